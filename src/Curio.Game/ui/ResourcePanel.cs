using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// Buy a booster with coins: the booster's name and what it does, and its three coin slots. The booster buttons of
/// the level dialog and of the game screen open it with <see cref="Setup"/> and then the bar's panel.
/// </summary>
public sealed class ResourcePanel : BasePanel
{
    public readonly List<UIResourceButton> HintButtons = new();
    public Text Title = null!;
    public Text Description = null!;

    private VoyageResourceName _ResourceName = VoyageResourceName.Hint;
    private bool _MainMenu;

    public static ResourcePanel? Instance { get; private set; }

    /// <summary>The kind on sale.</summary>
    public VoyageResourceName ResourceName => _ResourceName;

    /// <summary>Builds the panel (hidden) under the bar's panel layer.</summary>
    public static ResourcePanel Create(Node parent)
    {
        ResourcePanel? self = null;
        var frame = PanelFrame.Build(parent, "Resource", new Vector2(1160f, 720f), () => self?.OnClose());
        var body = Ui.Column(frame.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 24f), Theme.Spacing, Anchor.Top);
        var description = Ui.Label(body.Node, "Description", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(1040f, 110f)), wrap: true);
        var slots = Ui.Row(body.Node, "Slots", Place.Centre(new Vector2(1040f, 380f)), 40f);
        self = frame.Panel.AddComponent<ResourcePanel>();

        // Registered by its builder too: in a scene built over frames a panel closed before it went live is only
        // woken when first shown, and the screens that set it up reach it before that.
        Instance = self;
        self.Title = frame.Title;
        self.Description = description;
        for (var i = 0; i < 3; i++)
        {
            self.HintButtons.Add(UIResourceButton.Create(slots.Node, "Slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i));
        }

        return self;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Log.Error("ResourcePanel::Instance already created");
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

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
        var top = TopDialog.Instance;
        if (top == null || !IsVisible || IsClosing)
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

    internal static void ResetStatics() => Instance = null;
}
