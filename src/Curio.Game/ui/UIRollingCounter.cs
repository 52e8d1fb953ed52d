using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// A number that rolls to a new value: it counts from what it shows to the target over a given time, easing out so
/// the last steps are slow enough to read. The number is written with its thousands grouped ("1 250").
/// </summary>
public sealed class UIRollingCounter : Behaviour
{
    public Text? Caption;

    private float _From;
    private float _Shown;
    private int _Target;
    private float _Elapsed;
    private float _Duration;
    private int _Written = int.MinValue;

    /// <summary>The value the counter is heading for (or shows, when it has arrived).</summary>
    public int Value => _Target;

    /// <summary>The value on screen now.</summary>
    public int Shown => (int)MathF.Round(_Shown);

    /// <summary>Whether it is still rolling.</summary>
    public bool IsRolling => _Elapsed < _Duration;

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void SetValue(int value)
    {
        _Target = value;
        _From = value;
        _Shown = value;
        _Elapsed = 0f;
        _Duration = 0f;
        Write();
    }

    /// <summary>Rolls from the shown value to <paramref name="value"/> over <paramref name="seconds"/>.</summary>
    public void RollTo(int value, float seconds)
    {
        if (seconds <= 0f)
        {
            SetValue(value);
            return;
        }

        _Target = value;
        _From = _Shown;
        _Elapsed = 0f;
        _Duration = seconds;
    }

    protected override void Update()
    {
        if (!IsRolling)
        {
            return;
        }

        _Elapsed = MathF.Min(_Elapsed + Time.UnscaledDeltaTime, _Duration);
        var t = _Elapsed / _Duration;
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        _Shown = _From + ((_Target - _From) * eased);
        if (!IsRolling)
        {
            _Shown = _Target;
        }

        Write();
    }

    private void Write()
    {
        var shown = Shown;
        if (Caption != null && shown != _Written)
        {
            _Written = shown;
            Caption.Value = Utils.ScoreToString(shown);
        }
    }
}
