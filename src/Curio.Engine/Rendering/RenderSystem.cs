/*
 * Holds the static registry of renderers and passes that a frame is built from. Renderers enter
 * and leave through Add and Remove as they are enabled and disabled, and each stores its own list
 * index. RenderFrame sorts the passes if needed, then runs them between BeginFrame and EndFrame.
 * CollectVisible gives a camera its renderers, culled and in draw order, using one shared key
 * buffer, so calls to it must not overlap.
 */
namespace Curio.Engine.Rendering;

/// <summary>Keeps the live renderers and the render passes, and draws a frame: every pass in order, cameras then canvases.</summary>
public static class RenderSystem
{
    private static readonly List<Renderer> _Renderers = new();
    private static readonly List<IRenderPass> _Passes = new();
    private static int _Sequence;
    private static bool _PassesDirty;

    private static DrawKey[] _Keys = new DrawKey[256];

    private static readonly Comparison<IRenderPass> _PassOrder = static (a, b) => a.PassOrder.CompareTo(b.PassOrder);

    public static Color ClearColor { get; set; } = Color.black;

    public static int RendererCount => _Renderers.Count;

    internal static void Add(Renderer r)
    {
        if (r._Index >= 0)
        {
            return;
        }

        r._Index = _Renderers.Count;
        // A fresh number on every enable, so a renderer switched off and on again moves behind its
        // equals in the sort and draws after them.
        r._Sequence = _Sequence++;
        _Renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        var i = r._Index;
        if (i < 0 || i >= _Renderers.Count || _Renderers[i] != r)
        {
            return;
        }

        // Constant-time removal: the last renderer fills the gap, so [A, B, C] without A becomes
        // [C, B] and C's index becomes 0. List order therefore means nothing; drawing order comes
        // from the sort keys. The removed renderer's index is reset last, because it may itself be
        // the last entry.
        var last = _Renderers[^1];
        _Renderers[i] = last;
        last._Index = i;
        _Renderers.RemoveAt(_Renderers.Count - 1);
        r._Index = -1;
    }

    public static void AddPass(IRenderPass pass)
    {
        if (!_Passes.Contains(pass))
        {
            _Passes.Add(pass);
            _PassesDirty = true;
        }
    }

    public static void RemovePass(IRenderPass pass) => _Passes.Remove(pass);

    /// <summary>Call when a pass changed its order.</summary>
    public static void PassOrderChanged() => _PassesDirty = true;

    internal static void CollectVisible(Camera camera, List<Renderer> into)
    {
        into.Clear();
        var view = camera.WorldView;
        var mask = camera.CullingMask;
        var count = 0;
        for (var i = 0; i < _Renderers.Count; i++)
        {
            var r = _Renderers[i];
            // The layer is a bit position in the mask: layer 3 tests bit value 8. The mask is
            // tested first, so bounds are not computed for renderers on hidden layers.
            if ((mask & (1 << r.Node.Layer)) == 0 || !r.WorldBounds.Overlaps(view))
            {
                continue;
            }

            if (count == _Keys.Length)
            {
                Array.Resize(ref _Keys, count * 2);
            }

            _Keys[count++] = new DrawKey(r, r.SortingLayer, r.SortingOrder, r.Node.Position.Z, r._Sequence);
        }

        // Sort keys read once per renderer: lower layer, lower order, farther z (larger) first, then first enabled.
        _Keys.AsSpan(0, count).Sort(_KeyOrder);
        for (var i = 0; i < count; i++)
        {
            into.Add(_Keys[i].Renderer);
            // Clearing the key stops the static buffer from keeping a renderer alive after the
            // call.
            _Keys[i] = default;
        }
    }

    private readonly record struct DrawKey(Renderer Renderer, int Layer, int Order, float Z, int Sequence);

    private static readonly Comparison<DrawKey> _KeyOrder = static (a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c != 0)
            {
                return c;
            }

            c = a.Order.CompareTo(b.Order);
            if (c != 0)
            {
                return c;
            }

            // Operands are swapped to put larger z first. The sequence settles remaining ties,
            // which matters because the sort is not stable and equal renderers could otherwise
            // swap places between frames.
            c = b.Z.CompareTo(a.Z);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };

    /// <summary>Draws one frame through the backend.</summary>
    public static void RenderFrame(IRenderBackend backend)
    {
        if (_PassesDirty)
        {
            _Passes.Sort(_PassOrder);
            _PassesDirty = false;
        }

        backend.BeginFrame(ClearColor);
        for (var i = 0; i < _Passes.Count; i++)
        {
            _Passes[i].Render(backend);
        }

        backend.EndFrame();
    }

    internal static void Reset()
    {
        _Renderers.Clear();
        _Passes.Clear();
        _Sequence = 0;
        ClearColor = Color.black;
        Camera.Reset();
    }
}
