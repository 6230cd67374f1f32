namespace Stuntline.Services.RemoteConfig;

/// <summary>One configuration value: its text and where it came from.</summary>
public sealed record ConfigValue(string StringValue, ValueSource Source)
{
    public static ConfigValue Missing { get; } = new("", ValueSource.StaticValue);
}
