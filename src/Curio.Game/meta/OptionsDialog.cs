using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The options of the map: the sound and music switches with their volumes, the text size, the language (stepped
/// through the offered ones, the last going on to the first, and applied by the language screen), the support
/// address with the player's id, the information, privacy and terms links, the version, and the key of each action
/// (press its button, then the new key). Every change is kept at once; the screen only closes.
/// </summary>
public sealed partial class OptionsDialog : Dialog
{
    private static readonly Vector2 WindowSize = new(1840f, 860f);
    private static readonly Vector2 RowSize = new(460f, 70f);
    private const float ColumnHeight = 700f;
    private static readonly Vector2 KeySize = new(360f, 70f);
    private const float StepSide = 70f;
    private const float SpacingSmall = 14f;

    private readonly Text _Title;
    private readonly Switch _SoundToggle;
    private readonly Switch _MusicToggle;
    private readonly Text _EffectVolume;
    private readonly Text _MusicVolume;
    private readonly Text _TextSize;
    private readonly Text _LanguageCaption;
    private readonly Text _SupportID;
    private readonly Text _Version;
    private readonly Text _KeyNote;
    private readonly Dictionary<string, Text> _KeyCaptions = new(StringComparer.Ordinal);

    private string? _Capturing;
    private string? _ShownPlayerID;
    private int _CaptureFrame = -1;
    private int _CaptureEndFrame = -1;

    private OptionsDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root).Node.AddComponent<HitGraphic>();
        var (window, title, _) = Ui.ClosableWindow(root, WindowSize, OnClose);
        _Title = title;
        var body = Ui.Row(window, "Body", Place.Stretch(40f, 30f, 40f, PanelFrame.TitleBarHeight + 24f), 40f, Anchor.Top).Node;

        // The sounds and the text size.
        var comfort = Ui.Column(body, "Comfort", Place.Centre(new Vector2(RowSize.X, ColumnHeight)), SpacingSmall).Node;
        // Each switch with its volume beside it, so the column keeps room for the accounts under them.
        var half = new Vector2((RowSize.X - SpacingSmall) / 2f, RowSize.Y);
        var effects = Ui.Row(comfort, "Effects", Place.Centre(RowSize), SpacingSmall).Node;
        _SoundToggle = Ui.Switch(effects, "Sound", StringName.Sound, OnSoundChanged, Place.Centre(half));
        _EffectVolume = Caption(Ui.Button(effects, "EffectVolume", LocalizedText.Empty, ButtonStyle.Secondary, OnEffectVolume, Place.Centre(half)));
        var music = Ui.Row(comfort, "MusicRow", Place.Centre(RowSize), SpacingSmall).Node;
        _MusicToggle = Ui.Switch(music, "Music", StringName.Music, OnMusicChanged, Place.Centre(half));
        _MusicVolume = Caption(Ui.Button(music, "MusicVolume", LocalizedText.Empty, ButtonStyle.Secondary, OnMusicVolume, Place.Centre(half)));
        _TextSize = Caption(Ui.Button(comfort, "TextSize", LocalizedText.Empty, ButtonStyle.Secondary, OnTextSize, Place.Centre(RowSize)));
        BuildRelaxedRow(comfort);
        BuildAnalyticsRow(comfort);
        BuildSocialPanel(comfort);

        // The language, the support and the links.
        var about = Ui.Column(body, "About", Place.Centre(new Vector2(RowSize.X, ColumnHeight)), SpacingSmall).Node;
        Ui.Label(about, "LanguageTitle", StringName.Language, Theme.Body, Place.Centre(new Vector2(RowSize.X, 50f)));
        var language = Ui.Row(about, "Language", Place.Centre(RowSize), SpacingSmall).Node;
        Ui.Button(language, "Previous", LocalizedText.FromData("<"), ButtonStyle.Quiet, OnPrevLanguage, Place.Centre(new Vector2(StepSide, StepSide)));
        _LanguageCaption = Ui.Label(language, "Current", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(RowSize.X - (2f * StepSide) - 40f, StepSide)));
        Ui.Button(language, "Next", LocalizedText.FromData(">"), ButtonStyle.Quiet, OnNextLanguage, Place.Centre(new Vector2(StepSide, StepSide)));
        Ui.Button(about, "ApplyLanguage", StringName.OptionsLanguageApply, ButtonStyle.Primary, ApplyLanguage, Place.Centre(RowSize));
        Ui.Button(about, "Contact", StringName.ContactSupport, ButtonStyle.Secondary, OnContact, Place.Centre(RowSize));
        _SupportID = Ui.Label(about, "SupportID", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2(RowSize.X, 44f)));
        Ui.Button(about, "Information", StringName.Information, ButtonStyle.Secondary, OnInformation, Place.Centre(RowSize));
        Ui.Button(about, "PrivacyPolicy", StringName.PrivacyPolicy, ButtonStyle.Secondary, OnPrivacyPolicy, Place.Centre(RowSize));
        Ui.Button(about, "TermsOfUse", StringName.TermsOfUse, ButtonStyle.Secondary, OnTermsOfUse, Place.Centre(RowSize));
        _Version = Ui.Label(about, "Version", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2(RowSize.X, 44f)));

        // The keys.
        var keys = Ui.Column(body, "Keys", Place.Centre(new Vector2((2f * KeySize.X) + SpacingSmall, ColumnHeight)), SpacingSmall).Node;
        Ui.Label(keys, "KeysTitle", StringName.OptionsKeys, Theme.Body, Place.Centre(new Vector2((2f * KeySize.X) + SpacingSmall, 50f)));
        var grid = Ui.Grid(keys, "Actions", Place.Centre(new Vector2((2f * KeySize.X) + SpacingSmall, (5f * KeySize.Y) + (4f * SpacingSmall))), KeySize, 2, SpacingSmall).Node;
        foreach (var action in KeyBindingRules.Actions)
        {
            var name = action;
            _KeyCaptions[action] = Caption(Ui.Button(grid, "Key-" + action, LocalizedText.Empty, ButtonStyle.Secondary, () => OnKey(name), Place.Centre(KeySize)));
        }

        Ui.Button(keys, "DefaultKeys", StringName.OptionsKeysDefault, ButtonStyle.Quiet, OnDefaultKeys, Place.Centre(RowSize));
        _KeyNote = Ui.Label(keys, "KeyNote", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2((2f * KeySize.X) + SpacingSmall, 90f)), wrap: true);
    }

    public static OptionsDialog? Instance => Claimed<OptionsDialog>();

    /// <summary>The language index shown (the one the language button applies).</summary>
    public int CurrentLanguage { get; private set; }

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Capturing => _Capturing;

    /// <summary>Builds the options under <paramref name="parent"/> (a canvas), closed.</summary>
    public static OptionsDialog Create(Node parent) => Built(new OptionsDialog(Ui.ScreenRoot(parent, "OptionsDialog")));

    /// <summary>Where the sign-in panel goes, under the sounds and the text size; nothing stands there until it is built.</summary>
    partial void BuildSocialPanel(Node parent);

    public override void Show()
    {
        base.Show();
        GameOptions.LogAnalyticsEvent("settings_view", new Dictionary<string, string>());
        _Capturing = null;
        Note(string.Empty);
        _SoundToggle.SetIsOnWithoutNotify(Profile.Sound);
        _MusicToggle.SetIsOnWithoutNotify(Profile.Music);
        CurrentLanguage = (int)Profile.LanguageIndex;
        Refresh();
    }

    public override void CloseDialog() => OnClose();

    /// <summary>The close button and the back key: closes, unless a key is being chosen or a box is up over it.</summary>
    public void OnClose()
    {
        if (_Capturing != null || _CaptureEndFrame == Time.FrameCount || MessageBoxDialog.Instance is { IsVisible: true } || !IsVisible || IsAnimating)
        {
            return;
        }

        Sound.Click();
        Close();
    }

    /// <summary>The language index after <paramref name="index"/> stepped by <paramref name="step"/>, round the offered ones.</summary>
    public static int StepLanguage(int index, int step)
    {
        var count = Localization.OfferedLanguages.Count;
        return ((((index + step) % count) + count) % count);
    }

    public void OnPrevLanguage()
    {
        CurrentLanguage = StepLanguage(CurrentLanguage, -1);
        Refresh();
    }

    public void OnNextLanguage()
    {
        CurrentLanguage = StepLanguage(CurrentLanguage, 1);
        Refresh();
    }

    /// <summary>Applies the language shown: the language screen switches and builds the map again in it.</summary>
    public void ApplyLanguage()
    {
        var language = (LanguageType)CurrentLanguage;
        if (language == Profile.LanguageIndex)
        {
            Close();
            return;
        }

        Lookup.Of(LanguageDialog.Instance)?.ApplyLanguage(language);
    }

    public void OnSoundChanged(bool on) => Profile.Sound = on;

    public void OnMusicChanged(bool on) => Profile.Music = on;

    public void OnContact() => OpenLink(StringName.SupportUrl);

    public void OnPrivacyPolicy() => OpenLink(StringName.PrivacyPolicyLink);

    public void OnTermsOfUse() => OpenLink(StringName.TermOfUseLink);

    public void OnInformation() => Lookup.Of(InformationDialog.Instance)?.Show();

    private void OnEffectVolume()
    {
        PlayerSettings.SetEffectVolume(PlayerSettings.NextVolume(PlayerSettings.EffectVolume.Value));
        Refresh();
    }

    private void OnMusicVolume()
    {
        PlayerSettings.SetMusicVolume(PlayerSettings.NextVolume(PlayerSettings.MusicVolume.Value));
        Refresh();
    }

    private void OnTextSize()
    {
        PlayerSettings.SetTextScale(PlayerSettings.NextTextScale());
        Refresh();
    }

    /// <summary>An action's button: waits for its new key (a second press gives up).</summary>
    public void OnKey(string action)
    {
        _Capturing = _Capturing == action ? null : action;
        _CaptureFrame = Time.FrameCount;
        Note(string.Empty);
        Refresh();
    }

    private void OnDefaultKeys()
    {
        _Capturing = null;
        PlayerSettings.ResetKeys();
        Note(string.Empty);
        Refresh();
    }

    protected override void Update()
    {
        // The player's id may come from the backend while the screen is open: the line is written again when it does.
        if (!string.Equals(_ShownPlayerID, Profile.Data.PlayerID, StringComparison.Ordinal))
        {
            ShowPlayerID();
        }

        if (_Capturing is not { } action || _CaptureFrame == Time.FrameCount || !IsShown)
        {
            return;
        }

        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }

            if (key == Key.Enter || key == Key.Space)
            {
                // Enter or Space on the focused button is that button's own press: it gives up waiting.
                return;
            }

            if (!PlayerSettings.Rebind(action, key))
            {
                Note(Localization.Get(StringName.OptionsKeyRefused));
                return;
            }

            _Capturing = null;
            _CaptureEndFrame = Time.FrameCount;
            Refresh();
            return;
        }
    }

    private void ShowPlayerID()
    {
        // The record's marker for "no account yet" is not a word the player reads.
        _ShownPlayerID = Profile.Data.PlayerID;
        var id = string.IsNullOrEmpty(_ShownPlayerID) || _ShownPlayerID == Globals.Guest ? Localization.Get(StringName.OptionsNoPlayerID) : _ShownPlayerID;
        _SupportID.Value = Localization.Format(StringName.SupportID, id);
    }

    private void Refresh()
    {
        _Title.Value = Localization.Get(StringName.Options);
        _EffectVolume.Value = Localization.Format(StringName.OptionsEffectVolume, LanguageFormat.Number(PlayerSettings.EffectVolume.Value));
        _MusicVolume.Value = Localization.Format(StringName.OptionsMusicVolume, LanguageFormat.Number(PlayerSettings.MusicVolume.Value));
        _TextSize.Value = Localization.Format(StringName.OptionsTextSize, LanguageFormat.Number(PlayerSettings.TextScale.Value));
        _LanguageCaption.Value = Localization.Get(Localization.LanguageNameKey(CurrentLanguage));
        ShowPlayerID();
        _Version.Value = Localization.Format(StringName.OptionsVersion, VersionText);
        foreach (var (action, caption) in _KeyCaptions)
        {
            var key = _Capturing == action ? Localization.Get(StringName.OptionsKeyWaiting) : KeyName(PlayerSettings.Keys[action]);
            caption.Value = Localization.Format(StringName.KeyBinding, Localization.Get(ActionName(action)), key);
        }
    }

    /// <summary>The game's version as the program was built.</summary>
    public static string VersionText =>
        typeof(OptionsDialog).Assembly.GetName().Version is { } v ? v.ToString(3) : "1.0.0";

    /// <summary>The text naming an action.</summary>
    public static StringName ActionName(string action) => action switch
    {
        InputActions.Back => StringName.KeyBack,
        KeyBindingRules.Hint => StringName.KeyHint,
        InputActions.ZoomIn => StringName.KeyZoomIn,
        InputActions.ZoomOut => StringName.KeyZoomOut,
        InputActions.PanLeft => StringName.KeyPanLeft,
        InputActions.PanRight => StringName.KeyPanRight,
        InputActions.PanUp => StringName.KeyPanUp,
        InputActions.PanDown => StringName.KeyPanDown,
        KeyBindingRules.Pause => StringName.KeyPause,
        _ => StringName.KeyFullScreen,
    };

    /// <summary>A key as its cap reads: letters and digits as printed, the arrows in words.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Left => Localization.Get(StringName.KeyNameLeft),
        Key.Right => Localization.Get(StringName.KeyNameRight),
        Key.Up => Localization.Get(StringName.KeyNameUp),
        Key.Down => Localization.Get(StringName.KeyNameDown),
        Key.Escape => "Esc",
        Key.Equal => "=",
        Key.Plus => "+",
        Key.Minus => "-",
        Key.KeypadAdd => "Num +",
        Key.KeypadSubtract => "Num -",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    // The note under the keys stands only while it says something.
    private void Note(string text)
    {
        _KeyNote.Value = text;
        _KeyNote.Node.SetActive(text.Length > 0);
    }

    private static Text Caption(Button button) =>
        button.Node.Find("Caption")?.GetComponent<Text>() ?? throw new InvalidOperationException("A button has its caption");

    private static void OpenLink(StringName link)
    {
        var url = Localization.Get(link);
        if (!PlatformServices.Browser.Open(url))
        {
            Log.Warning("The address could not be opened: " + url);
        }
    }
}
