namespace Stuntline.Engine.Audio;

/// <summary>The state behind a <see cref="Bus"/> handle. A bus's level is its own volume times its parents'.</summary>
internal sealed class MixBus(string path, MixBus? parent)
{
    public string Path { get; } = path;

    public MixBus? Parent { get; } = parent;

    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>Own volume times every parent's; 0 while this bus or a parent is muted.</summary>
    public float Level
    {
        get
        {
            float level = 1f;
            for (var b = this; b is not null; b = b.Parent)
            {
                if (b.Muted) return 0f;
                level *= b.Volume;
            }
            return level;
        }
    }

    public bool IsWithin(MixBus other)
    {
        for (var b = this; b is not null; b = b.Parent)
            if (b == other) return true;
        return false;
    }
}
