using System.Numerics;
using System.Reflection;
using Curio.Engine.Rendering;

namespace Curio.Engine.Raylib;

/// <summary>
/// The same frame loop with no window and no GPU: fixed frame steps, and a driver for tests and bots that points,
/// clicks, presses keys and reads what the screens show. Nothing here sleeps; time moves only by frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly RawInput _Raw = new();

    public HeadlessHost(int width = 1280, int height = 720, float frameTime = 1f / 60f, string? contentRoot = null)
    {
        FrameTime = frameTime;
        Backend = new NullRenderBackend();
        HostSetup.Prepare(width, height, Backend, contentRoot);
        Curio.Engine.Audio.Audio.SetBackend(Sound = new Curio.Engine.Audio.NullAudioBackend());
        _Raw.MousePosition = new Vector2(width / 2f, height / 2f);
    }

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Counts what each frame would have drawn.</summary>
    public NullRenderBackend Backend { get; }

    /// <summary>The silent sound backend: what played, for tests.</summary>
    public Curio.Engine.Audio.NullAudioBackend Sound { get; }

    /// <summary>Draw the frame through the counting backend after each step (on by default, so drawing code runs in tests).</summary>
    public bool Draw { get; set; } = true;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.Feed(_Raw);
            _Raw.KeysPressed.Clear();
            _Raw.Wheel = 0f;
            EngineLoop.RunFrame(FrameTime);
            if (Draw)
            {
                RenderSystem.RenderFrame(Backend);
            }
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FrameTime) - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Resize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Moves the pointer to a screen point (pixels, y up from the bottom-left) and runs a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        _Raw.MousePosition = screenPoint;
        Step();
    }

    public void PointerDown(Vector2 screenPoint)
    {
        _Raw.MousePosition = screenPoint;
        _Raw.LeftButton = true;
        Step();
    }

    public void PointerUp(Vector2 screenPoint)
    {
        _Raw.MousePosition = screenPoint;
        _Raw.LeftButton = false;
        Step();
    }

    /// <summary>A click as a person makes it: move there, press, release (three frames).</summary>
    public void Click(Vector2 screenPoint)
    {
        MoveTo(screenPoint);
        PointerDown(screenPoint);
        PointerUp(screenPoint);
    }

    /// <summary>Clicks the centre of a node found by path ("Canvas/Panel/OK", optionally "Scene:Canvas/…") or by name.</summary>
    public void Click(string pathOrName) => Click(CenterOf(RequireNode(pathOrName)));

    public void Click(Node node) => Click(CenterOf(node));

    /// <summary>Presses and drags from one point to another in <paramref name="steps"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
        {
            _Raw.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            Step();
        }

        PointerUp(to);
    }

    /// <summary>Holds a key down for one frame.</summary>
    public void PressKey(Key key)
    {
        _Raw.KeysPressed.Add(key);
        _Raw.KeysHeld.Add(key);
        Step();
        _Raw.KeysHeld.Remove(key);
    }

    public void HoldKey(Key key, bool held)
    {
        if (held)
        {
            _Raw.KeysHeld.Add(key);
        }
        else
        {
            _Raw.KeysHeld.Remove(key);
        }
    }

    /// <summary>Turns the wheel by notches (positive: away from the user) for one frame.</summary>
    public void Wheel(float notches)
    {
        _Raw.Wheel = notches;
        Step();
    }

    /// <summary>The window loses (false) or regains (true) focus: the game goes to or comes back from the background.</summary>
    public void SetFocus(bool focused) => Application.ReportFocus(focused);

    /// <summary>A node by path in any loaded scene ("Scene:Root/Child", "Root/Child") or, failing that, by name anywhere.</summary>
    public static Node? Find(string pathOrName)
    {
        string? sceneName = null;
        var path = pathOrName;
        var colon = pathOrName.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0)
        {
            sceneName = pathOrName[..colon];
            path = pathOrName[(colon + 1)..];
        }

        var scenes = new List<Scene>();
        SceneManager.CollectScenes(scenes);
        foreach (var s in scenes)
        {
            if (sceneName != null && s.Name != sceneName)
            {
                continue;
            }

            var found = s.Find(path);
            if (found != null)
            {
                return found;
            }
        }

        foreach (var s in scenes)
        {
            if (sceneName != null && s.Name != sceneName)
            {
                continue;
            }

            foreach (var r in s.Roots)
            {
                var deep = r.FindDeep(path);
                if (deep != null)
                {
                    return deep;
                }
            }
        }

        return null;
    }

    public static Node RequireNode(string pathOrName) => Find(pathOrName) ?? throw new InvalidOperationException($"No node <{pathOrName}> in the loaded scenes");

    /// <summary>The screen centre of a node (laid out first): its UI rectangle or drawn bounds, else its position through the main camera.</summary>
    public static Vector2 CenterOf(Node node)
    {
        // A screen built this frame is placed by its layouts at the frame's end: place it now, as drawing would.
        Curio.Engine.UI.LayoutGroup.LayoutAll();
        foreach (var b in node.Behaviours)
        {
            if (b is IScreenBounds sb)
            {
                return sb.ScreenRect.center;
            }
        }

        var cam = Camera.Main;
        if (cam != null)
        {
            var p = cam.WorldToScreenPoint(node.Position);
            return new Vector2(p.X, p.Y);
        }

        throw new InvalidOperationException($"Node <{node.Path}> has no place on the screen");
    }

    /// <summary>The text a node shows (the UI text's value, else the first behaviour with a string Text property), or null.</summary>
    public static string? ReadText(string pathOrName)
    {
        var node = Find(pathOrName);
        if (node == null)
        {
            return null;
        }

        var label = node.GetComponent<Curio.Engine.UI.Text>();
        if (label != null)
        {
            return label.Value;
        }

        foreach (var b in node.Behaviours)
        {
            var p = b.GetType().GetProperty("Text", BindingFlags.Public | BindingFlags.Instance);
            if (p != null && p.PropertyType == typeof(string))
            {
                return (string?)p.GetValue(b);
            }
        }

        return null;
    }

    public void Dispose() => Application.ReportQuit();
}
