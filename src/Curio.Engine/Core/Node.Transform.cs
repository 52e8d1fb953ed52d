/*
 * Keeps a node's local transform and derives the world matrix, summed z and summed rotation from
 * it on demand. A setter that really changes a value marks the node and its whole subtree dirty;
 * the next world read calls EnsureWorld, which refreshes the ancestors first and caches the
 * result. So a node with a clean cache has only clean ancestors. Code that writes the local fields
 * or the parent directly must call MarkTransformDirty itself.
 */
using System.Numerics;

namespace Curio.Engine;

public sealed partial class Node
{
    private Vector3 _LocalPosition;
    private float _LocalRotation;
    private Vector3 _LocalScale = Vector3.One;
    private bool _WorldDirty = true;
    private Matrix3x2 _LocalToWorld = Matrix3x2.Identity;
    private float _WorldZ;
    private float _WorldRotation;

    /// <summary>Raised when this node's transform or one of its parents' changed (renderer bounds, layout).</summary>
    internal int TransformVersion { get; private set; }

    /// <summary>Position in the parent's space; z orders sprites and is added down the hierarchy.</summary>
    public Vector3 LocalPosition
    {
        get => _LocalPosition;
        set
        {
            // Skipping equal values saves a walk over the whole subtree.
            if (_LocalPosition != value)
            {
                _LocalPosition = value;
                MarkTransformDirty();
            }
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _LocalRotation;
        set
        {
            if (_LocalRotation != value)
            {
                _LocalRotation = value;
                MarkTransformDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _LocalScale;
        set
        {
            if (_LocalScale != value)
            {
                _LocalScale = value;
                MarkTransformDirty();
            }
        }
    }

    /// <summary>World position (x, y from the matrix, z summed down the hierarchy).</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return new Vector3(_LocalToWorld.M31, _LocalToWorld.M32, _WorldZ);
        }

        set
        {
            if (_Parent == null)
            {
                LocalPosition = value;
                return;
            }

            // With an unrotated, unscaled parent at (10, 0, 2), setting (12, 3, 5) gives local (2,
            // 3, 3). Z is outside the 2D matrix and is subtracted separately.
            var p = _Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(p.X, p.Y, value.Z - _Parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            EnsureWorld();
            return _WorldRotation;
        }

        // Angles are added and subtracted without wrapping: under a parent at 90, setting 30
        // stores -60.
        set => LocalRotation = value - (_Parent?.Rotation ?? 0f);
    }

    /// <summary>World scale, ignoring the skew a rotated parent with uneven scale gives.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _LocalScale;
            // Multiplied anew on each read, as scale is not part of the world cache.
            for (var p = _Parent; p != null; p = p._Parent)
            {
                s *= p._LocalScale;
            }

            return s;
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _LocalToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            EnsureWorld();
            // A zero scale on x or y here or in an ancestor makes the matrix singular; identity is
            // then returned, so world points pass through unchanged.
            return Matrix3x2.Invert(_LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;
        }
    }

    /// <summary>
    /// Vectors are multiplied from the left, so the factors apply in reading order. With scale 2,
    /// rotation 90 and translation (5, 0), the point (1, 0) goes to (2, 0), (0, 2) and then (5, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_LocalScale.X, _LocalScale.Y)
        * Matrix3x2.CreateRotation(_LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_LocalPosition.X, _LocalPosition.Y);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation and scale but no translation, as fits directions and offsets.
    /// </summary>
    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    internal void MarkTransformDirty()
    {
        _WorldDirty = true;
        // Counts up even if the node was already dirty, so a reader that remembers the number can
        // notice each change.
        TransformVersion++;
        for (var i = 0; i < _Children.Count; i++)
        {
            _Children[i].MarkTransformDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_WorldDirty)
        {
            return;
        }

        var local = LocalMatrix;
        if (_Parent != null)
        {
            // Local comes first for the same left-to-right reason. Reading the parent's properties
            // brings its cache up to date, recursing up to the root.
            _LocalToWorld = local * _Parent.LocalToWorld;
            _WorldZ = _LocalPosition.Z + _Parent.Position.Z;
            _WorldRotation = _LocalRotation + _Parent.Rotation;
        }
        else
        {
            _LocalToWorld = local;
            _WorldZ = _LocalPosition.Z;
            _WorldRotation = _LocalRotation;
        }

        _WorldDirty = false;
    }
}
