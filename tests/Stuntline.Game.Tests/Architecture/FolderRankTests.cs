/*
 * Checks FolderRanks against a tiny fixture kept in this same assembly: two namespaces, Low and
 * High, whose types use each other in known ways. The tests scan the whole assembly, but types
 * outside the fixture's root namespace are ignored. Changing a fixture member changes what the
 * tests can find.
 */
using Stuntline.Game.Tests.Architecture.RankFixture.Low;

namespace Stuntline.Game.Tests.Architecture
{
    public sealed class FolderRankTests
    {
        private static readonly FolderRanks FixtureRanks = new("Stuntline.Game.Tests.Architecture.RankFixture", ["Low"], ["High"]);

        [Fact]
        public void A_lower_folder_that_names_a_higher_one_anywhere_in_its_code_is_caught()
        {
            var violations = FixtureRanks.Violations(typeof(FolderRankTests).Assembly);

            // The field, the signature, the lambda's body and the fully qualified call are each a use; the higher
            // folder's use of the lower one is not.
            Assert.Contains(violations, v => v.Contains("Low uses High", StringComparison.Ordinal) && v.Contains(".Held", StringComparison.Ordinal));
            Assert.Contains(violations, v => v.Contains(".Make", StringComparison.Ordinal));
            Assert.Contains(violations, v => v.Contains(".Later", StringComparison.Ordinal));
            Assert.Contains(violations, v => v.Contains(".Poke", StringComparison.Ordinal));
            // Other.Below does use Low, so this fails if downward uses were reported as well.
            Assert.DoesNotContain(violations, v => v.StartsWith("High uses", StringComparison.Ordinal));
        }

        [Fact]
        public void A_folder_without_a_rank_is_named()
        {
            // With High left out of the ranks, its types are reported for that alone, and uses of
            // High from Low are passed over.
            var ranks = new FolderRanks("Stuntline.Game.Tests.Architecture.RankFixture", ["Low"]);

            Assert.Contains("High has no rank", string.Join("\n", ranks.Violations(typeof(FolderRankTests).Assembly)), StringComparison.Ordinal);
        }
    }
}

namespace Stuntline.Game.Tests.Architecture.RankFixture.Low
{
    public sealed class Thing
    {
        public High.Other? Held;

        public static High.Other Make() => new();

        /// <summary>
        /// The lambda's body is compiled into a nested type under a generated name; the violation
        /// must still read as Later.
        /// </summary>
        public static Func<int> Later() => () => High.Other.Count;

        public static void Poke() => Stuntline.Game.Tests.Architecture.RankFixture.High.Other.Touch();
    }
}

namespace Stuntline.Game.Tests.Architecture.RankFixture.High
{
    public sealed class Other
    {
        public static int Count { get; set; }

        public static void Touch() => Count++;

        public static Thing Below() => new();
    }
}
