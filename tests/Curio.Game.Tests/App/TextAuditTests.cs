using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;
using Curio.Game;

namespace Curio.Game.Tests.App;

/// <summary>The gallery's text checks on a small screen with one text of each fault next to texts that are fine.</summary>
public sealed class TextAuditTests
{
    [Fact]
    public void Each_fault_is_found_and_texts_drawn_together_or_out_of_sight_are_not()
    {
        Node? root = null;
        using var kit = new ScreenKitFixture(r => root = r);
        var screen = new Node("Screen", root!).AddComponent<RectTransform>();
        screen.SetStretch();
        var n = screen.Node;

        Label(n, "Fine", "Play", new Vector2(-600f, 300f), new Vector2(400f, 100f));

        // Too long for its box, no shrink to save it.
        var cut = Label(n, "Cut", "A sentence far too long for its little box", new Vector2(-600f, 100f), new Vector2(200f, 60f));
        cut.AutoSize = false;
        cut.WordWrap = false;

        // Two labels over each other, and a label with its shadow under it (the shadow is not a fault).
        Label(n, "Over", "Coins", new Vector2(0f, 300f), new Vector2(300f, 80f));
        Label(n, "Under", "Stars", new Vector2(40f, 310f), new Vector2(300f, 80f));
        Label(n, "Title", "Level 12", new Vector2(0f, 0f), new Vector2(400f, 90f));
        Label(n, "TitleShadow", "Level 12", new Vector2(3f, -3f), new Vector2(400f, 90f));

        // Two texts of one button.
        var button = Ui.Button(n, "Buy", LocalizedText.FromData("Buy"), ButtonStyle.Primary, () => { }, Place.Centre(new Vector2(360f, 100f), new Vector2(500f, -200f)));
        Label(button.Node, "Price", "250", Vector2.Zero, new Vector2(200f, 60f));

        // Beyond the window's right edge.
        Label(n, "Away", "Later", new Vector2(1000f, -300f), new Vector2(300f, 80f));

        // A string the tables lack, and nothing where a string should be.
        Label(n, "Lost", Localization.NotFound, new Vector2(-600f, -300f), new Vector2(300f, 80f));
        Label(n, "Blank", string.Empty, new Vector2(-200f, -300f), new Vector2(300f, 80f));

        // Out of sight: off, faded out, and masked away; each would be a fault if seen.
        Label(n, "Off", Localization.NotFound, new Vector2(0f, -420f), new Vector2(300f, 80f)).Node.SetActive(false);
        var faded = Label(n, "Faded", Localization.NotFound, new Vector2(0f, -420f), new Vector2(300f, 80f));
        faded.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        var window = Ui.Panel(n, "Window", Place.Centre(new Vector2(200f, 100f), new Vector2(-300f, -450f)), Theme.Panel);
        window.Node.AddComponent<RectMask>();
        Label(window.Node, "Scrolled", Localization.NotFound, new Vector2(0f, 400f), new Vector2(200f, 80f));

        // A dialog's window panel with a button hanging half below its bottom edge (and so its caption), next to a
        // text well inside and the round close button set across its top-right corner on purpose.
        var dialog = new Node("Dialog", n).AddComponent<RectTransform>();
        dialog.SetStretch();
        var panel = Ui.Panel(dialog.Node, "Window", Place.Centre(new Vector2(500f, 160f), new Vector2(-550f, -120f)), Theme.Panel);
        Label(panel.Node, "Inside", "Ready", new Vector2(-100f, 20f), new Vector2(200f, 50f));
        Ui.Button(panel.Node, "Hanging", LocalizedText.FromData("OK"), ButtonStyle.Primary, () => { }, Place.Centre(new Vector2(200f, 80f), new Vector2(0f, -80f)));
        PanelFrame.RoundButton(panel.Node, "Close", "\u00D7", Theme.Danger, 84f, Place.Centre(new Vector2(84f, 84f), new Vector2(250f, 80f)), () => { });

        // A column too short for the two lines it lays out: the second spills below it.
        var column = Ui.Column(n, "Column", Place.Centre(new Vector2(300f, 60f), new Vector2(600f, 150f)), spacing: 4f);
        Label(column.Node, "First", "North", Vector2.Zero, new Vector2(280f, 50f));
        Label(column.Node, "Second", "South", Vector2.Zero, new Vector2(280f, 50f));
        kit.Host.Step(2);

        var report = TextAudit.Audit("Fixture", [n]);

        Assert.Equal(["Canvas/Screen/Cut"], report.Clipped);
        Assert.Equal(["Canvas/Screen/Over", "Canvas/Screen/Under"], report.Overlapping);
        Assert.Equal(["Canvas/Screen/Away"], report.Outside);
        Assert.Equal(["Canvas/Screen/Column/Second", "Canvas/Screen/Dialog/Window/Hanging", "Canvas/Screen/Dialog/Window/Hanging/Caption"], report.Overflowing);
        Assert.Equal(["Canvas/Screen/Lost", "Canvas/Screen/Blank"], report.Missing);
        Assert.False(report.Passed);
        Assert.True(report.Texts >= 15, "texts counted: " + report.Texts);
        Assert.Contains("\"clipped\":{\"count\":1,\"nodes\":[\"Canvas/Screen/Cut\"]}", report.ToJson(), StringComparison.Ordinal);
    }

    private static Text Label(Node parent, string name, string value, Vector2 at, Vector2 size) =>
        Ui.Label(parent, name, LocalizedText.FromData(value), Theme.Body, Place.Centre(size, at));
}
