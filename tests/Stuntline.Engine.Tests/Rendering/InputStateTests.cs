/*
 * Checks how key state turns into down, held and up over successive frames. On each step the
 * scripted reader fills the snapshot from the frame number, then Recorder.Update notes what the
 * input reports, giving one entry per frame.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;

namespace Stuntline.Engine.Tests.Rendering;

public class InputStateTests
{
    // A reader that holds the space bar for frames 2 and 3 only.
    private sealed class SpaceOnFramesTwoAndThree(Runtime runtime) : IInputReader
    {
        public void Read(InputSnapshot into)
        {
            int frame = runtime.Time.FrameCount;
            into.SetKey(Key.Space, frame is 2 or 3);
            into.SetAxis(PadAxis.LeftX, frame * 0.1f);
        }
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Seen = new();

        public override void Update()
        {
            var input = Runtime.Input();
            // The three answers are joined, so frame 2 reads "downheld": a new press also counts
            // as held. Frame 4 reads "up" alone.
            Seen.Add($"{(input.GetKeyDown(Key.Space) ? "down" : "")}{(input.GetKey(Key.Space) ? "held" : "")}{(input.GetKeyUp(Key.Space) ? "up" : "")}");
        }
    }

    [Fact]
    public void A_press_is_down_in_one_frame_held_while_it_lasts_and_up_in_the_frame_after()
    {
        using var host = new HeadlessHost();
        host.Runtime.Input().Reader = new SpaceOnFramesTwoAndThree(host.Runtime);
        var recorder = new GameObject("Recorder").AddComponent<Recorder>();

        host.Step(5);

        Assert.Equal(["", "downheld", "held", "up", ""], recorder.Seen);
        // The last of the five steps is frame 5, and 5 × 0.1 gives 0.5.
        Assert.Equal(0.5f, host.Runtime.Input().GetAxis(PadAxis.LeftX), 4);
    }
}
