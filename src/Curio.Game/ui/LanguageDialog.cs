using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The choice of language: the seven languages of the game, each named in its own language, the current one marked.
/// Choosing one fades to black and builds the map again in it, so every text on screen follows.
/// </summary>
public sealed class LanguageDialog : DialogAnimated
{
    /// <summary>The languages offered, in <see cref="LanguageType"/> order.</summary>
    public static readonly LanguageType[] Offered =
        [LanguageType.En, LanguageType.Ru, LanguageType.Fr, LanguageType.PtBr, LanguageType.EsEu, LanguageType.De, LanguageType.It];

    private static readonly Vector2 _ButtonSize = new(440f, 100f);

    public Text title = null!;

    /// <summary>The name of each offered language, in <see cref="Offered"/> order.</summary>
    public readonly List<Text> captions = new();

    /// <summary>The face of each language button; the current language's shows <see cref="selectedSprite"/>.</summary>
    public readonly List<Image> backButtons = new();

    /// <summary>The colour marking the current language's button.</summary>
    public Color selectedSprite = Theme.Gold;

    private Color _Normal = Theme.PanelShade;
    private bool _Asked;

    public static LanguageDialog? Instance { get; private set; }

    /// <summary>Builds the dialog (hidden) on a canvas of its own above the scene's screens.</summary>
    public static LanguageDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("LanguageCanvas", 200, parent);
        var root = Ui.Stretch(canvas.Node, "LanguageDialog").Node;
        var dim = Ui.Stretch(root, "Backdrop").Node.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.03f, 0.08f, 0.62f);
        LanguageDialog? self = null;
        var frame = PanelFrame.Build(root, "Panel", new Vector2(1040f, 680f), () => self?.OnClose());
        var grid = Ui.Grid(frame.Window, "Languages", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 40f), _ButtonSize, 2, Theme.Spacing, Anchor.Top);
        var captions = new List<Text>();
        var faces = new List<Image>();
        foreach (var language in Offered)
        {
            var lang = language;
            var face = Ui.Panel(grid.Node, language.ToString(), Place.Centre(_ButtonSize), Theme.PanelShade);
            var button = face.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            button.HighlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
            button.OnClick += () => self?.ApplyLanguage(lang);
            captions.Add(Ui.Label(face.Node, "Caption", LocalizedText.Empty, Theme.ButtonText, Place.Stretch(24f, 8f, 24f, 8f)));
            faces.Add(face);
        }

        self = root.AddComponent<LanguageDialog>();
        self.title = frame.Title;
        self.captions.AddRange(captions);
        self.backButtons.AddRange(faces);
        return self;
    }

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Log.Error("LanguageDialog::Instance already created");
        }

        Instance = this;

        // Created closed; in a scene built over frames this runs when the dialog first goes live, which may be the
        // very Show that switched it on: that request stands.
        if (!_Asked)
        {
            Hide();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Opens the dialog with the names filled in and the current language marked.</summary>
    public override void Show()
    {
        _Asked = true;
        base.Show();
        title.Value = Localization.Get(StringName.Language);
        var current = Profile.LanguageIndex;
        for (var i = 0; i < Offered.Length && i < captions.Count; i++)
        {
            captions[i].Value = Localization.GetLanguageName(Offered[i]);
            backButtons[i].Color = Offered[i] == current ? selectedSprite : _Normal;
        }
    }

    /// <summary>Switches to <paramref name="language"/>: fades to black and builds the map again in it.</summary>
    public void ApplyLanguage(LanguageType language)
    {
        Sound.Click();
        UIManager.Instance?.Block();

        // The record keeps the choice; it is written with the record's next save.
        Profile.LanguageIndex = language;
        var black = BlackDialog.Instance;
        if (black == null || black.IsDestroyed)
        {
            Reload();
            return;
        }

        black.Show(false, () =>
        {
            black.Hide(false);
            Reload();
        });
    }

    private static void Reload()
    {
        UIManager.Instance?.Unblock();
        CleanupLoader.LoadLobby(false, false);
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the dialog without a change.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsAnimating)
        {
            return;
        }

        Sound.Click();
        Close();
    }

    internal static void ResetStatics() => Instance = null;
}
