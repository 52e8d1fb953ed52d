using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>What every scene of the game has: its input-blocking counter, its loading overlay, and a screen canvas.</summary>
public static class SceneShell
{
    /// <summary>Adds the scene's manager and overlay and returns the root of a full-screen canvas for its screens.</summary>
    public static Node Build(string canvasName = "Canvas")
    {
        RenderSystem.ClearColor = Theme.BackgroundDeep;
        new Node("UIManager").AddComponent<UIManager>();
        LoaderDialog.Create();
        return Ui.Canvas(canvasName, 0).Node;
    }

    /// <summary>
    /// A plain screen for a scene whose real screen is not built yet: its name, what it would show, and buttons
    /// to walk on through the game's flow.
    /// </summary>
    public static Node Placeholder(string title, string line, params (string Caption, ButtonStyle Style, Action OnClick)[] buttons)
    {
        var root = Build();
        Ui.Backdrop(root, "Backdrop", Theme.Background);
        var panel = Ui.Panel(root, "Panel", new Vector2(1100, 620), Theme.Panel);
        Ui.Label(panel.Node, "Title", title, Theme.TitleSize, Theme.Ink, new Vector2(1000, 110), new Vector2(0.5f, 1f), new Vector2(0, -90), bold: true);
        var body = Ui.Label(panel.Node, "Line", line, Theme.BodySize, Theme.InkSoft, new Vector2(960, 200), position: new Vector2(0, 40));
        body.WordWrap = true;
        // Buttons share the panel's width (less its margins) and never grow past the theme's size.
        var room = 1100f - (2f * 60f) - ((buttons.Length - 1) * Theme.Spacing);
        var size = new Vector2(MathF.Min(Theme.ButtonSizeDefault.X, room / Math.Max(1, buttons.Length)), Theme.ButtonSizeDefault.Y);
        var x = -(buttons.Length - 1) * (size.X + Theme.Spacing) / 2f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, style, onClick) = buttons[i];
            Ui.Button(panel.Node, "Button" + i, caption, style, () =>
            {
                Sound.Click();
                onClick();
            }, size, new Vector2(0.5f, 0f), new Vector2(x, 110));
            x += size.X + Theme.Spacing;
        }

        return root;
    }
}
