using System.Reflection;

namespace Stuntline.Game.Tests.Architecture;

/// <summary>
/// Folders ranked bottom to top, each a namespace: code may use its own rank and the ranks below it, never one above.
/// News that travels upward goes through game events instead.
/// </summary>
public sealed class FolderRanks
{
    private readonly string root;
    private readonly Dictionary<string, int> ranks = new(StringComparer.Ordinal);

    /// <param name="root">The namespace all ranked folders sit under, such as "Stuntline.Game".</param>
    /// <param name="rankedFolders">Folder namespaces (below <paramref name="root"/>) from the lowest rank up; one rank may hold several.</param>
    public FolderRanks(string root, params string[][] rankedFolders)
    {
        this.root = root;
        for (int rank = 0; rank < rankedFolders.Length; rank++)
            foreach (var folder in rankedFolders[rank]) ranks.Add(folder, rank);
    }

    /// <summary>Every use of a higher folder from a lower one, and every folder with no rank, as readable lines.</summary>
    public IReadOnlyList<string> Violations(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null) continue;
            if (!ranks.TryGetValue(from, out int fromRank))
            {
                found.Add($"{from} has no rank (type {type.FullName})");
                continue;
            }
            foreach (var (used, where) in TypeReferences.Of(type))
                foreach (var target in TypeReferences.Unwrap(used))
                {
                    var to = FolderOf(target);
                    if (to is null || to == from || !ranks.TryGetValue(to, out int toRank) || toRank <= fromRank) continue;
                    found.Add($"{from} uses {to}: {Outer(type).FullName}.{Readable(where)} uses {target.FullName}");
                }
        }
        return found.ToList();
    }

    // Compiler-made closures and state machines belong to the type whose code made them.
    private static Type Outer(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    // "<Later>b__2_0", the body of a lambda in Later, reads as Later.
    private static string Readable(string member) =>
        member.StartsWith('<') && member.IndexOf('>', StringComparison.Ordinal) is > 1 and int end ? member[1..end] : member;

    private string? FolderOf(Type type)
    {
        var ns = Outer(type).Namespace;
        if (ns is null || !(ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal))) return null;
        return ns == root ? "" : ns[(root.Length + 1)..];
    }
}
