using Stuntline.Engine.Audio.Synthesis;

namespace Stuntline.Engine.Audio;

/// <summary>A loaded event: its path, its bus, its synthesized sound and the parameters that sound follows.</summary>
public sealed class EventDescription
{
    private readonly EventParameter[] parameters;
    private List<string>? warnedParameters;

    internal EventDescription(string path, MixBus bus, SoundContent content, float fadeOutSeconds)
    {
        Path = path;
        Bus = bus;
        Content = content;
        FadeOutSeconds = Math.Max(0f, fadeOutSeconds);
        parameters = content.Parameters.ToArray();
        if (parameters.Length > Voice.MaxParameters)
            throw new InvalidOperationException($"The event '{path}' has {parameters.Length} parameters; an event may have at most {Voice.MaxParameters}.");
    }

    public string Path { get; }

    public string BusPath => Bus.Path;

    public SoundContent Content { get; }

    public bool IsLooping => Content.Loops;

    public float LengthSeconds => Content.LengthSeconds;

    public float FadeOutSeconds { get; }

    public IReadOnlyList<EventParameter> Parameters => parameters;

    internal MixBus Bus { get; }

    internal int ParameterIndex(string name)
    {
        for (int i = 0; i < parameters.Length; i++)
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal EventParameter ParameterAt(int index) => parameters[index];

    /// <summary>True the first time a missing parameter is asked for, so the log names it once, not every step.</summary>
    internal bool FirstMissing(string name)
    {
        warnedParameters ??= new List<string>();
        if (warnedParameters.Contains(name)) return false;
        warnedParameters.Add(name);
        return true;
    }
}
