namespace Stuntline.Services.Advertising;

/// <summary>Request settings for every ad the SDK loads from now on: the devices that get test ads.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds);
