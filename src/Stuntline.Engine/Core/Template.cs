namespace Stuntline.Engine.Core;

/// <summary>
/// A named object template: a factory that builds a fresh hierarchy with all its components and
/// authored values. The factory runs with creation hooks held back, so they see the finished object.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal Func<Runtime, GameObject> Build { get; }

    public override string ToString() => Name;
}
