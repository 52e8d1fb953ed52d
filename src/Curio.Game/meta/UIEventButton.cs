using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The live event's button on the map. Announced: closed, locked, with the time until the tasks start (the screen does
/// not open yet). Running: open and gold when a task or an award waits to be collected, with the time until the end.
/// A badge tells of something new the player has not seen. The map shows it only while the event is announced or runs.
/// </summary>
public sealed class UIEventButton : Behaviour
{
    private Image? _Back;
    private Image? _Icon;
    private Image? _Lock;
    private Image? _Notify;
    private Text? _Timer;
    private Button? _Button;
    private bool _Open;

    /// <summary>The button's press.</summary>
    public Button? Button => _Button;

    /// <summary>The button shows something to collect.</summary>
    public bool IsOpen => _Open;

    /// <summary>The countdown it shows.</summary>
    public string TimerText => _Timer?.Value ?? string.Empty;

    /// <summary>The badge of something new is up.</summary>
    public bool Notified => _Notify?.Node.ActiveSelf ?? false;

    public static UIEventButton Create(Node column, float side)
    {
        var back = Ui.Panel(column, "Event", Place.Centre(new Vector2(side, side)), Theme.EventButtonClosed);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.PressColors(button);
        var ui = back.Node.AddComponent<UIEventButton>();
        ui._Back = back;
        ui._Button = button;
        ui._Icon = PanelFrame.Icon(back.Node, "Icon", UiIcons.Get("gift_grey"), Theme.Gold, Place.Centre(new Vector2(side * 0.6f, side * 0.6f), new Vector2(0f, side * 0.1f)));
        ui._Lock = PanelFrame.Icon(back.Node, "Lock", UiIcons.Get("lock"), Theme.InkSoft, Place.BottomLeft(new Vector2(side * 0.3f, side * 0.3f), new Vector2(4f, side * 0.22f)));
        ui._Timer = Ui.Label(back.Node, "Timer", LocalizedText.Empty, Theme.EventButtonCaption, Place.StretchBottom(side * 0.26f, 4f, 4f, 4f));
        ui._Notify = PanelFrame.Icon(back.Node, "Notify", UiArt.Circle, Theme.EventNotify, Place.TopRight(new Vector2(36f, 36f), new Vector2(6f, 6f)));
        ui._Notify.Sprite = UiArt.Circle;
        ui._Notify.Color = Theme.EventNotify;
        Ui.Label(ui._Notify.Node, "Mark", LocalizedText.FromData("!"), Theme.EventBadge, Place.Stretch());
        button.OnClick += ui.OnClick;
        ui.Refresh();
        return ui;
    }

    /// <summary>Opens the event screen, unless the event is only announced.</summary>
    public void OnClick()
    {
        Sound.Click();
        var data = Profile.EventData;
        if (data.IsWait || data.IsSystemWait)
        {
            return;
        }

        Lookup.Of(EventSpringDialog.Instance)?.Show();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Profile.Instance == null || _Back == null)
        {
            return;
        }

        var data = Profile.EventData;
        _Open = EventScreenRules.HasSomethingToCollect(data);
        _Back.Color = _Open ? Theme.EventButtonOpen : Theme.EventButtonClosed;
        var icon = UiIcons.Get(_Open ? "gift" : "gift_grey");
        if (icon != null && _Icon != null)
        {
            _Icon.Sprite = icon;
        }

        _Lock!.Node.SetActive(data.IsWait);
        _Timer!.Value = EventScreenRules.ButtonTimer(data, EventManager.CurrentEventConfig, EventManager.Now);
        _Notify!.Node.SetActive(data.showNotify);
    }
}
