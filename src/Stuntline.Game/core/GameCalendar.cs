using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>
/// The date the game believes it is. The machine's local date unless a run fixes one, so the daily reward can be
/// played day by day.
/// </summary>
public sealed class GameCalendar
{
    /// <summary>The fixed date of this run, or null for the machine's own.</summary>
    public DateOnly? FixedDate { get; set; }

    public DateOnly Today => FixedDate ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The runtime's calendar; one reading the machine's date is added on first use.</summary>
    public static GameCalendar For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(() => new GameCalendar());
    }
}
