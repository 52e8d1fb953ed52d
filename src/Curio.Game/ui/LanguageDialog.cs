using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The choice of language: the seven languages of the game, each named in its own language, the current one marked.
/// Choosing one fades to black and builds the map again in it, so every text on screen follows.
/// </summary>
public sealed class LanguageDialog : Dialog
{
    /// <summary>The languages offered, in <see cref="LanguageType"/> order.</summary>
    public static readonly LanguageType[] Offered =
        [LanguageType.En, LanguageType.Ru, LanguageType.Fr, LanguageType.PtBr, LanguageType.EsEu, LanguageType.De, LanguageType.It];

    /// <summary>Above the scene's screens, under the message box.</summary>
    public const int SortOrder = 200;

    private static readonly Vector2 _WindowSize = new(1040f, 680f);
    private static readonly Vector2 _ButtonSize = new(440f, 100f);

    public readonly Text title;

    /// <summary>The name of each offered language, in <see cref="Offered"/> order.</summary>
    public readonly List<Text> captions = new();

    /// <summary>The face of each language button; the current language's shows <see cref="selectedSprite"/>.</summary>
    public readonly List<Image> backButtons = new();

    /// <summary>The colour marking the current language's button.</summary>
    public readonly Color selectedSprite = Theme.Gold;

    private readonly Color _Normal = Theme.PanelShade;

    // Held from the choice until the map is built again, so nothing else is tapped meanwhile.
    private InputHold? _Hold;

    private LanguageDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root);
        var frame = PanelFrame.Build(root, "Panel", _WindowSize, OnClose);
        title = frame.Title;
        var grid = Ui.Grid(frame.Window, "Languages", Place.Stretch(60f, 50f, 60f, PanelFrame.TitleBarHeight + 40f), _ButtonSize, 2, Theme.Spacing, Anchor.Top);
        foreach (var language in Offered)
        {
            var face = Ui.Panel(grid.Node, language.ToString(), Place.Centre(_ButtonSize), _Normal);
            var button = face.Node.AddComponent<Button>();
            button.TargetGraphic = face;
            Theme.PressColors(button);
            var choice = language;
            button.OnClick += () => ApplyLanguage(choice);
            captions.Add(Ui.Label(face.Node, "Caption", LocalizedText.Empty, Theme.ButtonText, Place.Stretch(24f, 8f, 24f, 8f)));
            backButtons.Add(face);
        }
    }

    public static LanguageDialog? Instance => Claimed<LanguageDialog>();

    /// <summary>Builds the dialog (closed) on a canvas of its own above the scene's screens.</summary>
    public static LanguageDialog Create(Node? parent = null) =>
        Built(new LanguageDialog(Ui.ScreenRoot(Ui.Canvas("LanguageCanvas", SortOrder, parent).Node, "LanguageDialog")));

    /// <summary>Opens the dialog with the names filled in and the current language marked.</summary>
    public override void Show()
    {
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
        _Hold = InputHold.Keep(_Hold, this);

        // The record keeps the choice; it is written with the record's next save.
        Profile.LanguageIndex = language;
        if (Lookup.Of(BlackDialog.Instance) is not { } black)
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

    private void Reload()
    {
        _Hold?.Dispose();
        _Hold = null;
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
}
