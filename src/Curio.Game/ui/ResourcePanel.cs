using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// Buy a booster with coins: the booster's name and what it does, and its three coin slots. The booster buttons of
/// the level dialog and of the game screen open it with <see cref="Setup"/> and then the bar's panel.
/// </summary>
public sealed class ResourcePanel : BasePanel
{
    public readonly List<UIResourceButton> HintButtons = new();
    public readonly Text Title;
    public readonly Text Description;

    private VoyageResourceName _ResourceName = VoyageResourceName.Hint;
    private bool _MainMenu;

    private ResourcePanel(Node root)
        : base(root)
    {
        var (window, title, _) = Ui.ClosableWindow(root, new Vector2(1160f, 720f), OnClose);
        Title = title;
        var body = Ui.Column(window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 24f), Theme.Spacing, Anchor.Top);
        Description = Ui.Label(body.Node, "Description", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(1040f, 110f)), wrap: true);
        var slots = Ui.Row(body.Node, "Slots", Place.Centre(new Vector2(1040f, 380f)), 40f);
        for (var i = 0; i < 3; i++)
        {
            HintButtons.Add(UIResourceButton.Create(slots.Node, "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture), i));
        }
    }

    public static ResourcePanel? Instance => Claimed<ResourcePanel>();

    /// <summary>The kind on sale.</summary>
    public VoyageResourceName ResourceName => _ResourceName;

    /// <summary>Builds the panel (closed) under the bar's panel layer.</summary>
    public static ResourcePanel Create(Node parent) => Built(new ResourcePanel(Ui.ScreenRoot(parent, "Resource")));

    /// <summary>Chooses the kind on sale and whether the panel is opened from the map.</summary>
    public void Setup(VoyageResourceName kind, bool mainMenu)
    {
        _ResourceName = kind;
        _MainMenu = mainMenu;
    }

    public override void Show()
    {
        base.Show();
        Title.Value = Localization.Get(StringName.AddEnergy) + " \u00AB" + VoyageResourceNameLocalization.GetTitle(_ResourceName) + "\u00BB";
        Description.Value = VoyageResourceNameLocalization.GetDescription(_ResourceName);
        foreach (var button in HintButtons)
        {
            button.Show(_ResourceName, _MainMenu);
        }
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the panel, or the bar it was opened on.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsClosing || Lookup.Of(TopDialog.Instance) is not { } top)
        {
            return;
        }

        Sound.Click();
        if (OnlyHidePanelOnClose || GameSceneRunning || top.PreviousPanel != TopDialog.PanelType.None)
        {
            top.HidePanel(TopDialog.PanelType.Resource);
        }
        else
        {
            top.ClosePanelFromLobby(TopDialog.PanelType.Resource);
        }
    }
}
