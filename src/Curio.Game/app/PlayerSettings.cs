using System.Globalization;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.App;

/// <summary>
/// The player's comfort settings, kept in the profile folder beside the record (not in it, so a record from the cloud
/// or a reset never takes them away): the text scale, the volumes of effects and music, and the key of each action.
/// Each value is a <see cref="Bindable{T}"/> read once from storage; the setters store and apply. A new setting is one
/// more key and one more property here.
/// </summary>
public static class PlayerSettings
{
    static PlayerSettings() => Statics.Register(ResetStatics);

    public const string EffectVolumeKey = "EffectVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SendAnalyticsKey = "SendAnalytics";
    public const string RelaxedKey = "Relaxed";

    /// <summary>Storage key of an action's key: this prefix and the action's name.</summary>
    public const string KeyPrefix = "Key.";

    /// <summary>The step the options move a volume by, in per cent.</summary>
    public const int VolumeStep = 10;

    private static Bindable<int>? _EffectVolume;
    private static Bindable<int>? _MusicVolume;
    private static Dictionary<string, Key>? _Keys;
    private static Bindable<bool>? _SendAnalytics;
    private static Bindable<bool>? _Relaxed;

    /// <summary>The text scale in per cent (100, 125, 150); see <see cref="DisplaySettings.TextScale"/>.</summary>
    public static Bindable<int> TextScale => DisplaySettings.TextScale;

    /// <summary>The volume of effects in per cent (0–100), on top of the sound switch.</summary>
    public static Bindable<int> EffectVolume => _EffectVolume ??= new Bindable<int>(ReadPercent(EffectVolumeKey));

    /// <summary>The volume of music in per cent (0–100), on top of the music switch.</summary>
    public static Bindable<int> MusicVolume => _MusicVolume ??= new Bindable<int>(ReadPercent(MusicVolumeKey));

    /// <summary>Usage data may go to the server (once the privacy notice is accepted); on unless the player turned it off.</summary>
    public static Bindable<bool> SendAnalytics => _SendAnalytics ??= new Bindable<bool>(Read(SendAnalyticsKey, "1") != "0");

    /// <summary>
    /// Relaxed play: hidden-object and mini-game levels run without a clock and without the miss penalty (no tap
    /// block, no lost multiplier); a win earns the first star only, since no time is kept. Off unless chosen.
    /// </summary>
    public static Bindable<bool> Relaxed => _Relaxed ??= new Bindable<bool>(Read(RelaxedKey, "0") == "1");

    /// <summary>The key of each action of <see cref="KeyBindingRules.Actions"/>.</summary>
    public static IReadOnlyDictionary<string, Key> Keys => _Keys ??= ReadKeys();

    /// <summary>Sets the text scale; false for a scale not offered.</summary>
    public static bool SetTextScale(int percent) => DisplaySettings.SetTextScale(percent);

    /// <summary>The next text scale after the current one, the last going back to the first.</summary>
    public static int NextTextScale()
    {
        var scales = DisplaySettings.TextScales;
        return scales[(Array.IndexOf(scales, TextScale.Value) + 1) % scales.Length];
    }

    /// <summary>Stores the effects volume, held to 0–100.</summary>
    public static void SetEffectVolume(int percent) => Store(EffectVolume, EffectVolumeKey, percent);

    /// <summary>Stores the music volume, held to 0–100.</summary>
    public static void SetMusicVolume(int percent) => Store(MusicVolume, MusicVolumeKey, percent);

    /// <summary>Stores whether usage data may be sent.</summary>
    public static void SetSendAnalytics(bool send)
    {
        PlatformServices.Preferences.SetString(SendAnalyticsKey, send ? "1" : "0");
        PlatformServices.Preferences.Save();
        SendAnalytics.Value = send;
    }

    /// <summary>Stores whether levels are played relaxed; a level already running keeps the way it started.</summary>
    public static void SetRelaxed(bool relaxed)
    {
        PlatformServices.Preferences.SetString(RelaxedKey, relaxed ? "1" : "0");
        PlatformServices.Preferences.Save();
        Relaxed.Value = relaxed;
    }

    /// <summary>A volume one step on: up to 100, then back to 0.</summary>
    public static int NextVolume(int percent) => percent >= 100 ? 0 : Math.Min(100, ((percent / VolumeStep) + 1) * VolumeStep);

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/> (the action that had it takes the old one),
    /// stores and applies it; false when the key may not be taken.
    /// </summary>
    public static bool Rebind(string action, Key key)
    {
        if (KeyBindingRules.Rebind(Keys, action, key) is not { } next)
        {
            return false;
        }

        _Keys = next;
        foreach (var (a, k) in next)
        {
            PlatformServices.Preferences.SetString(KeyPrefix + a, k.ToString());
        }

        PlatformServices.Preferences.Save();
        ApplyKeys();
        return true;
    }

    /// <summary>Every action back on its starting key.</summary>
    public static void ResetKeys()
    {
        _Keys = KeyBindingRules.Defaults();
        foreach (var action in KeyBindingRules.Actions)
        {
            PlatformServices.Preferences.DeleteKey(KeyPrefix + action);
        }

        PlatformServices.Preferences.Save();
        ApplyKeys();
    }

    /// <summary>Tells the engine the key of each action (at start, and after every change).</summary>
    public static void ApplyKeys()
    {
        foreach (var (action, key) in Keys)
        {
            Input.SetKeys(action, KeyBindingRules.EngineKeys(action, key));
        }
    }

    internal static void ResetStatics()
    {
        _EffectVolume?.UnbindAll();
        _EffectVolume = null;
        _MusicVolume?.UnbindAll();
        _MusicVolume = null;
        _Keys = null;
        _SendAnalytics?.UnbindAll();
        _SendAnalytics = null;
        _Relaxed?.UnbindAll();
        _Relaxed = null;
    }

    private static void Store(Bindable<int> value, string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        PlatformServices.Preferences.SetString(key, percent.ToString(CultureInfo.InvariantCulture));
        PlatformServices.Preferences.Save();
        value.Value = percent;
    }

    private static int ReadPercent(string key)
    {
        var stored = Read(key, "100");
        return int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) && percent is >= 0 and <= 100 ? percent : 100;
    }

    private static Dictionary<string, Key> ReadKeys()
    {
        var stored = new Dictionary<string, Key>(StringComparer.Ordinal);
        var any = false;
        foreach (var action in KeyBindingRules.Actions)
        {
            var text = Read(KeyPrefix + action, string.Empty);
            any |= text.Length > 0;
            stored[action] = text.Length == 0 ? KeyBindingRules.Default(action)
                : Enum.TryParse<Key>(text, ignoreCase: false, out var key) && !int.TryParse(text, out _) ? key : Key.None;
        }

        var keys = KeyBindingRules.Validate(stored);
        if (any && KeyBindingRules.Actions.Any(a => keys[a] != stored[a]))
        {
            Log.Warning("The stored keys did not make a usable set; every action is back on its starting key");
        }

        return keys;
    }

    private static string Read(string key, string fallback)
    {
        try
        {
            return PlatformServices.Preferences.GetString(key, fallback);
        }
        catch (InvalidOperationException)
        {
            // Screens built before the platform is set up (a test of one screen) show the defaults.
            return fallback;
        }
    }
}
