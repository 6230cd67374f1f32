using Stuntline.Desktop.Ui;

namespace Stuntline.EndToEnd.Tests.Window;

public class MissedClickFinderTests
{
    /// <summary>
    /// One word per frame: the edges read from the window system ('p' press, 'r' release), then the
    /// window's button state ('_' up, 'D' down), then '!' when the pointer is outside the window.
    /// <paramref name="expected"/> has one mark per frame: 'x' where a missed click is reported.
    /// </summary>
    [Theory]
    // A click read in one go that the state never showed: reported once its edges are final.
    [InlineData("pr_ _ _", "-x-")]
    // The press read just before one poll, its release just after: still one click inside one poll.
    [InlineData("p_ r_ _", "--x")]
    // A slower click the state showed: nothing to add, whether the raw edges come with it, before it or after it.
    [InlineData("pD D r_ _", "----")]
    [InlineData("p_ D r_ _", "----")]
    [InlineData("D pD _ r_ _", "-----")]
    // A click, then a press held at once: the state shows the held press, the click before it is missed.
    [InlineData("prpD D", "-x")]
    // A held press ends and a fast click follows within one frame: the state shows the first release.
    [InlineData("pD D rpr_ _", "---x")]
    // Two fast clicks, a frame apart.
    [InlineData("pr_ pr_ _", "-xx")]
    // Clicks on other windows: the pointer is not in this one.
    [InlineData("pr_! _!", "--")]
    [InlineData("p_! _! r_ _", "----")]
    public void A_press_and_release_the_state_never_showed_is_one_missed_click(string frames, string expected)
    {
        var finder = new MissedClickFinder();
        var marks = new List<char>();
        foreach (string word in frames.Split(' '))
        {
            var edges = word.TakeWhile(c => c is 'p' or 'r').Select(c => c == 'p').ToList();
            bool down = word.Contains('D');
            bool inWindow = !word.Contains('!');
            marks.Add(finder.Update(edges, down, inWindow) ? 'x' : '-');
        }

        Assert.Equal(expected, new string(marks.ToArray()));
    }
}
