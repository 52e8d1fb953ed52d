/*
 * Checks which graphic the pointer hits and which events its handlers then receive, in which
 * order. The hit tests call EventSystem.RaycastAll directly on a tree of overlapping boxes, with
 * no frame in between, so they see changes to the tree at once. The event tests feed frames
 * through UiFixture and compare the log of a Recorder, or a click count, with what the gesture
 * should give. Drag threshold and input blocking are static settings of EventSystem, which the
 * tests set after building their fixture.
 */
using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

public sealed class PointerEventTests
{
    private static readonly Vector2 _Center = new(960, 540);
    private static readonly Vector2 _Size = new(200, 200);

    /// <summary>
    /// RaycastAll lists hits from front to back, so the first entry is the one on top. Null means
    /// that nothing was hit.
    /// </summary>
    private static string? TopName(Vector2 point)
    {
        var hits = new List<Graphic>();
        EventSystem.RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0].Node.Name : null;
    }

    [Fact]
    public void Hits_go_front_to_back_by_sibling_order_and_canvas_sort_order()
    {
        var ui = new UiFixture();
        UiFixture.BoxWith<Image>("Back", ui.Root, _Center, _Size);
        var front = UiFixture.BoxWith<Image>("Front", ui.Root, _Center, _Size);
        Assert.Equal("Front", TopName(_Center));

        var hits = new List<Graphic>();
        EventSystem.RaycastAll(_Center, hits);
        Assert.Equal(["Front", "Back"], hits.Select(h => h.Node.Name));

        // The first sibling is drawn first and so lies at the back, which swaps the two boxes.
        front.Node.SetAsFirstSibling();
        Assert.Equal("Back", TopName(_Center));

        // A canvas with a higher sort order is in front even when it was made first... and made later.
        var overlay = UiFixture.NewCanvas("Overlay", 5);
        UiFixture.BoxWith<Image>("OverlayBox", overlay.Node, _Center, _Size);
        var under = UiFixture.NewCanvas("Under", -5);
        UiFixture.BoxWith<Image>("UnderBox", under.Node, _Center, _Size);
        Assert.Equal("OverlayBox", TopName(_Center));
        // At -10 the overlay falls behind both other canvases. Back wins because the root canvas
        // is still above -5, and Front was moved behind it earlier.
        overlay.SortOrder = -10;
        Assert.Equal("Back", TopName(_Center));
    }

    [Fact]
    public void Groups_masks_targets_and_inactive_nodes_let_the_pointer_through()
    {
        var ui = new UiFixture();
        UiFixture.BoxWith<Image>("Back", ui.Root, _Center, _Size);
        var panel = UiFixture.Box("Panel", ui.Root, _Center, _Size);
        var child = UiFixture.BoxWith<Image>("Child", panel.Node, _Center, _Size);
        Assert.Equal("Child", TopName(_Center));

        var group = panel.Node.AddComponent<CanvasGroup>();
        // The flag is set on the panel and takes effect on the Child below it, so the hit falls
        // through to the box behind.
        group.BlocksRaycasts = false;
        Assert.Equal("Back", TopName(_Center));

        // A group that is only non-interactable still catches the tap.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Assert.Equal("Child", TopName(_Center));

        child.RaycastTarget = false;
        Assert.Equal("Back", TopName(_Center));
        child.RaycastTarget = true;

        child.Node.SetActive(false);
        Assert.Equal("Back", TopName(_Center));
        child.Node.SetActive(true);

        // A mask of 50×50 at the panel's centre: the child is hit inside it only.
        var masked = UiFixture.Box("Masked", panel.Node, _Center, new Vector2(50, 50));
        masked.Node.AddComponent<RectMask>();
        UiFixture.BoxWith<HitGraphic>("Inside", masked.Node, _Center, new Vector2(300, 300));
        Assert.Equal("Inside", TopName(_Center));
        // The mask reaches 25 units from the centre. A point 60 to the right lies within Inside's
        // own 300 × 300 but outside the mask, so the hit goes to Child, which reaches 100 units.
        Assert.Equal("Child", TopName(_Center + new Vector2(60, 0)));
        Assert.Null(TopName(new Vector2(10, 10)));
    }

    /// <summary>
    /// Handles all the pointer events used here and writes them into one list, so a test can
    /// compare their order as well as their number.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");

        public void OnPointerUp(PointerEventData e) => Events.Add("up");

        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

        public void OnDrag(PointerEventData e) => Events.Add("drag");

        public void OnEndDrag(PointerEventData e) => Events.Add("end");

        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

        public void OnPointerExit(PointerEventData e) => Events.Add("exit");

        public void OnScroll(PointerEventData e) => Events.Add("scroll");
    }

    [Theory]
    [InlineData(10f, 6f, "enter down up click")]
    [InlineData(10f, 30f, "enter down begin drag drag up end")]
    [InlineData(0f, 1f, "enter down begin drag drag up end")]
    public void The_drag_threshold_decides_between_a_click_and_a_drag(float threshold, float move, string expected)
    {
        var ui = new UiFixture();
        var recorder = UiFixture.BoxWith<Recorder>("Target", ui.Root, _Center, _Size);
        recorder.Node.AddComponent<HitGraphic>();
        // The pointer moves in two halves. With a threshold of 10, a move of 6 never gets there
        // and ends as a click. A move of 30 is past it at the first half (15), which gives begin
        // and drag, and the second half gives another drag. A threshold of 0 makes even half a
        // unit a drag. A drag ends with up and end, without a click.
        EventSystem.DragThreshold = threshold;

        ui.Frame(_Center);
        ui.Frame(_Center, true);
        ui.Frame(_Center + new Vector2(move / 2, 0), true);
        ui.Frame(_Center + new Vector2(move, 0), true);
        // The release happens where the pointer already was, so it adds no further drag.
        ui.Frame(_Center + new Vector2(move, 0));

        Assert.Equal(expected, string.Join(" ", recorder.Events));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_clicks_need_the_same_target()
    {
        var ui = new UiFixture();
        var outer = UiFixture.BoxWith<Recorder>("Outer", ui.Root, _Center, new Vector2(600, 200));
        outer.Node.AddComponent<HitGraphic>();
        // The label is hit but has no handler, so its events go up to Outer, the nearest ancestor
        // that has one.
        var label = UiFixture.BoxWith<Image>("Label", outer.Node, _Center, new Vector2(50, 50));
        // The pointer starts outside, so that moving in gives an enter.
        ui.Frame(new Vector2(10, 10));

        ui.Click(_Center);
        Assert.Equal("enter down up click", string.Join(" ", outer.Events));

        // Pressed on the label, released elsewhere on the same handler: still a click; released outside: none.
        outer.Events.Clear();
        // Larger than any distance moved here, the longest being about 1270, so that no press
        // turns into a drag.
        EventSystem.DragThreshold = 5000;
        ui.Frame(_Center, true);
        // 200 to the right is off the label but still inside Outer, which reaches 300. The handler
        // is the same for press and release, so the click counts and there is no exit.
        ui.Frame(_Center + new Vector2(200, 0));
        ui.Frame(_Center + new Vector2(200, 0), true);
        // Leaving while held sends the exit at once. The up still goes to the handler that was
        // pressed, but without a click.
        ui.Frame(new Vector2(10, 10), true);
        ui.Frame(new Vector2(10, 10));
        Assert.Equal("down up click down exit up", string.Join(" ", outer.Events));

        outer.Events.Clear();
        ui.Frame(_Center, wheel: 1);
        Assert.Equal("enter scroll", string.Join(" ", outer.Events));
        Assert.True(EventSystem.IsPointerOverUI);
        // CurrentHit is the graphic under the pointer, not the handler that received the event.
        Assert.Equal(label, EventSystem.CurrentHit);
    }

    [Fact]
    public void Blocking_all_input_stops_delivery_and_cancels_a_running_press()
    {
        var ui = new UiFixture();
        var recorder = UiFixture.BoxWith<Recorder>("Target", ui.Root, _Center, _Size);
        recorder.Node.AddComponent<HitGraphic>();
        var button = UiFixture.BoxWith<Button>("Button", ui.Root, new Vector2(100, 100), new Vector2(50, 50));
        button.Node.AddComponent<Image>();
        var clicks = 0;
        button.OnClick += () => clicks++;

        EventSystem.BlockAllInput = true;
        ui.Click(new Vector2(100, 100));
        ui.Click(_Center);
        Assert.Equal(0, clicks);
        Assert.Empty(recorder.Events);

        EventSystem.BlockAllInput = false;
        ui.Frame(_Center);
        ui.Frame(_Center, true);
        // Blocking starts in the middle of a press. The recorder still gets its up and exit, so it
        // isn't left pressed or hovered, but there is no click although the pointer is released
        // over the target.
        EventSystem.BlockAllInput = true;
        ui.Frame(_Center);
        Assert.Equal("enter down up exit", string.Join(" ", recorder.Events));

        EventSystem.BlockAllInput = false;
        // Blocking leaves nothing behind: the button that ignored the earlier click takes this
        // one.
        ui.Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiFixture();
        var button = UiFixture.BoxWith<Button>("Button", ui.Root, _Center, _Size);
        button.Node.AddComponent<Image>();
        button.OnClick += () => throw new InvalidOperationException("boom");

        ui.Click(_Center);

        // The exception ends up in the engine's list instead of reaching the test through Click.
        Assert.Contains(EngineLoop.Exceptions, e => e.Message == "boom");
        // The release was carried through in spite of the exception: the button is back to being
        // hovered rather than stuck in Pressed.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }
}
