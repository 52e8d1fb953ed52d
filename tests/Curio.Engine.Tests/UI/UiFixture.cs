using System.Numerics;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

/// <summary>A fresh engine with a 1920×1080 screen (canvas scale 1, UI world = screen pixels), a canvas and the fake font.</summary>
internal sealed class UiFixture
{
    private readonly RawInput _Raw = new();

    public UiFixture(int width = 1920, int height = 1080)
    {
        EngineLoop.Reset();
        Screen.SetSize(width, height);
        Font = FakeFontDecoder.CreateFont();
        Assets.DefaultFont = Font;
        Canvas = NewCanvas("Canvas", 0);
    }

    public Font Font { get; }

    public Canvas Canvas { get; }

    public Node Root => Canvas.Node;

    public static Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = new Node(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A node with a rectangle of <paramref name="size"/> whose centre sits at <paramref name="center"/> (screen pixels, at scale 1).</summary>
    public static RectTransform Box(string name, Node parent, Vector2 center, Vector2 size)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        var parentRect = parent.GetComponent<RectTransform>()!;
        var parentCenter = new Vector2(parentRect.ScreenRect.center.X, parentRect.ScreenRect.center.Y);
        rt.SizeDelta = size;
        rt.AnchoredPosition = center - parentCenter;
        return rt;
    }

    public static T BoxWith<T>(string name, Node parent, Vector2 center, Vector2 size)
        where T : Behaviour, new() => Box(name, parent, center, size).Node.AddComponent<T>();

    /// <summary>Runs one frame with the pointer at <paramref name="position"/> and the left button as given.</summary>
    public void Frame(Vector2 position, bool leftDown = false, float wheel = 0f)
    {
        _Raw.MousePosition = position;
        _Raw.LeftButton = leftDown;
        _Raw.Wheel = wheel;
        Input.Feed(_Raw);
        EngineLoop.RunFrame(1f / 60f);
    }

    /// <summary>Presses a key for one frame (with Shift held when asked), the pointer left where it was.</summary>
    public void Key(Key key, bool shift = false)
    {
        _Raw.KeysPressed.Add(key);
        _Raw.KeysHeld.Add(key);
        if (shift)
        {
            _Raw.KeysHeld.Add(Curio.Engine.Key.LeftShift);
        }

        Input.Feed(_Raw);
        EngineLoop.RunFrame(1f / 60f);
        _Raw.KeysPressed.Clear();
        _Raw.KeysHeld.Clear();
    }

    /// <summary>Press at <paramref name="from"/>, move in steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Frame(from);
        Frame(from, true);
        for (var i = 1; i <= steps; i++)
        {
            Frame(Vector2.Lerp(from, to, (float)i / steps), true);
        }

        Frame(to);
    }

    public void Click(Vector2 at)
    {
        Frame(at);
        Frame(at, true);
        Frame(at);
    }
}
