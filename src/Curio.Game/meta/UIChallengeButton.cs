using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map's challenge button. Locked, it is grey stone with a lock, the challenge's name and the level it opens at;
/// open, it is gold, pulses gently and says Play; once every challenge is won it says so. A press on an open button
/// opens the challenge screen when the player has a life, else the life panel; any other press does nothing.
/// </summary>
public sealed class UIChallengeButton : Behaviour
{
    private const float Side = LobbyDialog.FeatureSide;

    public Text? CaptionCommonText;
    public Text? CaptionPlayText;
    public Text? AfterLevelsText;
    public Node? UnlockGO;
    public Image? BackImage;
    public Button? Button;

    /// <summary>The challenge the button leads to (the player's next one).</summary>
    public int Index;

    /// <summary>What the button shows now.</summary>
    public ChallengeButtonState State { get; private set; }

    /// <summary>Builds the button into <paramref name="column"/> (its node is named "Challenge").</summary>
    public static UIChallengeButton Create(Node column)
    {
        var back = Ui.Panel(column, "Challenge", Place.Centre(new Vector2(Side, Side)), Theme.ChallengeLocked);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.PressColors(button);
        var style = Theme.ChallengeButtonCaption;
        var common = Ui.Label(back.Node, "Caption", StringName.ChallengeButton, style, Place.Top(new Vector2(Side - 12f, 40f), new Vector2(0f, -8f)));
        PanelFrame.Icon(back.Node, "Icon", UiIcons.Get("magnifier"), Theme.Accent, Place.Centre(new Vector2(52f, 52f), new Vector2(0f, 2f)));
        var unlock = PanelFrame.Icon(back.Node, "Lock", UiIcons.Get("lock"), Theme.Ink, Place.Centre(new Vector2(34f, 34f), new Vector2(30f, -14f)));
        var after = Ui.Label(back.Node, "AfterLevels", LocalizedText.Empty, style, Place.Bottom(new Vector2(Side - 12f, 40f), new Vector2(0f, 6f)));
        var play = Ui.Label(back.Node, "Play", StringName.PlayLocation, Theme.ButtonText, Place.Bottom(new Vector2(Side - 12f, 44f), new Vector2(0f, 6f)));

        var self = back.Node.AddComponent<UIChallengeButton>();
        self.BackImage = back;
        self.Button = button;
        self.CaptionCommonText = common;
        self.CaptionPlayText = play;
        self.AfterLevelsText = after;
        self.UnlockGO = unlock.Node;
        button.OnClick += self.OnClick;
        self.UpdateUIButton();
        return self;
    }

    protected override void Start() => UpdateUIButton();

    /// <summary>Takes the player's next challenge and shows its state.</summary>
    public void UpdateUIButton()
    {
        var data = Profile.Data;
        var interval = DataBase.MetagameConfig.StarCountForCase;
        Index = data.ChallengeLevel;
        State = ChallengeRules.ButtonState(data.Level, Index, interval, Math.Min(data.Challenges.Count, DataBase.MetagameConfig.Challenges.Count));
        var open = State == ChallengeButtonState.Open;
        if (BackImage != null)
        {
            BackImage.Color = open ? Theme.ChallengeOpen : Theme.ChallengeLocked;
        }

        if (AfterLevelsText != null)
        {
            AfterLevelsText.Value = State == ChallengeButtonState.AllDone
                ? Localization.Get(StringName.ChallengeAllDone)
                : Localization.Format(StringName.AfterLevel, ChallengeRules.OpensAt(interval, Index));
            AfterLevelsText.Node.SetActive(!open && interval > 0);
        }

        CaptionCommonText?.Node.SetActive(true);
        UnlockGO?.SetActive(!open);
        CaptionPlayText?.Node.SetActive(open);

        // Open, the button breathes a few times to catch the eye (the "Play" state); locked it stands still ("Idle").
        Tweens.StopAll(Node);
        Node.LocalScale = Vector3.One;
        if (open)
        {
            Node.ScaleTo(1.06f, 0.8f, Ease.InOutQuad).SetLoops(6, LoopMode.PingPong);
        }
    }

    /// <summary>An open challenge opens its screen with a life, the life panel without; otherwise nothing.</summary>
    public void OnClick()
    {
        Sound.Click();
        if (State != ChallengeButtonState.Open || Index >= Profile.Data.Challenges.Count || MetaWindow.PanelOnTop())
        {
            return;
        }

        if (Profile.Lives <= 0)
        {
            Lookup.Of(TopDialog.Instance)?.ShowPanel(TopDialog.PanelType.Life, false, false);
            return;
        }

        Lookup.Of(ChallengeDialog.Instance)?.Show(Index);
    }
}
