namespace Stuntline.Engine.Audio;

/// <summary>Event paths start with "event:/", bus paths with "bus:/"; "bus:/" itself is the master bus.</summary>
public static class AudioPaths
{
    public const string EventPrefix = "event:/";
    public const string BusPrefix = "bus:/";
    public const string MasterBus = "bus:/";

    public static bool IsEvent(string? path) => path is not null && path.Length > EventPrefix.Length && path.StartsWith(EventPrefix, StringComparison.Ordinal);

    public static bool IsBus(string? path) =>
        path == MasterBus || (path is not null && path.StartsWith(BusPrefix, StringComparison.Ordinal) && !path.EndsWith('/'));

    /// <summary>The bus one level up ("bus:/SFX/Cars" → "bus:/SFX", "bus:/SFX" → "bus:/"), or null for the master bus.</summary>
    public static string? ParentBus(string path)
    {
        if (path == MasterBus) return null;
        int slash = path.LastIndexOf('/');
        return slash < BusPrefix.Length ? MasterBus : path[..slash];
    }

    internal static void RequireEvent(string path)
    {
        if (!IsEvent(path))
            throw new ArgumentException($"'{path}' is not an event path: event paths start with \"{EventPrefix}\".", nameof(path));
    }

    internal static void RequireBus(string path)
    {
        if (!IsBus(path))
            throw new ArgumentException($"'{path}' is not a bus path: bus paths start with \"{BusPrefix}\" and do not end with '/'.", nameof(path));
    }
}
