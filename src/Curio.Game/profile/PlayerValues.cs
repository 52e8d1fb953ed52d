using Curio.Engine;

namespace Curio.Game.Records;

/// <summary>
/// The player's counts and switches as observable values, for screens to bind: coins, gems, stars, lives, and the
/// sound and music switches. They follow the record's change events, and each one is brought up to the record
/// when it is read, so a screen that binds shows the current value at once.
/// </summary>
public static class PlayerValues
{
    static PlayerValues() => Statics.Register(ResetStatics);

    private static readonly Bindable<int> _Coins = new();
    private static readonly Bindable<int> _Gems = new();
    private static readonly Bindable<int> _Stars = new();
    private static readonly Bindable<int> _Lives = new();
    private static readonly Bindable<bool> _Sound = new(true);
    private static readonly Bindable<bool> _Music = new(true);
    private static bool _Hooked;

    public static Bindable<int> Coins => Synced(_Coins);

    public static Bindable<int> Gems => Synced(_Gems);

    public static Bindable<int> Stars => Synced(_Stars);

    public static Bindable<int> Lives => Synced(_Lives);

    public static Bindable<bool> Sound => Synced(_Sound);

    public static Bindable<bool> Music => Synced(_Music);

    /// <summary>Brings every value up to the record (after the record is replaced as a whole).</summary>
    public static void Refresh()
    {
        if (Profile.Instance == null)
        {
            return;
        }

        Hook();
        _Coins.Value = Profile.Coins;
        _Gems.Value = Profile.Gems;
        _Stars.Value = Profile.Stars;
        _Lives.Value = Profile.Lives;
        _Sound.Value = Profile.Sound;
        _Music.Value = Profile.Music;
    }

    private static Bindable<T> Synced<T>(Bindable<T> value)
    {
        Refresh();
        return value;
    }

    private static void Hook()
    {
        if (_Hooked)
        {
            return;
        }

        _Hooked = true;
        Profile.CoinsChangedEvent += static (_, now, _, _) => _Coins.Value = now;
        Profile.DiamondsChangedEvent += static (_, now, _, _) => _Gems.Value = now;
        Profile.StarsChangedEvent += static (_, now, _, _) => _Stars.Value = now;
        Profile.ChangedLivesEvent += static (_, now, _, _) => _Lives.Value = now;
        Profile.SoundChangedEvent += static on => _Sound.Value = on;
        Profile.MusicChangedEvent += static on => _Music.Value = on;
    }

    /// <summary>Forgets the listeners and the hooks (the record's events are cleared with it).</summary>
    internal static void ResetStatics()
    {
        _Hooked = false;
        _Coins.UnbindAll();
        _Gems.UnbindAll();
        _Stars.UnbindAll();
        _Lives.UnbindAll();
        _Sound.UnbindAll();
        _Music.UnbindAll();
        _Coins.SetWithoutNotify(0);
        _Gems.SetWithoutNotify(0);
        _Stars.SetWithoutNotify(0);
        _Lives.SetWithoutNotify(0);
        _Sound.SetWithoutNotify(true);
        _Music.SetWithoutNotify(true);
    }
}
