using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class CodeWarmUpTests
{
    [Fact]
    public void Precompiling_an_assembly_compiles_its_code_and_runs_none_of_its_static_constructors()
    {
        int prepared = CodeWarmUp.Precompile(typeof(CodeWarmUpTests).Assembly);

        Assert.True(prepared > 100, $"{prepared} methods compiled");
        Assert.Equal(0, Witness.Runs);
        // The witness does see a static constructor run: at the first real use.
        StaticallyBuilt.Touch();
        Assert.Equal(1, Witness.Runs);
    }

    private static class Witness
    {
        public static int Runs;
    }

    private static class StaticallyBuilt
    {
        // An explicit static constructor runs exactly at the first use, never earlier.
        static StaticallyBuilt() => Witness.Runs++;

        public static void Touch() { }
    }
}
