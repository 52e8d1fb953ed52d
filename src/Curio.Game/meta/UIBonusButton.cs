using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The map's daily bonus button: gold with "Ready!" when the bonus can be opened, grey stone with the time left
/// while it waits. A press on a ready button opens the bonus screen; a press while it waits does nothing.
/// </summary>
public sealed class UIBonusButton : Behaviour
{
    private Image? _Back;
    private Node? _Pulse;
    private UINotificationButton? _Badge;
    private Text? _Timer;
    private int _Time = -1;

    /// <summary>The bonus can be opened.</summary>
    public bool Ready => BonusRules.BonusReady(_Time);

    /// <summary>What the button's lower line says (the time left, or that the bonus is ready).</summary>
    public string TimerText => _Timer?.Value ?? string.Empty;

    public static UIBonusButton Create(Node column, float side)
    {
        var back = Ui.Panel(column, "Bonus", Place.Centre(new Vector2(side, side)), Theme.BonusWaiting);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.PressColors(button);
        Ui.Label(back.Node, "Caption", StringName.BonusButton, Theme.BonusButtonCaption, Place.Top(new Vector2(side - 12f, 36f), new Vector2(0f, -6f)));
        var icon = PanelFrame.Icon(back.Node, "Icon", UiIcons.Get("gift"), Theme.Gold, Place.Centre(new Vector2(side * 0.45f, side * 0.45f), new Vector2(0f, 4f)));
        var self = back.Node.AddComponent<UIBonusButton>();
        self._Pulse = icon.Node;
        self._Back = back;
        self._Timer = Ui.Label(back.Node, "Timer", LocalizedText.Empty, Theme.BonusTimer, Place.StretchBottom(side * 0.26f, 4f, 4f, 4f));
        self._Badge = UINotificationButton.On(back.Node);
        button.OnClick += self.OnClick;
        self.Setup(Profile.Data.NextBonusTimer);
        return self;
    }

    protected override void Start()
    {
        Bind<Action<int>>(h => Profile.ChangedBonusTimerEvent += h, h => Profile.ChangedBonusTimerEvent -= h, Setup);
        Setup(Profile.Data.NextBonusTimer);
    }

    /// <summary>Shows <paramref name="time"/> seconds left (0: ready).</summary>
    public void Setup(int time)
    {
        var wasReady = Ready;
        _Time = time;
        var ready = Ready;
        _Back!.Color = ready ? Theme.BonusOpen : Theme.BonusWaiting;
        _Timer!.Value = ready ? Localization.Get(StringName.BonusReady) : Utils.TimeToStringClever(time);
        _Badge?.Setup(ready);
        if (ready && !wasReady)
        {
            Tweens.StopAll(_Pulse!);
            _Pulse!.LocalScale = Vector3.One;
            _Pulse.ScaleTo(1.15f, 0.8f, Ease.InOutQuad).SetLoops(6, LoopMode.PingPong);
        }
    }

    /// <summary>A ready bonus opens its screen.</summary>
    public void OnClick()
    {
        Sound.Click();
        if (!Ready || MetaWindow.PanelOnTop())
        {
            return;
        }

        Lookup.Of(BonusDialog.Instance)?.Show();
    }
}
