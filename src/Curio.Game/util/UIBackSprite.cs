using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;

namespace Curio.Game.Util;

/// <summary>A full-screen background picture that, on a screen wider than the picture, grows to cover the width.</summary>
public sealed class UIBackSprite : Behaviour
{
    public SpriteRenderer? SpriteRenderer;

    private Vector3 _Scale = Vector3.Zero;

    /// <summary>Scales the picture to cover the screen's width when the screen is wider than it.</summary>
    public void Setup()
    {
        var renderer = SpriteRenderer ?? Node.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite || sprite.Rect.height <= 0f || Screen.Height <= 0)
        {
            return;
        }

        if (_Scale == Vector3.Zero)
        {
            _Scale = Node.LocalScale;
        }

        var a = sprite.Rect.width / sprite.Rect.height;
        var s = Screen.Width / (float)Screen.Height;
        Node.LocalScale = s > a ? new Vector3(_Scale.X * s / a, _Scale.Y * s / a, 1f) : _Scale;
    }
}
