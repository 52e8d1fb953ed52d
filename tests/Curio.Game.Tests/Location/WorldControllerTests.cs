using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Tests.Location;

/// <summary>
/// The world camera on the fixture location (world x −200..200, y −100..100) with a full view of size 100, driven
/// through the headless host's pointer, wheel and keys.
/// </summary>
public sealed class WorldControllerTests : IDisposable
{
    private const float FullSize = 100f;
    private const float Tolerance = 0.05f;

    private readonly LocationFixture _Fixture = new(pictures: true);
    private HogWorld _World = null!;

    public void Dispose() => _Fixture.Dispose();

    private Camera Camera => _Fixture.Api!.CameraWorld!;

    private WorldController Make(bool flashlight = false, int width = 1280, int height = 720)
    {
        _Fixture.Host.Resize(width, height);
        var scene = _Fixture.Load();
        _World = scene.World!;
        _World.EnableCollision("cup");
        _World.EnableCollision("box");
        Camera.OrthographicSize = FullSize;
        var controller = Area("PlayArea", Camera);
        if (flashlight)
        {
            var light = new Node("Flashlight", _World.Node) { Layer = _World.Node.Layer }.AddComponent<HogFlashlight>();
            controller.Flashlight = light;
        }

        controller.Initialize(flashlight, _World, false);
        controller.Enabled = true;
        _Fixture.Host.Step();
        return controller;
    }

    private WorldController Area(string name, Camera camera, float left = 0f, float right = 0f)
    {
        var canvas = _Fixture.Api!.CanvasRect!;
        var area = Ui.Stretch(canvas.Node, name, left: left, right: right);
        area.Node.AddComponent<HitGraphic>();
        var controller = area.Node.AddComponent<WorldController>();
        controller.CameraWorld = camera;
        return controller;
    }

    private Vector2 ScreenOf(Vector3 world, Camera? camera = null)
    {
        var p = (camera ?? Camera).WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector3 WorldAt(Vector2 screen) => Camera.ScreenToWorldPoint(new Vector3(screen, 0f));

    /// <summary>The view lies inside the location on every axis where it fits, and is centred on an axis where it does not.</summary>
    private static void AssertInside(Camera camera, WorldController controller)
    {
        var view = camera.WorldView;
        var location = controller.LocationRect;
        if (view.width <= location.width + Tolerance)
        {
            Assert.InRange(view.xMin, location.xMin - Tolerance, float.MaxValue);
            Assert.InRange(view.xMax, float.MinValue, location.xMax + Tolerance);
        }
        else
        {
            Assert.Equal(location.center.X, view.center.X, Tolerance);
        }

        if (view.height <= location.height + Tolerance)
        {
            Assert.InRange(view.yMin, location.yMin - Tolerance, float.MaxValue);
            Assert.InRange(view.yMax, float.MinValue, location.yMax + Tolerance);
        }
        else
        {
            Assert.Equal(location.center.Y, view.center.Y, Tolerance);
        }
    }

    [Theory]
    [InlineData(640f, 360f, 0.4f)]
    [InlineData(300f, 500f, 0.6f)]
    [InlineData(1000f, 200f, 1f)]
    [InlineData(900f, 600f, 0.2f)]
    public void The_wheel_zooms_in_about_the_world_point_under_the_pointer(float x, float y, float notches)
    {
        var controller = Make();
        var pointer = new Vector2(x, y);
        _Fixture.Host.MoveTo(pointer);
        var anchor = WorldAt(pointer);

        _Fixture.Host.Wheel(notches);

        Assert.Equal(FullSize - (notches * WorldController.WheelZoomStep), controller.OrthographicSizeCurrent, 3);
        Assert.Equal(controller.OrthographicSizeCurrent, Camera.OrthographicSize);
        var now = ScreenOf(anchor);
        Assert.Equal(pointer.X, now.X, 0.5f);
        Assert.Equal(pointer.Y, now.Y, 0.5f);

        // Turning back at the same place returns to the full view where the anchor started.
        _Fixture.Host.Wheel(-notches);
        Assert.Equal(FullSize, controller.OrthographicSizeCurrent, 3);
        Assert.Equal(1f, controller.Zoom, 3);
    }

    // Aspects from square to ultra-wide: at both zoom ends and after dragging far toward each corner, the view
    // stays inside the location (or centred on an axis where the location is narrower than the view).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 800)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void Zoom_stops_at_both_ends_and_the_view_never_leaves_the_location(int width, int height)
    {
        var controller = Make(width: width, height: height);
        var host = _Fixture.Host;
        var middle = new Vector2(width / 2f, height / 2f);
        AssertInside(Camera, controller);

        host.MoveTo(new Vector2(width * 0.9f, height * 0.9f));
        host.Wheel(10f);
        Assert.Equal(FullSize * HogRules.InverseMaxZoom, controller.OrthographicSizeCurrent, 3);
        Assert.Equal(HogRules.InverseMaxZoom, controller.Zoom, 3);
        AssertInside(Camera, controller);

        foreach (var direction in new[] { new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1) })
        {
            host.Drag(middle, middle + (direction * new Vector2(width * 0.45f, height * 0.45f)), steps: 4);
            host.Drag(middle, middle + (direction * new Vector2(width * 0.45f, height * 0.45f)), steps: 4);
            AssertInside(Camera, controller);
        }

        host.MoveTo(new Vector2(width * 0.1f, height * 0.1f));
        host.Wheel(-10f);
        Assert.Equal(FullSize, controller.OrthographicSizeCurrent, 3);
        AssertInside(Camera, controller);
    }

