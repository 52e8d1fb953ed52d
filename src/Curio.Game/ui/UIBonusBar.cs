using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The quick-find multiplier's bar: "X" and the multiplier in that level's colour, a fill showing how much of the
/// window is left, shown while the multiplier is 2 or more. It shows with its "Show" clip played forward and hides
/// with its "Hide" clip played backward at double speed. The game screen feeds it from its <see cref="GameCounters"/>.
/// </summary>
public sealed class UIBonusBar : Behaviour
{
    public const string ShowClip = "Show";
    public const string HideClip = "Hide";

    /// <summary>Caption colour per multiplier level: entry k colours multiplier k + 2.</summary>
    public List<Color> Colors = new();

    /// <summary>The "X" caption.</summary>
    public Text? Caption;

    /// <summary>The caption of the round variant of the bar; used instead of <see cref="Caption"/> when set.</summary>
    public Text? CircleCaption;

    /// <summary>The fill of the window left.</summary>
    public Image? Fill;

    public ClipPlayer? Animation;

    private int _Bonus = 1;

    /// <summary>The bar is shown (multiplier 2 or more).</summary>
    public bool Shown { get; private set; }

    /// <summary>The text on the bar.</summary>
    public string CaptionText => "X" + LanguageFormat.Number(_Bonus);

    /// <summary>Shows multiplier <paramref name="bonus"/>: shown from 2 on, hidden at 1.</summary>
    public void SetBonus(int bonus)
    {
        _Bonus = bonus;
        if (bonus < 2)
        {
            Hide();
            return;
        }

        var caption = CircleCaption ?? Caption;
        if (caption != null)
        {
            caption.Value = CaptionText;
            if (Colors.Count > 0)
            {
                caption.Color = Colors[Math.Clamp(bonus - 2, 0, Colors.Count - 1)];
            }
        }

        Show();
    }

    /// <summary>How much of the window is left, 0 to 1.</summary>
    public void SetProgress(float progress)
    {
        if (Fill != null)
        {
            Fill.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    /// <summary>Follows a game's counters: call every frame of play.</summary>
    public void Refresh(GameCounters counters)
    {
        if (counters.Bonus != _Bonus)
        {
            SetBonus(counters.Bonus);
        }

        SetProgress(counters.WindowProgress);
    }

    public void Show()
    {
        if (Shown)
        {
            return;
        }

        Shown = true;
        Play(ShowClip, 1f);
    }

    public void Hide()
    {
        if (!Shown)
        {
            return;
        }

        Shown = false;
        Play(HideClip, -2f);
    }

    private void Play(string clip, float speed)
    {
        if (Animation != null && Animation.HasClip(clip))
        {
            Animation.Speed = speed;
            Animation.Play(clip);
        }
    }
}
