using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The five result lines that the level-complete, level-fail and pause panels all show.</summary>
public abstract class ResultsPanel : ClearingBehaviour
{
    public Text challegne = null!;
    public Text front_f = null!;
    public Text back_f = null!;
    public Text collected = null!;
    public Text totalCoinsText = null!;

    /// <summary>Binds the panel to the lines built for it.</summary>
    internal void Bind(ResultTexts lines)
    {
        challegne = lines.Challenge;
        front_f = lines.FrontFlips;
        back_f = lines.BackFlips;
        collected = lines.Collected;
        totalCoinsText = lines.Total;
    }
}