    [Fact]
    public void Dragging_from_an_extreme_reaches_the_location_edge_exactly()
    {
        var controller = Make();
        var host = _Fixture.Host;
        host.MoveTo(new Vector2(640f, 360f));
        host.Wheel(10f);

        // Dragging the picture to the left and down shows its right and top edges.
        host.Drag(new Vector2(1200f, 100f), new Vector2(100f, 700f), steps: 6);
        var view = Camera.WorldView;
        Assert.Equal(200f, view.xMax, Tolerance);
        Assert.Equal(-100f, view.yMin, Tolerance);
    }

    [Fact]
    public void A_press_let_go_before_the_drag_threshold_taps_and_a_drag_past_it_moves_the_picture_instead()
    {
        var controller = Make();
        var host = _Fixture.Host;
        var picked = new List<string>();
        _World.ItemPickedEvent += (g, _) => picked.Add(g.Node.Name);
        host.MoveTo(new Vector2(640f, 360f));
        host.Wheel(0.5f);

        // A drag that starts on the box: nothing is picked, and the world point under the pointer follows it.
        var box = ScreenOf(_World.GetItem("box").Position);
        var grabbed = WorldAt(box);
        var to = box + new Vector2(-150f, -40f);
        host.Drag(box, to, steps: 5);
        Assert.Empty(picked);
        var now = ScreenOf(grabbed);
        Assert.Equal(to.X, now.X, 0.5f);
        Assert.Equal(to.Y, now.Y, 0.5f);

        // A press on it that wobbles less than the threshold is still a tap.
        var wobble = to + new Vector2(EventSystem.DragThreshold * 0.5f, 0f);
        host.PointerDown(to);
        host.MoveTo(wobble);
        host.PointerUp(wobble);
        Assert.Equal(new[] { "box" }, picked);

        // A press cut off by a blocking transition is no tap.
        _World.EnableCollision("box");
        host.PointerDown(to);
        EventSystem.BlockAllInput = true;
        host.Step();
        EventSystem.BlockAllInput = false;
        host.PointerUp(to);
        Assert.Equal(new[] { "box" }, picked);
        Assert.False(controller.Pinching);
    }

