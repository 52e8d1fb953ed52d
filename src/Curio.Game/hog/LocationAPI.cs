using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// What the game screen scene offers the location: the two world cameras, the UI canvas, the effect templates, the
/// highlight material and the pick clips, and the current game screen.
/// </summary>
public sealed class LocationAPI : SingletonBehaviour<LocationAPI>
{
    public Camera? CameraWorld;
    public Camera? CameraWorld2;
    public RectTransform? CanvasRect;
    public Node? MissClickedTemplate;
    public Node? HintEffectTemplate;
    public Node? ScoreTemplate;
    public Node? TakeTemplate;
    public Node? GlowTemplate;
    public Material? HighlightMat;
    public AudioSource? AudioTimer;
    public AnimationClip? ObjectPick;
    public AnimationClip? ObjectShadowDisappear;
    public bool usedSkipChallange;

    private Dialog? _GameDialog;

    /// <summary>The current game screen.</summary>
    public Dialog? GameDialog
    {
        get => _GameDialog;
        set => _GameDialog = value;
    }

    /// <summary>
    /// Makes the facade with its cameras (first picture on, second off until the differences game), templates and
    /// clips under a new root node; <paramref name="canvas"/> is the canvas UI effects are placed on.
    /// </summary>
    public static LocationAPI Create(RectTransform? canvas, Node? parent = null)
    {
        var node = new Node("LocationAPI", parent);
        var api = node.AddComponent<LocationAPI>();
        api.CanvasRect = canvas;
        api.CameraWorld = MakeCamera(node, "CameraWorld", HogWorld.WorldLayer);
        api.CameraWorld2 = MakeCamera(node, "CameraWorld2", HogWorld.WorldLayer + 1);
        api.CameraWorld2.Node.SetActive(false);
        HogEffects.Fill(api);
        return api;
    }

    /// <summary>A screen point on the canvas's plane (the canvas's local coordinates); the point itself without a canvas.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPos)
    {
        var rect = Instance?.CanvasRect;
        return rect == null || rect.IsDestroyed ? screenPos : rect.ScreenToLocal(screenPos);
    }

    protected override void AwakeRegistered()
    {
        Input.MultiTouchEnabled = HogRules.UseZoom;
    }

    private static Camera MakeCamera(Node parent, string name, int layer)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(0f, 0f, -100f) };
        var camera = node.AddComponent<Camera>();
        camera.CullingMask = 1 << layer;
        camera.OrthographicSize = 540f;
        camera.BackgroundColor = Theme.BackgroundDeep;
        return camera;
    }
}
