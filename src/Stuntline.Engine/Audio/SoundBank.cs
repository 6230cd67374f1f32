using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Audio;

/// <summary>
/// A named set of buses and events. Nothing is synthesized until <see cref="AudioSystem.LoadBanks"/> loads
/// the bank; until then an entry is only a recipe.
/// </summary>
public sealed class SoundBank
{
    private readonly List<string> buses = new();
    private readonly List<EventDefinition> events = new();
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    public SoundBank(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<string> BusPaths => buses;

    public IReadOnlyList<EventDefinition> Events => events;

    /// <summary>Declares a bus; its parents ("bus:/" and any between) exist implicitly.</summary>
    public SoundBank AddBus(string path)
    {
        AudioPaths.RequireBus(path);
        if (!buses.Contains(path)) buses.Add(path);
        return this;
    }

    public SoundBank Add(EventDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        AudioPaths.RequireEvent(definition.Path);
        AudioPaths.RequireBus(definition.BusPath);
        if (!paths.Add(definition.Path))
            throw new InvalidOperationException($"The bank '{Name}' already has an event at '{definition.Path}': give each event one entry.");
        events.Add(definition);
        return this;
    }

    public SoundBank Add(string path, string busPath, Func<SoundContent> synthesize, float fadeOutSeconds = 0.2f) =>
        Add(new EventDefinition(path, busPath, synthesize) { FadeOutSeconds = fadeOutSeconds });
}