    [Fact]
    public void Taps_do_nothing_while_the_area_is_off_or_the_zoom_tutorial_runs_on_its_level()
    {
        var controller = Make();
        var cup = ScreenOf(new Vector3(-175f, -10f, 0f));

        controller.Enabled = false;
        Assert.False(controller.Tap(cup));

        // The level played counts, not the furthest reached: a replay of level 0 at the zoom step takes its taps.
        controller.Enabled = true;
        Profile.Data.Tutorial = TutorialName.TutorialZoom;
        Profile.Data.Level = Globals.TutorialZoomLevel;
        Assert.True(GameOptions.SetupLevel(Globals.TutorialZoomLevel));
        Assert.False(controller.Tap(cup));

        Assert.True(GameOptions.SetupLevel(0));
        Assert.True(controller.Tap(cup));
    }

    [Fact]
    public void Two_pointers_spreading_by_half_the_screen_height_zoom_in_no_further_than_the_limit()
    {
        var controller = Make();
        controller.PointerDown(1, new Vector2(640f, 300f));
        controller.PointerDown(2, new Vector2(640f, 420f));
        Assert.True(controller.Pinching);

        // A quarter of the height each way: the size would be s − 0.5 × 2s = 0.
        controller.DragStep(1, new Vector2(640f, 120f), new Vector2(0f, -180f), true);
        controller.DragStep(2, new Vector2(640f, 420f), Vector2.Zero, true);
        Assert.Equal(FullSize * HogRules.InverseMaxZoom, controller.OrthographicSizeCurrent, 3);

        // Pinching back in by a tenth of the height zooms out by a fifth of the size.
        controller.DragStep(1, new Vector2(640f, 192f), new Vector2(0f, 72f), true);
        Assert.Equal(FullSize * HogRules.InverseMaxZoom * 1.2f, controller.OrthographicSizeCurrent, 2);
        AssertInside(Camera, controller);
    }

    [Fact]
    public void Animated_zooms_end_on_their_targets_inside_the_location()
    {
        var controller = Make();
        var host = _Fixture.Host;
        var events = 0;
        controller.UpdateCameraEvent += (_, _) => events++;

        // In on a point near the top-right corner: the size goes to the limit and the camera as near as it may.
        controller.ZoomIn(new Vector3(190f, 95f, 0f));
        Assert.True(controller.IsAnimating);
        host.Advance(WorldController.ZoomOutTime + 0.05f);
        Assert.False(controller.IsAnimating);
        Assert.Equal(controller.OrthographicSizeMin, Camera.OrthographicSize, 3);
        var view = Camera.WorldView;
        Assert.Equal(200f, view.xMax, Tolerance);
        Assert.Equal(100f, view.yMax, Tolerance);
        Assert.True(events > 10);

        // Out over an item near the right edge: the full view, stopped at the right bound, in the middle vertically.
        controller.ZoomOut(new Vector3(195f, 80f, 0f));
        host.Advance(WorldController.ZoomOutTime + 0.05f);
        Assert.Equal(FullSize, Camera.OrthographicSize, 3);
        Assert.Equal(200f, Camera.WorldView.xMax, Tolerance);
        Assert.Equal(0f, Camera.Node.Position.Y, Tolerance);

        // A new zoom replaces a running one where it is.
        controller.ZoomIn(new Vector3(-150f, -50f, 0f));
        host.Step(5);
        controller.ZoomOut(new Vector3(-150f, 0f, 0f));
        host.Advance(WorldController.ZoomOutTime + 0.05f);
        Assert.Equal(FullSize, Camera.OrthographicSize, 3);
        Assert.Equal(-200f, Camera.WorldView.xMin, Tolerance);
    }

