/*
 * Tests the orthographic camera: conversions between world, screen, viewport and window
 * coordinates, and the choice and order of sprites to draw. The results depend on the static
 * Screen size and on the engine's global state, so the constructor resets the engine and sets
 * 1920×1080, and Dispose resets it again.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    public CameraTests()
    {
        EngineLoop.Reset();
        Screen.SetSize(1920, 1080);
    }

    public void Dispose() => EngineLoop.Reset();

    private static Camera MakeCamera(Vector3 at, float size, Rect viewport)
    {
        var c = new Node("cam") { LocalPosition = at }.AddComponent<Camera>();
        c.OrthographicSize = size;
        c.Viewport = viewport;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f, 1f)]
    [InlineData(0.1f, 0.2f, 0.6f, 0.5f)]
    public void Screen_world_and_viewport_conversions_round_trip(float vx, float vy, float vw, float vh)
    {
        var cam = MakeCamera(new Vector3(3, -2, -10), 4f, new Rect(vx, vy, vw, vh));
        var world = new Vector3(4.5f, -1.25f, 0f);
        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);

        // The camera's centre is the viewport's centre, and its top edge is size above it.
        var centre = cam.WorldToViewportPoint(new Vector3(3, -2, 0));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The camera is at y = -2 with size 4, so its top edge is at y = 2, which is 1 in viewport
        // space.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(3, 2, 0)).Y, 4);
        var px = cam.PixelRect;
        Assert.Equal(vx * 1920f, px.x, 2);
        // Aspect is that of the viewport in pixels: half the width at full height gives 960 /
        // 1080, about 0.89.
        Assert.Equal(vw * 1920f / (vh * 1080f), cam.Aspect, 4);
    }

    [Fact]
    public void Size_change_at_run_time_and_resize_move_the_view()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), 5f, new Rect(0, 0, 1, 1));
        // Size is half the visible height, so half the width is 5 × 16 / 9, about 8.89.
        Assert.Equal(5f * 16f / 9f, cam.WorldView.xMax, 3);
        cam.OrthographicSize = 2.5f;
        Assert.Equal(2.5f, cam.WorldView.yMax, 4);
        Screen.SetSize(1000, 1000);
        Assert.Equal(2.5f, cam.WorldView.xMax, 4);
        // Window coordinates count down from the top, so the view's top edge maps to y = 0.
        var window = cam.WorldToWindow(new Vector2(0, 2.5f));
        Assert.Equal(500f, window.X, 2);
        Assert.Equal(0f, window.Y, 2);
    }

    [Fact]
    public void Cameras_draw_only_their_layers_in_sort_order()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), 5f, new Rect(0, 0, 1, 1));
        cam.CullingMask = 1 << 3;
        var tex = new Texture(4, 4);
        SpriteRenderer Add(string name, int layer, int order, float z)
        {
            var n = new Node(name) { Layer = layer, LocalPosition = new Vector3(0, 0, z) };
            var r = n.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(tex);
            r.SortingOrder = order;
            return r;
        }

        // The camera is at z = -10, so "back" (z = 5) is farther away than "near" (z = 1). With
        // equal sorting order the farther one is drawn first, and "front" comes last because its
        // order is 2, although it was added second.
        var back = Add("back", 3, 0, 5);
        var front = Add("front", 3, 2, 0);
        var near = Add("near", 3, 0, 1);
        Add("other-layer", 4, 0, 0);
        var offscreen = Add("off", 3, 0, 0);
        // At x = 100 the sprite is far outside the half width of about 8.89, so it is culled
        // although its layer matches.
        offscreen.Node.LocalPosition = new Vector3(100, 0, 0);
        RenderSystem.RenderFrame(new NullRenderBackend());
        Assert.Equal([back, near, front], cam.LastDrawn);
    }
}
