namespace Stuntline.Desktop.Ui;

/// <summary>
/// Finds the clicks that the window's once-a-frame button state never showed. The window library reads all
/// events waiting at a frame's end and keeps only the last state, so a press and its release read together
/// (a fast click, a touchpad tap) leave the button up before and after. The same button's presses and
/// releases, read as they came from the window system (<see cref="X11ButtonEdges"/>), are matched with the
/// state's own changes; a press and the release after it that the state never showed make one missed click.
/// </summary>
/// <remarks>
/// The two are read at different moments of a frame, so either may show an edge one frame before the other:
/// an edge read at frame N is final at frame N + 1. A missed press and release were read in the same or in
/// neighbouring frames, or the state would have shown the press; and the click was in the window only if the
/// pointer is in it when they are final (by then the state has seen the pointer leave for another window).
/// </remarks>
internal sealed class MissedClickFinder
{
    private readonly record struct Edge(bool Press, long Frame);

    // Edges read from the window system that the state has not shown.
    private readonly List<Edge> unshown = new();
    // Edges the state showed before the window system's copy of them was read.
    private readonly List<Edge> shownFirst = new();
    private long frame;
    private bool wasDown;

    /// <summary>One frame: the edges read since the last (true: a press), the state's button and whether the pointer is in the window.</summary>
    /// <returns>Whether a whole click happened that the state did not show.</returns>
    public bool Update(IReadOnlyList<bool> edges, bool down, bool pointerInWindow)
    {
        frame++;
        foreach (bool press in edges)
        {
            int shown = shownFirst.FindIndex(e => e.Press == press);
            if (shown >= 0) shownFirst.RemoveAt(shown);
            else unshown.Add(new Edge(press, frame));
        }
        if (down != wasDown)
        {
            // Edges read together come down to the state's one change plus whole clicks: from up, the last
            // press is the one now held; from down, the first release ended the press that was held.
            int read = down ? unshown.FindLastIndex(static e => e.Press) : unshown.FindIndex(static e => !e.Press);
            if (read >= 0) unshown.RemoveAt(read);
            else shownFirst.Add(new Edge(down, frame));
            wasDown = down;
        }
        shownFirst.RemoveAll(e => e.Frame < frame);

        bool missed = false;
        for (int i = 0; i + 1 < unshown.Count; i++)
        {
            var (press, release) = (unshown[i], unshown[i + 1]);
            if (press.Press && !release.Press && release.Frame < frame && release.Frame <= press.Frame + 1)
            {
                missed |= pointerInWindow;
                unshown.RemoveRange(i, 2);
                i--;
            }
        }
        // What is left and final was not this window's (a press elsewhere); a press waits one frame more for
        // a release read a frame after it.
        unshown.RemoveAll(e => e.Frame < frame - 1);
        return missed;
    }
}