    [Fact]
    public void Two_controllers_that_follow_each_other_move_and_zoom_both_pictures_together()
    {
        _Fixture.Host.Resize(1280, 720);
        var scene = _Fixture.Load();
        _World = scene.World!;
        var api = _Fixture.Api!;
        var first = api.CameraWorld!;
        var second = api.CameraWorld2!;
        second.Node.SetActive(true);
        first.Viewport = new Rect(0f, 0f, 0.5f, 1f);
        second.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        first.OrthographicSize = second.OrthographicSize = 60f;
        var left = Area("Left", first, right: Canvas.ReferenceResolution.X / 2f);
        var right = Area("Right", second, left: Canvas.ReferenceResolution.X / 2f);
        left.Initialize(false, _World, true);
        right.Initialize(false, scene.World2!, true);
        left.Sync(right);
        right.Sync(left);
        right.KeyboardInput = false;
        left.Enabled = right.Enabled = true;
        var host = _Fixture.Host;
        host.Step();

        void AssertSame()
        {
            Assert.Equal(first.Node.Position, second.Node.Position);
            Assert.Equal(first.OrthographicSize, second.OrthographicSize);
            Assert.Equal(left.OrthographicSizeCurrent, right.OrthographicSizeCurrent);
        }

        host.MoveTo(new Vector2(300f, 400f));
        host.Wheel(0.4f);
        Assert.Equal(40f, second.OrthographicSize, 3);
        AssertSame();

        host.Drag(new Vector2(1000f, 300f), new Vector2(900f, 380f), steps: 4);
        Assert.NotEqual(Vector3.Zero, first.Node.Position);
        AssertSame();

        // The follower's own zoom starts from the size it was given, not from its own last one.
        host.MoveTo(new Vector2(900f, 380f));
        host.Wheel(-0.2f);
        Assert.Equal(50f, first.OrthographicSize, 3);
        AssertSame();

        // The keys move both pictures once: five frames of the arrow at 0.8 screen heights a second (with the search
        // cursors out of play, the pan keys move the view itself).
        left.SetCameraPosition(Vector2.Zero);
        left.Cursor?.Node.SetActive(false);
        right.Cursor?.Node.SetActive(false);
        KeyboardFocus.Focus(null);
        host.HoldKey(Key.Right, true);
        host.Step(5);
        host.HoldKey(Key.Right, false);
        Assert.Equal(5f * WorldController.KeyPanSpeed * 720f * host.FrameTime * (2f * 50f / 720f), first.Node.Position.X, 0.01f);
        AssertSame();
        AssertInside(first, left);
    }

    [Fact]
    public void On_a_dark_level_the_pointer_steers_the_light_and_holding_it_at_an_edge_scrolls_the_camera()
    {
        var controller = Make(flashlight: true);
        var host = _Fixture.Host;
        var light = controller.Flashlight!;
        var picked = new List<string>();
        _World.ItemPickedEvent += (g, _) => picked.Add(g.Node.Name);
        _World.EnableCollision("ball");
        host.MoveTo(new Vector2(640f, 360f));
        host.Wheel(1f);
        var size = controller.OrthographicSizeCurrent;

        // The ball in the calm middle of the area, out of every edge band (the light starts in the picture's middle).
        controller.SetCameraPosition(new Vector2(-111f, -22f));
        var ball = ScreenOf(new Vector3(-135f, -30f, 0f));
        Assert.InRange(ball.X, 240f, 1040f);
        Assert.InRange(ball.Y, 240f, 359f);

        // A press outside the light brings the light there and, let go, picks nothing.
        Assert.False(light.InRadius(ball, 1f));
        host.Click(ball);
        Assert.Empty(picked);
        Assert.True(light.InRadius(ball, 1f));
        Assert.Equal(ball, light.UICenter);

        // Inside the light, a tap picks.
        host.Click(ball);
        Assert.Equal(new[] { "ball" }, picked);

        // A drag that starts in the light moves the light by the drag, not the camera; held in the calm middle nothing scrolls.
        var before = Camera.Node.Position;
        var anchor = light.UICenter;
        Assert.True(light.InRadius(new Vector2(640f, 300f), 1f));
        host.Drag(new Vector2(640f, 300f), new Vector2(700f, 330f), steps: 3);
        Assert.Equal(before, Camera.Node.Position);
        Assert.Equal(anchor.X + 60f, light.UICenter.X, 0.01f);
        Assert.Equal(anchor.Y + 30f, light.UICenter.Y, 0.01f);
        host.PointerDown(new Vector2(640f, 300f));
        host.Step(3);
        Assert.Equal(before, Camera.Node.Position);

        // At the very top the camera climbs at the drag speed and the light stays under the pointer.
        host.MoveTo(new Vector2(640f, 719.9f));
        var offset = light.Center - Flat(WorldAt(light.UICenter));
        var y0 = Camera.Node.Position.Y;
        host.Step();
        var perFrame = 1.6f * 720f * host.FrameTime * (2f * size / 720f);
        Assert.Equal(y0 + perFrame, Camera.Node.Position.Y, 0.01f);
        Assert.Equal(offset.X, (light.Center - Flat(WorldAt(light.UICenter))).X, 0.01f);
        Assert.Equal(offset.Y, (light.Center - Flat(WorldAt(light.UICenter))).Y, 0.01f);
        host.Step(120);
        Assert.Equal(100f, Camera.WorldView.yMax, Tolerance);
        host.PointerUp(new Vector2(640f, 719.9f));
    }

