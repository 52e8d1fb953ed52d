using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>The parts of a game screen's layout that the game frame drives; any power-up button may be absent.</summary>
public sealed class GameCommonLayout
{
    /// <summary>The clock text.</summary>
    public Text? Timer;

    /// <summary>The clock's last-seconds warning animation.</summary>
    public UITimerWarning? TimerAnim;

    public UICooldownButton? HintButton;

    public UICooldownButton? CompassButton;

    public UICooldownButton? ExtraTimeButton;

    /// <summary>Shown only in daily-challenge games.</summary>
    public Node? SkipChallangeButton;

    /// <summary>The power-up buttons present, in the order hint, compass, extra time.</summary>
    public IEnumerable<UICooldownButton> Buttons
    {
        get
        {
            if (HintButton != null)
            {
                yield return HintButton;
            }

            if (CompassButton != null)
            {
                yield return CompassButton;
            }

            if (ExtraTimeButton != null)
            {
                yield return ExtraTimeButton;
            }
        }
    }
}
