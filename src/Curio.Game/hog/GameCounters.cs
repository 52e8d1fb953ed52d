namespace Curio.Game.Hog;

/// <summary>
/// The counters of one game, run by the rules of <see cref="HogRules"/>; the game screen owns one and calls it
/// on the start of the game, every frame of play, every find, miss and power-up use.
/// <para>
/// The quick-find multiplier: every find opens a window of <see cref="HogRules.Window"/> seconds for the current
/// multiplier. A find made while the window is still open raises the multiplier by one (up to
/// <see cref="HogRules.MaxBonus"/>) and the straight-find count by one (up to <see cref="HogRules.MaxStraightItems"/>,
/// which picks the find sound), and opens the window of the new level; windows get shorter as the multiplier climbs.
/// A window that runs out drops the multiplier back to 1 (one step with <see cref="HogRules.DecreaseBonus"/>), and a
/// miss resets both with <see cref="HogRules.ResetBonusIfMiss"/>.
/// </para>
/// </summary>
public sealed class GameCounters
{
    private readonly List<float> _Misses = new();
    private int _Bonus = 1;
    private float _LastPickedTime;
    private int _StraightItems = 1;
    private int _MissclickCount;
    private int _PowerUpUseCount;

    /// <summary>Raised with the old and new multiplier whenever it changes (the multiplier bar listens).</summary>
    public event Action<int, int>? BonusChangedEvent;

    /// <summary>The current multiplier, from 1.</summary>
    public int Bonus => _Bonus;

    /// <summary>Seconds left in the current multiplier window, 0 when none is open.</summary>
    public float LastPickedTime => _LastPickedTime;

    /// <summary>The current straight-find count, from 1; it picks the find sound.</summary>
    public int StraightItems => _StraightItems;

    /// <summary>Misses in this game.</summary>
    public int MissclickCount => _MissclickCount;

    /// <summary>Uses of hint, compass and extra time in this game.</summary>
    public int PowerUpUseCount => _PowerUpUseCount;

    /// <summary>Misses that still count towards the tap block.</summary>
    public int RecentMisses => _Misses.Count;

    /// <summary>The share of the current window still open, 1 just after a find, 0 when none is open.</summary>
    public float WindowProgress
    {
        get
        {
            var window = HogRules.Window(_Bonus);
            return window > 0f ? Math.Clamp(_LastPickedTime / window, 0f, 1f) : 0f;
        }
    }

    /// <summary>The start of a game: no misses, multiplier 1, no window open.</summary>
    public void PrePlay()
    {
        _MissclickCount = 0;
        _Bonus = 1;
        _LastPickedTime = 0f;
        _StraightItems = 1;
        _Misses.Clear();
    }

    /// <summary>
    /// One frame of play: the window runs down, the oldest miss older than <see cref="Globals.MissBlockTimer"/>
    /// stops counting (one per frame), and a window that ran out drops the multiplier.
    /// </summary>
    /// <param name="deltaTime">The frame's duration.</param>
    /// <param name="now">Seconds since the start of the program, on the clock the misses were stamped with.</param>
    public void Step(float deltaTime, float now)
    {
        var old = _Bonus;
        _LastPickedTime = Math.Max(0f, _LastPickedTime - deltaTime);
        if (_Misses.Count > 0 && now - _Misses[0] > Globals.MissBlockTimer)
        {
            _Misses.RemoveAt(0);
        }

        if (_LastPickedTime == 0f)
        {
            if (!HogRules.DecreaseBonus)
            {
                _Bonus = 1;
                _StraightItems = 1;
            }
            else
            {
                _Bonus = Math.Max(_Bonus - 1, 1);
                _LastPickedTime = _Bonus >= 2 ? HogRules.Window(_Bonus) : 0f;
                _StraightItems = _Bonus;
            }
        }

        UpdateBonus(old);
    }

    /// <summary>A correct find: the misses stop counting, a quick find climbs, the window opens again, the find sound plays.</summary>
    public void Take()
    {
        var old = _Bonus;
        ResetMiss();
        if (_LastPickedTime > 0f)
        {
            _Bonus = Math.Min(_Bonus + 1, Math.Max(HogRules.MaxBonus, 1));
            _StraightItems = Math.Min(_StraightItems + 1, HogRules.MaxStraightItems);
        }

        _LastPickedTime = HogRules.Window(_Bonus);
        Sound.PlayItem(_StraightItems);
        UpdateBonus(old);
    }

    /// <summary>
    /// A wrong tap: counted, and with <see cref="HogRules.ResetBonusIfMiss"/> the multiplier starts over. True when
    /// it is the <see cref="Globals.MissBlockCount"/>th miss close together: the screen then blocks taps for
    /// <see cref="Globals.MissBlockBan"/> seconds (the clock keeps running). The miss effect at the tap is the screen's.
    /// Without <paramref name="penalty"/> (relaxed play) it is only counted: no multiplier lost, no block.
    /// </summary>
    public bool Miss(bool visualEffect, float now, bool penalty = true)
    {
        _MissclickCount++;
        if (visualEffect)
        {
            Sound.Play(SoundName.Missclick);
        }

        if (!penalty)
        {
            return false;
        }

        _Misses.Add(now);

        if (HogRules.ResetBonusIfMiss)
        {
            var old = _Bonus;
            _Bonus = 1;
            _LastPickedTime = 0f;
            _StraightItems = 1;
            UpdateBonus(old);
        }

        if (_Misses.Count >= Globals.MissBlockCount)
        {
            _Misses.Clear();
            return true;
        }

        return false;
    }

    /// <summary>The recent misses stop counting towards the tap block.</summary>
    public void ResetMiss() => _Misses.Clear();

    /// <summary>
    /// A power-up pressed with <paramref name="timer"/> seconds left: hint, compass or extra time cost one each.
    /// The screen applies the effect (<see cref="HogRules.ExtraTimeSeconds"/> for extra time) and cools the button
    /// down for <see cref="HogRules.PowerUpCooldown"/>.
    /// </summary>
    public PowerUpUse UsePowerUp(VoyageResourceName kind, float timer)
    {
        if (timer <= 0f || kind is not (VoyageResourceName.Hint or VoyageResourceName.Compass or VoyageResourceName.ExtraTime))
        {
            return PowerUpUse.Refused;
        }

        if (Profile.Data.GetResourceAmount(kind) <= 0)
        {
            return PowerUpUse.NoResource;
        }

        Sound.Play(SoundName.Hint);
        Profile.ChangeResourceAmount(kind, -1, "use");
        _PowerUpUseCount++;
        return PowerUpUse.Used;
    }

    /// <summary>Reports the multiplier's reaching 6 or 7 to the tasks and tells the listeners of any change.</summary>
    public void UpdateBonus(int oldBonus)
    {
        if (_Bonus == oldBonus)
        {
            return;
        }

        if (_Bonus == 6)
        {
            Profile.TasksData.CheckTask(TaskType.TaskGetBonusX6, 1);
        }
        else if (_Bonus == 7)
        {
            Profile.TasksData.CheckTask(TaskType.TaskGetX7, 1);
        }

        BonusChangedEvent?.Invoke(oldBonus, _Bonus);
    }
}
