namespace Stuntline.Services.RemoteConfig;

public enum ValueSource
{
    /// <summary>The key has no value: the text is empty.</summary>
    StaticValue,

    RemoteValue,
}
