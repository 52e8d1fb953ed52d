using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The "Hog" scene's screen until the real game screens exist: the level's location through its world camera (both
/// pictures side by side in the differences game), the generated list as text under it, and taps resolved by the
/// hit test, with the pick and miss effects.
/// </summary>
public sealed class HogPreviewScreen : Dialog, IPointerClickHandler
{
    /// <summary>Height of the list bar under the location, in canvas units.</summary>
    public const float BarHeight = 190f;

    private Text _ListText = null!;
    private Text _CountText = null!;
    private RectTransform _PlayArea = null!;

    private HogScene? _Scene;
    private LocationAPI? _Api;
    private int _Found;

    /// <summary>
    /// Builds the screen on a scene's canvas: the location's cameras and effect templates behind everything, the
    /// play area that takes the taps above, and the bar with the level, the count, the list and the way back below.
    /// </summary>
    public static HogPreviewScreen Create(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var api = LocationAPI.Create(root.GetComponent<RectTransform>()!);
        api.Node.SiblingIndex = 0;
        var screenRoot = Ui.Stretch(root, "Screen").Node;
        var area = Ui.Stretch(screenRoot, "PlayArea", bottom: BarHeight);
        area.Node.AddComponent<HitGraphic>();
        var screen = screenRoot.AddComponent<HogPreviewScreen>();
        screen._PlayArea = area;

        var bar = Ui.Rect(screenRoot, "Bar", Place.StretchBottom(BarHeight)).Node.AddComponent<Image>();
        bar.Sprite = UiArt.Gradient;
        bar.Color = Theme.Panel;
        var info = Ui.Column(bar.Node, "Info", Place.Left(new Vector2(300f, BarHeight), new Vector2(40f, 0f)), spacing: 4f, alignment: Anchor.Left);
        Ui.Label(info.Node, "Title", LocalizedText.Format(StringName.Level, GameOptions.LevelIndex + 1), Theme.Heading, Place.Centre(new Vector2(300f, 70f)), TextAlignment.Left);
        screen._CountText = Ui.Label(info.Node, "Count", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(300f, 60f)), TextAlignment.Left);
        screen._ListText = Ui.Label(bar.Node, "List", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(1080f, 160f), new Vector2(-10f, 0f)), wrap: true);
        var back = Place.Right(new Vector2(380f, 104f), new Vector2(-30f, 0f));
        Ui.Button(bar.Node, "Back", StringName.BackToMap, ButtonStyle.Primary, BackToMap, back);
        return screen;
    }

    /// <summary>The back key leaves the level as the button does.</summary>
    public override void CloseDialog()
    {
        Sound.Click();
        BackToMap();
    }

    private static void BackToMap()
    {
        Profile.TakeLifeFromDeposite(true);
        LevelLauncher.LeaveTo(SceneName.Lobby);
    }

    /// <summary>Finds so far in this game.</summary>
    public int Found => _Found;

    public HogScene? Scene => _Scene;

    protected override void Start()
    {
        _Api = LocationAPI.Instance;
        _Scene = HogScene.Instance;
        if (_Scene == null || _Scene.World == null || _Api == null)
        {
            Engine.Logging.Log.Error("The location <" + GameOptions.LocationSceneName + "> is not built");
            _ListText.Value = Localization.Get(StringName.LocationMissing);

            _Api?.CameraWorld?.Node.SetActive(false);
            return;
        }

        var differences = GameOptions.GameType == LocationGameType.Differences;
        _Scene.World.CameraWorld = _Api.CameraWorld;
        if (_Scene.World2 != null)
        {
            _Scene.World2.CameraWorld = _Api.CameraWorld2;
        }

        _Api.CameraWorld2?.Node.SetActive(differences);
        Layout(differences);
        _Scene.Generate();
        Listen(_Scene.World);
        if (_Scene.World2 != null)
        {
            Listen(_Scene.World2);
        }

        Refresh();
    }

    private void Listen(HogWorld world)
    {
        Bind<Action<HogGroup, Vector2>>(h => world.ItemPickedEvent += h, h => world.ItemPickedEvent -= h, OnItemPicked);
        Bind<Action<Vector2>>(h => world.MissedEvent += h, h => world.MissedEvent -= h, OnMissed);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // Clicks on the bar that no control takes come up here too: only the play area's reach the location.
        if (_Scene?.World == null || _Api == null || !ReferenceEquals(eventData.PointerCurrentRaycast?.Node, _PlayArea.Node))
        {
            return;
        }

        var world = _Api.CameraWorld2 is { } second && second.Node.ActiveInHierarchy && second.ContainsScreenPoint(eventData.Position) && _Scene.World2 != null
            ? _Scene.World2
            : _Scene.World;
        world.PickItemByPosition(eventData.Position);
    }

    private void OnItemPicked(HogGroup group, Vector2 canvasPos)
    {
        _Found++;
        _Scene?.CollectUIItem(group.Node.Name);
        Sound.PlayItem(1);
        SpawnOnCanvas(_Api?.ScoreTemplate, canvasPos + new Vector2(0f, 40f), text: "+" + Utils.ScoreToString(100));
        Refresh();
    }

    private void OnMissed(Vector2 canvasPos)
    {
        Sound.Play(SoundName.Missclick);
        SpawnOnCanvas(_Api?.MissClickedTemplate, canvasPos);
    }

    private void SpawnOnCanvas(Node? template, Vector2 canvasPos, string? text = null)
    {
        var canvas = _Api?.CanvasRect;
        if (template == null || canvas == null)
        {
            return;
        }

        var copy = Node.Instantiate(template, canvas.Node);
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = canvasPos - (canvas.Rect.size * (new Vector2(0.5f, 0.5f) - canvas.Pivot));
        }

        if (text != null && copy.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }

        copy.SetActive(true);
    }

    /// <summary>The world cameras over the play area above the list bar, the location's full height in view.</summary>
    private void Layout(bool differences)
    {
        var barShare = BarHeight / Canvas.ReferenceResolution.Y;
        if (_Api?.CameraWorld is { } first)
        {
            first.Viewport = differences ? new Rect(0f, barShare, 0.5f, 1f - barShare) : new Rect(0f, barShare, 1f, 1f - barShare);
            Fit(first);
        }

        if (differences && _Api?.CameraWorld2 is { } second)
        {
            second.Viewport = new Rect(0.5f, barShare, 0.5f, 1f - barShare);
            Fit(second);
        }
    }

    private static void Fit(Camera camera)
    {
        // The whole height when the area is wide enough, else the whole usable width (items stay in the central 1920).
        var aspect = camera.Aspect;
        camera.OrthographicSize = aspect >= 1920f / 1080f ? 540f : 960f / aspect;
    }

    private void Refresh()
    {
        if (_Scene == null)
        {
            return;
        }

        var names = new List<string>();
        foreach (var entry in _Scene.UIItems)
        {
            if (entry != null)
            {
                names.Add(NameOf(entry));
            }
        }

        _ListText.Value = names.Count == 0 ? Localization.Get(StringName.AllItemsFound) : string.Join("   •   ", names);
        _CountText.Value = string.Create(CultureInfo.InvariantCulture, $"{_Found} / {_Scene.TotalItems}");
    }

    private string NameOf(ItemWorldPair entry)
    {
        var config = _Scene?.LocalizationConfig;
        if (config == null)
        {
            return entry.ID;
        }

        var setup = GameOptions.LevelBaseConfig;
        var shuffle = GameOptions.GameType == LocationGameType.WordsShuffle;
        var key = entry.PairID ?? entry.ID;
        var name = config.GetItem(key, shuffle, setup.ShuffleCount, false);
        if (entry.WorldIndex == 1 && GameOptions.GameType == LocationGameType.Differences)
        {
            name = Localization.Format(StringName.RightPicture, name);
        }

        return name.Length == 0 ? entry.ID : name;
    }
}
