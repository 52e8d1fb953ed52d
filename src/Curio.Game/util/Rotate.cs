using System.Numerics;
using Curio.Engine;

namespace Curio.Game.Util;

/// <summary>
/// A constant turn about the vertical axis, 100 degrees a second: a coin or badge that keeps turning while the
/// player waits. The flat UI shows the turn as the width it presents to the viewer (cos of the angle).
/// </summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles in degrees.</summary>
    public Vector3 angle;

    private float _Width = 1f;

    protected override void Start()
    {
        angle = new Vector3(0f, 0f, Node.LocalRotation);
        _Width = Node.LocalScale.X;
    }

    protected override void Update()
    {
        angle.Y = (angle.Y + (DegreesPerSecond * Time.DeltaTime)) % 360f;
        var scale = Node.LocalScale;
        Node.LocalScale = new Vector3(_Width * MathF.Cos(angle.Y * MathF.PI / 180f), scale.Y, scale.Z);
        Node.LocalRotation = angle.Z;
    }
}
