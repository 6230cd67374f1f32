namespace Stuntline.Desktop.CommandLine;

/// <summary>
/// One flag of the command line: its name, the name of its value (null for a switch), its help line,
/// and how it changes the options. A switch's <see cref="Apply"/> gets an empty value.
/// </summary>
internal sealed record CommandLineOption(string Name, string? ValueName, string Help, Func<LaunchOptions, string, LaunchOptions> Apply)
{
    public bool TakesValue => ValueName is not null;

    public string Synopsis => TakesValue ? $"{Name} {ValueName}" : Name;
}
