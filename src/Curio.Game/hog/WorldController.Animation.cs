using System.Numerics;
using Curio.Engine.Animation;

namespace Curio.Game.Hog;

public sealed partial class WorldController
{
    /// <summary>True while an animated zoom or move runs.</summary>
    public bool IsAnimating
    {
        get
        {
            foreach (var t in _Tweens)
            {
                if (t.IsActive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Zooms fully out over a world point (hints, the time-out): the size to the full view, x toward the point, y to the middle.</summary>
    public void ZoomOut(Vector3 worldPoint) => AnimateTo(worldPoint, _OrthographicSizeMax, keepY: false);

    /// <summary>Zooms fully in on a world point (the zoom tutorial); every step stays inside the location.</summary>
    public void ZoomIn(Vector3 worldPoint) => AnimateTo(worldPoint, _OrthographicSizeMin, keepY: true);

    /// <summary>Slides the light's world centre to a point; the screen anchor it is dragged from stays.</summary>
    public void MoveFlashlight(Vector3 worldPoint)
    {
        if (Flashlight == null)
        {
            return;
        }

        _FlashlightTween?.Stop();
        _FlashlightTween = Tweens.Vector2(Node, Flashlight.Center, new Vector2(worldPoint.X, worldPoint.Y), ZoomOutTime, UpdateFlashlightPosition, Ease.OutExpo);
    }

    /// <summary>A step of an animated zoom: the new size, the position kept inside the location at it.</summary>
    public void UpdateZoomOut(float size)
    {
        ApplySize(size);
        if (CameraWorld != null)
        {
            SetCameraPosition(new Vector2(CameraWorld.Node.Position.X, CameraWorld.Node.Position.Y));
        }
    }

    /// <summary>A step of an animated move.</summary>
    public void UpdateCameraPosition(Vector2 point) => SetCameraPosition(point);

    /// <summary>A step of the light's animated move.</summary>
    public void UpdateFlashlightPosition(Vector2 point)
    {
        if (Flashlight != null)
        {
            Flashlight.Center = point;
        }
    }

    /// <summary>Stops the animated zooms and moves where they are.</summary>
    public void StopAnimations()
    {
        foreach (var t in _Tweens)
        {
            t.Stop();
        }

        _Tweens.Clear();
    }

    private void AnimateTo(Vector3 worldPoint, float size, bool keepY)
    {
        var camera = CameraWorld;
        if (camera == null)
        {
            return;
        }

        StopAnimations();
        _ZoomMode = false;
        if (_OrthographicSizeCurrent != size)
        {
            _Tweens.Add(Tweens.Float(Node, _OrthographicSizeCurrent, size, ZoomOutTime, UpdateZoomOut, Ease.OutExpo));
        }

        var from = new Vector2(camera.Node.Position.X, camera.Node.Position.Y);
        var target = keepY
            ? new Vector2(worldPoint.X, worldPoint.Y)
            : ClampToLocation(new Vector2(worldPoint.X, _LocationRect.center.Y), size, size * camera.Aspect);
        _Tweens.Add(Tweens.Vector2(Node, from, target, ZoomOutTime, UpdateCameraPosition, Ease.OutExpo));
    }
}
