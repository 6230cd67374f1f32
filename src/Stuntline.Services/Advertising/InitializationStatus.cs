namespace Stuntline.Services.Advertising;

/// <summary>What the advertising SDK's initialization came to; <see cref="Error"/> is null when it is ready.</summary>
public sealed record InitializationStatus(bool IsReady, string? Error);
