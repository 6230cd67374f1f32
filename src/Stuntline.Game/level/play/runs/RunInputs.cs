/*
 * Turns the live input into one step's flags and back, so a run can be taped and driven again.
 * RunRecorder calls Read while recording and Write in playback. Only direction and on/off survive:
 * a gas_value of 0.4 is read as Gas and written back as 1.
 */
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Play;

/// <summary>The driver's input as one step of a run: read from it while recording, written back into it when playing back.</summary>
public static class RunInputs
{
    public static RunControls Read(Inputs? input)
    {
        if (input is null) return RunControls.None;
        var c = RunControls.None;
        if (input.gas_value > 0) c |= RunControls.Gas;
        if (input.gas_value < 0) c |= RunControls.Reverse;
        // Either sign counts as braking; Write always gives back -1.
        if (input.brake_value != 0) c |= RunControls.Brake;
        if (input.front_lean) c |= RunControls.FrontLean;
        if (input.back_lean) c |= RunControls.BackLean;
        if (input.forward) c |= RunControls.Forward;
        return c;
    }

    public static void Write(Inputs input, RunControls c)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Gas wins if both flags are set; with neither, the value returns to 0, so nothing carries
        // over from the step before.
        input.gas_value = (c & RunControls.Gas) != 0 ? 1 : (c & RunControls.Reverse) != 0 ? -1 : 0;
        input.brake_value = (c & RunControls.Brake) != 0 ? -1 : 0;
        input.front_lean = input.front_lean_ispressing = (c & RunControls.FrontLean) != 0;
        input.back_lean = input.back_lean_ispressing = (c & RunControls.BackLean) != 0;
        input.forward = (c & RunControls.Forward) != 0;
    }
}
