using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// Adapts a UI element to the screen's shape: on wide screens (16:9 and wider) an optional uniform scale, on narrower
/// ones other sizes, insets, font size, offset and clip. It acts on the element's first frame (or at once through
/// <see cref="Apply"/>), and again from the element's first values whenever the window is resized, so switching
/// between 4:3 and 21:9 never stacks one adaptation on another.
/// </summary>
public sealed class UILayout : Behaviour
{
    public const float DefaultWideScale = 1.365f;

    public float WideScale = DefaultWideScale;
    private Vector3 _WideScreenScale = new(DefaultWideScale, DefaultWideScale, 1f);

    /// <summary>Apply <see cref="WideScale"/> on wide screens and 1 otherwise.</summary>
    public bool Scale;

    /// <summary>On narrower screens, make the first clip without "ws" in its name the default clip.</summary>
    public bool Animation;

    /// <summary>On narrower screens, the element's height (0: unchanged).</summary>
    public float SizeY;

    /// <summary>On narrower screens, the font size of the element's text (0: unchanged).</summary>
    public float FontSize;

    /// <summary>Stretch the element's width to the visible width.</summary>
    public bool RightLeftAlign;

    public bool CustomWideScreenScale;
    public float CustomWideScreenScaleValue;
    public bool CustomNormalScreenScale;
    public float CustomNormalScreenScaleValue;

    /// <summary>On narrower screens, added to the element's anchored x position.</summary>
    public float NormalScreenOffsetX;

    /// <summary>On narrower screens, the element's left and right insets (0: unchanged).</summary>
    public float NormalScreenLeftRight;

    private Original? _Original;

    /// <summary>The scale used on wide screens.</summary>
    public Vector3 WideScreenScale => _WideScreenScale;

    private sealed record Original(Vector3 Scale, Vector2 OffsetMin, Vector2 OffsetMax, Vector2 Size, Vector2 Position, float FontSize);

    protected override void Awake() =>
        Bind<Action>(h => Screen.Resized += h, h => Screen.Resized -= h, () =>
        {
            if (_Original != null)
            {
                Apply();
            }
        });

    protected override void Start()
    {
        if (_Original == null)
        {
            Apply();
        }
    }

    /// <summary>Adapts the element to the screen now (from its first values).</summary>
    public void Apply()
    {
        ScreenShape.Refresh();
        var rect = Node.GetComponent<RectTransform>();
        var text = Node.GetComponent<Text>();
        _Original ??= new Original(Node.LocalScale, rect?.OffsetMin ?? default, rect?.OffsetMax ?? default, rect?.SizeDelta ?? default, rect?.AnchoredPosition ?? default, text?.FontSize ?? 0f);
        Restore(rect, text, _Original);

        _WideScreenScale = new Vector3(WideScale, WideScale, 1f);
        if (Scale)
        {
            Node.LocalScale = Globals.WideScreen ? _WideScreenScale : Vector3.One;
        }

        if (!Globals.WideScreen)
        {
            if (NormalScreenLeftRight != 0f && rect != null)
            {
                rect.OffsetMin = new Vector2(NormalScreenLeftRight, rect.OffsetMin.Y);
                rect.OffsetMax = new Vector2(-NormalScreenLeftRight, rect.OffsetMax.Y);
            }

            if (CustomNormalScreenScale)
            {
                Node.LocalScale = new Vector3(CustomNormalScreenScaleValue, CustomNormalScreenScaleValue, 1f);
            }

            if (Animation)
            {
                ChooseNormalClip();
            }

            if (SizeY != 0f && rect != null)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, SizeY);
            }

            if (FontSize != 0f && text != null)
            {
                text.FontSize = FontSize;
            }

            if (NormalScreenOffsetX != 0f && rect != null)
            {
                rect.AnchoredPosition += new Vector2(NormalScreenOffsetX, 0f);
            }
        }
        else if (CustomWideScreenScale)
        {
            Node.LocalScale = new Vector3(CustomWideScreenScaleValue, CustomWideScreenScaleValue, 1f);
        }

        if (RightLeftAlign && rect != null)
        {
            var width = 2f * ScreenShape.HalfHeight(Node) * Globals.ScreenAspect;
            if (Globals.WideScreen)
            {
                width /= _WideScreenScale.X;
            }

            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }

    private void Restore(RectTransform? rect, Text? text, Original original)
    {
        Node.LocalScale = original.Scale;
        if (rect != null)
        {
            rect.OffsetMin = original.OffsetMin;
            rect.OffsetMax = original.OffsetMax;
            rect.SizeDelta = original.Size;
            rect.AnchoredPosition = original.Position;
        }

        if (text != null && original.FontSize > 0f)
        {
            text.FontSize = original.FontSize;
        }
    }

    private void ChooseNormalClip()
    {
        var player = Node.GetComponent<ClipPlayer>();
        if (player != null)
        {
            foreach (var clip in player.Clips)
            {
                if (!clip.Name.Contains("ws", StringComparison.Ordinal))
                {
                    player.SetClip(clip.Name);
                    return;
                }
            }
        }

        Log.Warning("Not found <ws> animation");
    }
}