    [Fact]
    public void On_a_dark_level_a_quick_tap_in_an_edge_band_keeps_the_view_and_picks_and_only_a_held_light_scrolls()
    {
        var controller = Make(flashlight: true);
        var host = _Fixture.Host;
        var light = controller.Flashlight!;
        var picked = new List<string>();
        _World.ItemPickedEvent += (g, _) => picked.Add(g.Node.Name);
        _World.EnableCollision("ball");
        host.MoveTo(new Vector2(640f, 360f));
        host.Wheel(1f);

        // Zoomed in with the view at its lowest, the ball sits in the top scroll band, the light already on it.
        controller.SetCameraPosition(new Vector2(-111f, -100f));
        var ball = ScreenOf(new Vector3(-135f, -30f, 0f));
        Assert.InRange(ball.Y, (WorldController.BorderRelativeSizeTop * 720f) + 20f, 700f);
        light.SetPosition(ball);
        var before = Camera.Node.Position;

        // A tap of a tenth of a second: the view does not move under it and the ball is picked.
        host.PointerDown(ball);
        host.Advance(0.1f);
        Assert.Equal(before, Camera.Node.Position);
        host.PointerUp(ball);
        Assert.Equal(before, Camera.Node.Position);
        Assert.Equal(new[] { "ball" }, picked);

        // The same press held past the tap time is a held light: the view climbs toward the band's edge.
        host.PointerDown(ball);
        host.Advance(WorldController.TapTime + 0.2f);
        Assert.True(Camera.Node.Position.Y > before.Y + 1f, $"the view stayed at {Camera.Node.Position.Y}");
        host.PointerUp(ball);
    }

