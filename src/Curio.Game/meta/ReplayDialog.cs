using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>The level was given up: play it again for a life, or go back to the map.</summary>
public sealed class ReplayDialog : DialogAnimated
{
    static ReplayDialog() => Statics.Register(static () => _Instance = null);

    private Text _Title = null!;
    private Text _LevelFailed = null!;
    private Button _Replay = null!;

    private static ReplayDialog? _Instance;

    public static ReplayDialog? Instance => _Instance;

    public static ReplayDialog Create(Node? parent = null)
    {
        var parts = MetaWindow.Build(parent, "ReplayDialog", new Vector2(900f, 560f));
        ReplayDialog? self = null;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 40f), alignment: Anchor.Top);
        var failed = Ui.Label(body.Node, "LevelFailed", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(780f, 120f)), wrap: true);
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(780f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(340f, Theme.ButtonSizeDefault.Y));
        Ui.Button(row.Node, "Home", StringName.BackToMap, ButtonStyle.Secondary, () => self?.OnClose(), size);
        var replay = Ui.Button(row.Node, "Replay", StringName.Replay, ButtonStyle.Primary, () => self?.OnReplay(), size);
        self = parts.Root.AddComponent<ReplayDialog>();
        self._Title = parts.Title;
        self._LevelFailed = failed;
        self._Replay = replay;
        parts.Root.SetActive(true);
        return self;
    }

    protected override void OnCreate() => TakeInstanceClosed(ref _Instance);

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    public override void Show()
    {
        base.Show();
        _Title.Value = string.Format(CultureInfo.InvariantCulture, Localization.Get(StringName.Level), GameOptions.LevelIndex + 1);
        _LevelFailed.Value = Localization.Get(StringName.LevelFailed);
        GameOptions.ResetUsedResources();
        KeyboardFocus.Focus(_Replay, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>The same level again for a life; with none, the life panel opens.</summary>
    public void OnReplay()
    {
        if (IsAnimating)
        {
            return;
        }

        if (Profile.Lives <= 0)
        {
            if (TopDialog.Instance is { } top)
            {
                top.Show(false, true);
                top.ShowPanel(TopDialog.PanelType.Life, false, false);
            }

            return;
        }

        if (!LevelLauncher.StartLevel(GameOptions.LevelIndex))
        {
            Engine.Logging.Log.Warning("Replay of level <" + (GameOptions.LevelIndex + 1) + "> could not start");
        }
    }

    /// <summary>Back to the map.</summary>
    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        LevelLauncher.LeaveToLobby(save: false, ads: false);
    }

    public override void CloseDialog()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        Sound.Click();
        OnClose();
    }
}
