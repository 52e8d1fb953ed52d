/*
 * Checks which control holds the keyboard focus as keys, clicks and scope changes arrive, and when
 * the focus ring is shown. Most of the tests share a helper that builds five buttons in two rows,
 * and they read the result from the static KeyboardFocus and from a list that collects the names
 * of pressed buttons. Focus and ring visibility are separate states: a click moves the focus but
 * leaves the ring hidden, and Enter acts on the focused button only once the ring is visible.
 * Screen y grows upwards, so the row with the larger y is the top one.
 */
using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class KeyboardFocusTests
{
    /// <summary>Two rows of buttons (top: A B C, bottom: D E) built out of order, so reading order is not sibling order.</summary>
    private static Dictionary<string, Button> Buttons(UiFixture ui, Node parent, List<string> pressed)
    {
        // B lies 10 units above A and C and must still count as the same row. Sorting strictly by
        // height would put B before A.
        var at = new (string Name, Vector2 Centre)[]
        {
            ("E", new(1100, 400)), ("A", new(800, 600)), ("D", new(800, 400)), ("C", new(1100, 600)), ("B", new(950, 610)),
        };
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, centre) in at)
        {
            var button = UiFixture.BoxWith<Button>(name, parent, centre, new Vector2(120, 60));
            button.Node.AddComponent<Image>();
            button.OnClick += () => pressed.Add(name);
            buttons[name] = button;
        }

        // The buttons go through one frame before a test sends its first key.
        ui.Frame(Vector2.Zero);
        return buttons;
    }

    [Fact]
    public void Tab_goes_through_the_controls_in_reading_order_and_Enter_presses_the_focused_one()
    {
        var ui = new UiFixture();
        var pressed = new List<string>();
        var buttons = Buttons(ui, ui.Root, pressed);
        // Tab has to skip a control that can't be used, so the round is A, B, C, E and then A
        // again.
        buttons["D"].Interactable = false;

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            ui.Key(Key.Tab);
            seen.Add(KeyboardFocus.Focused!.Name);
        }

        Assert.Equal(["A", "B", "C", "E", "A"], seen);
        Assert.True(KeyboardFocus.RingVisible);
        Assert.Equal(SelectionState.Highlighted, buttons["A"].CurrentState);
        // Shift+Tab steps backwards from the first control and wraps round to the last usable one,
        // E.
        ui.Key(Key.Tab, shift: true);
        Assert.Equal("E", KeyboardFocus.Focused!.Name);
        ui.Key(Key.Enter);
        ui.Key(Key.Space);
        Assert.Equal(["E", "E"], pressed);

        // Arrows go to the nearest neighbour in their direction and stay at the edge.
        ui.Key(Key.Up);
        Assert.Equal("C", KeyboardFocus.Focused!.Name);
        ui.Key(Key.Left);
        Assert.Equal("B", KeyboardFocus.Focused!.Name);
        ui.Key(Key.Up);
        Assert.Equal("B", KeyboardFocus.Focused!.Name);
    }

    [Fact]
    public void The_scope_limits_the_keyboard_and_the_mouse_takes_the_focus_without_the_ring()
    {
        var ui = new UiFixture();
        var pressed = new List<string>();
        var below = Buttons(ui, ui.Root, pressed);
        var dialog = UiFixture.Box("Dialog", ui.Root, new Vector2(960, 540), new Vector2(600, 300));
        var ok = UiFixture.BoxWith<Button>("OK", dialog.Node, new Vector2(960, 500), new Vector2(200, 80));
        ok.Node.AddComponent<Image>();
        ok.OnClick += () => pressed.Add("OK");
        KeyboardFocus.Scope = dialog.Node;

        // The dialog holds a single control, so the second Tab wraps round to the same one instead
        // of leaving the scope.
        ui.Key(Key.Tab);
        ui.Key(Key.Tab);
        Assert.Same(ok, KeyboardFocus.Focused);

        // The scope closes: the focus it held is dropped, and the pointer's press moves it without showing the ring.
        dialog.Node.SetActive(false);
        KeyboardFocus.Scope = null;
        ui.Frame(Vector2.Zero);
        Assert.Null(KeyboardFocus.Focused);
        ui.Click(new Vector2(1100, 400));
        Assert.Same(below["E"], KeyboardFocus.Focused);
        Assert.False(KeyboardFocus.RingVisible);
        // The click has already added one "E". The list still holds just that one afterwards, so
        // Enter does nothing while the ring is hidden.
        ui.Key(Key.Enter);
        Assert.Equal(["E"], pressed);

        // The first Tab after the mouse shows the ring where the focus is, the next one moves on.
        ui.Key(Key.Tab);
        Assert.Same(below["E"], KeyboardFocus.Focused);
        Assert.True(KeyboardFocus.RingVisible);
        ui.Key(Key.Tab);
        Assert.Same(below["A"], KeyboardFocus.Focused);
    }

    [Fact]
    public void A_scope_of_several_roots_reaches_the_controls_of_each_and_drops_the_focus_when_it_shrinks()
    {
        var ui = new UiFixture();
        var pressed = new List<string>();
        var screen = UiFixture.Box("Screen", ui.Root, new Vector2(960, 500), new Vector2(900, 400));
        var bar = UiFixture.Box("Bar", ui.Root, new Vector2(960, 1000), new Vector2(1800, 100));
        var outside = UiFixture.Box("Outside", ui.Root, new Vector2(200, 100), new Vector2(200, 100));
        var below = Buttons(ui, screen.Node, pressed);
        var plus = UiFixture.BoxWith<Button>("Plus", bar.Node, new Vector2(1500, 1000), new Vector2(80, 80));
        plus.Node.AddComponent<Image>();
        plus.OnClick += () => pressed.Add("Plus");
        UiFixture.BoxWith<Button>("Elsewhere", outside.Node, new Vector2(200, 100), new Vector2(80, 80)).Node.AddComponent<Image>();
        // The null entry is skipped, as ScopeRoots shows, so a caller can pass an optional root
        // without testing it first.
        KeyboardFocus.SetScope(screen.Node, bar.Node, null);
        Assert.Equal([screen.Node, bar.Node], KeyboardFocus.ScopeRoots);

        // The bar is the top row; the control outside both roots is never reached.
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            ui.Key(Key.Tab);
            seen.Add(KeyboardFocus.Focused!.Name);
        }

        Assert.Equal(["Plus", "A", "B", "C", "D", "E"], seen);
        // The six controls have each been visited once, so the seventh Tab wraps round to the
        // first.
        ui.Key(Key.Tab);
        Assert.Same(plus, KeyboardFocus.Focused);
        ui.Key(Key.Enter);
        Assert.Equal(["Plus"], pressed);

        // Back to one root: the focus on the bar is dropped.
        KeyboardFocus.Scope = screen.Node;
        ui.Frame(Vector2.Zero);
        Assert.Null(KeyboardFocus.Focused);
        Assert.Equal([screen.Node], KeyboardFocus.ScopeRoots);
        // The scope is static state, so the test clears what it set.
        KeyboardFocus.Scope = null;
    }

    [Fact]
    public void The_ring_follows_the_focused_control_and_hides_without_focus()
    {
        var ui = new UiFixture();
        var buttons = Buttons(ui, ui.Root, new List<string>());
        var overlay = UiFixture.NewCanvas("Overlay", 900);
        var ringImage = new Node("Ring", overlay.Node).AddComponent<Image>();
        var ring = ringImage.Node.AddComponent<FocusRing>();
        ring.Margin = 10;
        ui.Frame(Vector2.Zero);
        Assert.False(ring.Showing);

        KeyboardFocus.Focus(buttons["C"]);
        ui.Frame(Vector2.Zero);
        Assert.True(ring.Showing);
        // C spans 1040 to 1160 by 570 to 630, and the margin of 10 widens that on all four sides.
        Assert.Equal(Rect.MinMax(1030, 560, 1170, 640), ringImage.RectTransform.ScreenRect);
        // An Image catches the pointer by default. The ring lies above the control it surrounds,
        // so it must not be a target or it would take the clicks meant for that control.
        Assert.False(ringImage.RaycastTarget);

        buttons["C"].Node.SetActive(false);
        // Two frames give the focus time to be dropped from the hidden button and the ring time to
        // follow.
        ui.Frame(Vector2.Zero);
        ui.Frame(Vector2.Zero);
        Assert.False(ring.Showing);
    }
}
