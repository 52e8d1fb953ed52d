using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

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
        var rect = Lookup.Of(Instance)?.CanvasRect;
        return rect == null || rect.IsDestroyed ? screenPos : rect.ScreenToLocal(screenPos);
    }

    protected override void AwakeRegistered()
    {
        Input.MultiTouchEnabled = HogRules.UseZoom;
    }

    /// <summary>
    /// The purchase panel for a power-up the player has run out of during a game: the top bar shows only what it
    /// costs (coins when the first offer is for coins), the panel only hides when closed, and the bar comes in with it.
    /// </summary>
    public void ShowBuyResourcePanel(VoyageResourceName resource)
    {
        var top = TopDialog.Instance;
        if (top == null)
        {
            return;
        }

        top.GetElement(TopDialog.ElementName.Stars)?.SetActive(false);
        top.GetElement(TopDialog.ElementName.Lives)?.SetActive(false);
        var forCoins = DataBase.MetagameConfig.GetResourceShopConfig(resource) is { } shop && shop.FirstSlotCoinsCost > 0;
        top.GetElement(TopDialog.ElementName.Gems)?.SetActive(!forCoins);
        top.GetElement(TopDialog.ElementName.Coins)?.SetActive(true);
        if (top.GetPanel(TopDialog.PanelType.Shop) is { } shopPanel)
        {
            shopPanel.OnlyHidePanelOnClose = true;
        }

        Lookup.Of(ResourcePanel.Instance)?.Setup(resource, false);
        top.Show();
        top.ShowPanel(TopDialog.PanelType.Resource, false, false);
    }

    /// <summary>The skip button of a challenge stage: the stage is won for a rewarded video, when one is ready.</summary>
    public void WinSkipChallengeAd()
    {
        Sound.Click();
        if (_GameDialog is not GameDialog game)
        {
            return;
        }

        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        usedSkipChallange = true;
        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.skip_challange, game.WinSkipChallenge);
    }

    /// <summary>Puts a copy of an effect template at a canvas point (the canvas's local coordinates).</summary>
    public Node? SpawnOnCanvas(Node? template, Vector2 canvasPos, string? text = null)
    {
        var canvas = CanvasRect;
        if (template == null || canvas == null || canvas.IsDestroyed)
        {
            return null;
        }

        var copy = Node.Instantiate(template, canvas.Node);
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            PlaceOnCanvas.Pin(rect, canvas, canvasPos);
        }

        if (text != null && copy.GetComponent<Engine.UI.Text>() is { } label)
        {
            label.Value = text;
        }

        copy.SetActive(true);
        return copy;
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
