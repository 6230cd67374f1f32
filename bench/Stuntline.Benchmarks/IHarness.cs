namespace Stuntline.Benchmarks;

/// <summary>
/// A hand-rolled measurement that prints its own figures (ratios, percentiles, bytes per step)
/// where a plain BenchmarkDotNet table would not say enough.
/// </summary>
public interface IHarness
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    string Description { get; }

    void Run(TextWriter output);

    /// <summary>Runs with the words after the harness's name on the command line; most harnesses take none.</summary>
    void Run(TextWriter output, IReadOnlyList<string> arguments) => Run(output);
}
