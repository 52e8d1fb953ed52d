using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.App;

/// <summary>
/// What every scene of the game has: its input-blocking counter and dialog stack, its fade, its loading overlay, its
/// message box and tap-block countdown, the keyboard's focus ring, and a screen canvas.
/// </summary>
public static partial class SceneShell
{
    /// <summary>Sort order of the focus ring's canvas: above the screens and the loading overlay, below the fade.</summary>
    public const int FocusSortOrder = 950;

    /// <summary>Adds the scene's manager, fade, overlay and focus ring and returns the root of a full-screen canvas for its screens.</summary>
    public static Node Build(string canvasName = "Canvas") => Build(out _, canvasName);

    /// <summary>
    /// As <see cref="Build(string)"/>, and hands back the scene's loading overlay: while the scene is being built its
    /// <see cref="LoaderDialog.Instance"/> is not claimed yet (that happens when the scene wakes), so a scene that
    /// shows the overlay from the start asks for it here.
    /// </summary>
    public static Node Build(out LoaderDialog loader, string canvasName = "Canvas")
    {
        RenderSystem.ClearColor = Theme.BackgroundDeep;
        new Node("UIManager").AddComponent<UIManager>();
        BlackDialog.Create();
        loader = LoaderDialog.Create();
        MessageBoxDialog.Create();
        BlockDialog.Create();
        BuildFocusRing();
        var root = Ui.Canvas(canvasName, 0).Node;
        AddShopScreens(root);
        AddAdvertScreens(root);
        AddSocialScreens(root);
        return root;
    }

    // What features put in every scene, each in a file of its own (SceneShell.<Feature>.cs): the shop's panels that
    // the top bar opens anywhere, the advert card that covers any scene.
    static partial void AddShopScreens(Node root);

    static partial void AddAdvertScreens(Node root);

    static partial void AddSocialScreens(Node root);

    private static void BuildFocusRing()
    {
        var canvas = Ui.Canvas("FocusCanvas", FocusSortOrder);
        var ring = new Node("FocusRing", canvas.Node).AddComponent<RectTransform>();
        ring.SizeDelta = Vector2.Zero;
        var image = ring.Node.AddComponent<Image>();
        image.Sprite = UiArt.RoundedOutline;
        image.Type = ImageType.Sliced;
        image.Color = Theme.FocusRing;
        image.RaycastTarget = false;
        ring.Node.AddComponent<FocusRing>().Margin = Theme.FocusRingMargin;
    }
}