    [Fact]
    public void The_darkness_covers_everything_but_the_light_square_and_only_the_light_moves()
    {
        var controller = Make(flashlight: true);
        var light = controller.Flashlight!;
        var mesh = light.Node.GetComponent<MeshRenderer>()!.Mesh!;

        // The light starts in the middle of the picture, 0.6 of the full view's height in radius.
        Assert.Equal(Vector2.Zero, light.Center);
        Assert.Equal(0.6f * FullSize, light.Radius, 3);

        // Every triangle faces the camera (counter-clockwise), or the renderer would leave a band out.
        static float Turn(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        void AssertFacing()
        {
            var v = mesh.Vertices;
            for (var t = 0; t < mesh.Triangles.Length; t += 3)
            {
                Assert.True(Turn(v[mesh.Triangles[t]], v[mesh.Triangles[t + 1]], v[mesh.Triangles[t + 2]]) > 0f, $"triangle {t / 3}");
            }
        }

        Assert.Equal(30, mesh.Triangles.Length);
        AssertFacing();
        var outer = new[] { mesh.Vertices[0], mesh.Vertices[1], mesh.Vertices[6], mesh.Vertices[7] };
        light.Center = new Vector2(120f, -60f);
        Assert.Equal(outer, new[] { mesh.Vertices[0], mesh.Vertices[1], mesh.Vertices[6], mesh.Vertices[7] });
        Assert.Equal(new Vector3(120f - light.Radius, -60f - light.Radius, 0f), mesh.Vertices[2]);
        Assert.Equal(new Vector3(120f + light.Radius, -60f + light.Radius, 0f), mesh.Vertices[5]);
        AssertFacing();
    }

    [Fact]
    public void Zoom_keys_zoom_about_the_middle_and_the_arrows_move_the_search_cursor_which_pans_the_view_from_its_edge()
    {
        var controller = Make();
        var host = _Fixture.Host;
        host.PressKey(Key.Equal);
        Assert.Equal(FullSize - WorldController.WheelZoomStep, controller.OrthographicSizeCurrent, 3);
        Assert.Equal(Vector3.Zero with { Z = Camera.Node.Position.Z }, Camera.Node.Position);

        // The arrows take the cursor across the picture first; the view moves once it stands at the edge.
        host.HoldKey(Key.Right, true);
        host.HoldKey(Key.Up, true);
        host.Step(10);
        Assert.NotNull(controller.Cursor);
        Assert.True(controller.Cursor.HasVisibleFocus);
        Assert.Equal(0f, Camera.Node.Position.X);
        Assert.True(host.RunUntil(() => Camera.Node.Position.X > 0f && Camera.Node.Position.Y > 0f, 600));
        host.HoldKey(Key.Right, false);
        host.HoldKey(Key.Up, false);

        host.PressKey(Key.Minus);
        Assert.Equal(FullSize, controller.OrthographicSizeCurrent, 3);
        AssertInside(Camera, controller);
    }

    [Theory]
    [InlineData(LocationGameType.Words)]
    [InlineData(LocationGameType.Differences)]
    public void The_level_screen_zooms_pans_and_taps_its_pictures_through_its_controllers(LocationGameType type)
    {
        _Fixture.Level(type);
        GameScenes.Register(LaunchOptions.Parse([], out _));
        SceneManager.DontDestroyOnLoad(DataBase.Instance!.Node);
        HogRules.Initialize();
        CleanupLoader.LoadScene(SceneName.GameLoader, false, false, false);
        var host = _Fixture.Host;
        // The hidden-object screen has one controller; the differences game one per picture.
        WorldController? controller = null;
        WorldController? second = null;
        Assert.True(host.RunUntil(
            () =>
            {
                (controller, second) = GameHogDialog.Instance is { Layout: { } layout }
                    ? (layout.Controller, null)
                    : GameDifferencesDialog.Instance is { } differences ? (differences.Controller, differences.Controller2) : (null, null);
                return controller is { Enabled: true };
            },
            120));
        var camera = controller!.CameraWorld!;
        Assert.Equal(type == LocationGameType.Differences, second != null);

        var middle = camera.PixelRect.center;

        // Once the screen has faded in, the pointer reaches the play area.
        Assert.True(host.RunUntil(() => !EventSystem.BlockAllInput && EventSystem.RaycastTop(middle)?.Node.GetComponentInParent<WorldController>() == controller, 600));
        host.MoveTo(middle);
        host.Wheel(2f);
        Assert.True(controller.Zoom < 1f);
        if (second != null)
        {
            Assert.Equal(camera.OrthographicSize, second.CameraWorld!.OrthographicSize);
        }

        // A listed item brought into view is found by a tap on it.
        Vector2 ScreenOfItem(HogGroup g) => new(camera.WorldToScreenPoint(g.Position).X, camera.WorldToScreenPoint(g.Position).Y);
        var group = HogScene.Instance!.UIItems
            .Where(e => e != null && e.WorldIndex == 0)
            .Select(e => e!.World!.GetItem(e.ID))
            .First(g =>
            {
                controller.SetCameraPosition(new Vector2(g.Position.X, g.Position.Y));
                return ReferenceEquals(g.Node.GetComponentInParent<HogWorld>()!.GetHogGroup(ScreenOfItem(g)), g);
            });
        var before = GameHogDialog.Instance?.Remaining ?? GameDifferencesDialog.Instance!.Remaining;
        host.Click(ScreenOfItem(group));
        Assert.Equal(before - 1, GameHogDialog.Instance?.Remaining ?? GameDifferencesDialog.Instance!.Remaining);
        Assert.False(group.EnableCollision);
        Assert.Empty(EngineLoop.Exceptions);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
