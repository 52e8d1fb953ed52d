using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// How the built-in player plays a hidden-object level. It reads the list and the location to know where a listed
/// item is, and acts as a person would: it pans the camera by dragging when the item is out of view, zooms with the
/// wheel on items too small to hit comfortably, brings the light over the item on a dark level, then clicks it; now
/// and then it taps beside everything, and it takes a hint when it has found nothing for a while.
/// </summary>
public sealed class HogBot : IBotStrategy
{
    /// <summary>Items drawn smaller than this (pixels, the shorter side) are zoomed on first.</summary>
    public const float SmallItemPixels = 40f;

    /// <summary>About one action in this many is a deliberate tap beside every item.</summary>
    public const int MissOneIn = 12;

    /// <summary>Seconds of play without a find after which a hint is taken (when the player has one).</summary>
    public const float StuckSeconds = 15f;

    /// <summary>Pixels from the play area's edges an item must be to be clicked without panning.</summary>
    public const float ViewMargin = 48f;

    /// <summary>Points sampled across an item's rectangle (per side) to find one that hits it.</summary>
    private const int Samples = 9;

    private readonly GameHogDialog _Dialog;
    private readonly Dictionary<HogGroup, Vector2?> _HitPoints = new();
    private int _Mistakes;
    private int _Hints;
    private int _LastRemaining = -1;
    private float _LastFindTime;
    private HogGroup? _Target;

    public HogBot(GameHogDialog dialog) => _Dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));

    public int Mistakes => _Mistakes;

    public int Hints => _Hints;

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var scene = HogScene.Instance;
        var world = scene?.World;
        var controller = _Dialog.Layout.Controller;
        var camera = world?.CameraWorld;
        if (scene == null || world == null || controller == null || camera == null || !_Dialog.Subscribed
            || !_Dialog.IsPlay() || _Dialog.IsPaused || _Dialog.Remaining <= 0 || controller.IsAnimating
            || BlockDialog.Instance is { IsVisible: true })
        {
            return false;
        }

        var now = Time.TimeSinceStart;
        if (_LastRemaining != _Dialog.Remaining)
        {
            _LastRemaining = _Dialog.Remaining;
            _LastFindTime = now;
            _Target = null;
        }

        var area = camera.PixelRect;
        var light = GameOptions.LevelBaseConfig.Flashlight ? controller.Flashlight : null;
        if (now - _LastFindTime > StuckSeconds && TryHint(input))
        {
            _LastFindTime = now;
            return true;
        }

        if (_Dialog.FirstItem == null && input.NextFloat() < 1f / MissOneIn && TryMiss(input, world, area, light))
        {
            return true;
        }

        var target = PickTarget(scene, world, input);
        if (target == null)
        {
            return TryHint(input);
        }

        var worldPoint = _HitPoints[target]!.Value;
        var p = camera.WorldToScreenPoint(new Vector3(worldPoint, 0f));
        var screen = new Vector2(p.X, p.Y);
        var inner = new Rect(area.x + ViewMargin, area.y + ViewMargin, area.width - (2f * ViewMargin), area.height - (2f * ViewMargin));
        if (!inner.Contains(screen))
        {
            Pan(input, area, screen, light);
            return true;
        }

        var pixels = area.height / (2f * camera.OrthographicSize);
        var size = MathF.Min(target.WorldRect.width, target.WorldRect.height) * pixels;
        if (size < SmallItemPixels && controller.OrthographicSizeCurrent > controller.OrthographicSizeMin + 1f)
        {
            input.Wheel(screen, 2f);
            return true;
        }

        // On a dark level a press outside the light only brings the light there; the click after it counts.
        input.Click(screen);
        if (light != null && !light.InRadius(screen, 1f))
        {
            return true;
        }

        _Target = null;
        return true;
    }

    /// <summary>The item to go for: the partner of a chosen pair half, else the one already chosen, else a listed one at random.</summary>
    private HogGroup? PickTarget(HogScene scene, HogWorld world, IBotInput input)
    {
        if (_Dialog.FirstItem is { } first && world.PairDictionary.TryGetValue(first.GroupID, out var pair))
        {
            var other = ReferenceEquals(pair.Group1, first) ? pair.Group2 : pair.Group1;
            return other != null && HitPoint(world, other) != null ? other : null;
        }

        if (_Target != null && _Target.EnableCollision && HitPoint(world, _Target) != null)
        {
            return _Target;
        }

        var listed = new List<HogGroup>();
        foreach (var entry in scene.UIItems)
        {
            if (entry == null)
            {
                continue;
            }

            foreach (var id in entry.SecondID != null ? new[] { entry.ID, entry.SecondID } : new[] { entry.ID })
            {
                if (world.TryGetItem(id, out var group) && HitPoint(world, group) != null)
                {
                    listed.Add(group);
                }
            }
        }

        _Target = listed.Count == 0 ? null : listed[Math.Min(listed.Count - 1, (int)(input.NextFloat() * listed.Count))];
        return _Target;
    }

    /// <summary>A world point where a tap lands on the group and on nothing in front of it (null when there is none).</summary>
    private Vector2? HitPoint(HogWorld world, HogGroup group)
    {
        if (!group.EnableCollision)
        {
            return null;
        }

        if (_HitPoints.TryGetValue(group, out var known) && known is { } k && world.GetHogGroupAtWorld(k) == group)
        {
            return known;
        }

        var best = FindHitPoint(world, group);
        _HitPoints[group] = best;
        return best;
    }

    /// <summary>The sampled point nearest the centre of the group's rectangle where a tap lands on it and on nothing in front of it.</summary>
    internal static Vector2? FindHitPoint(HogWorld world, HogGroup group)
    {
        var r = group.WorldRect;
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                var q = new Vector2(r.x + (r.width * (i + 0.5f) / Samples), r.y + (r.height * (j + 0.5f) / Samples));
                var d = Vector2.DistanceSquared(q, r.center);
                if (d < bestDistance && world.GetHogGroupAtWorld(q) == group)
                {
                    best = q;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>A drag that brings a screen point toward the play area's centre (on a dark level: holding the light at the edge, which scrolls).</summary>
    private static void Pan(IBotInput input, Rect area, Vector2 screen, HogFlashlight? light)
    {
        var centre = area.center;
        if (light != null)
        {
            var toward = Vector2.Normalize(screen - centre);
            var edge = centre + new Vector2(toward.X * area.width * 0.48f, toward.Y * area.height * 0.48f);
            input.Drag(centre, edge);
            return;
        }

        var d = centre - screen;
        d = new Vector2(Math.Clamp(d.X, -area.width * 0.4f, area.width * 0.4f), Math.Clamp(d.Y, -area.height * 0.4f, area.height * 0.4f));
        input.Drag(centre - (d / 2f), centre + (d / 2f));
    }

    /// <summary>A tap beside every item (inside the light on a dark level, else it would only move the light).</summary>
    private bool TryMiss(IBotInput input, HogWorld world, Rect area, HogFlashlight? light)
    {
        for (var n = 0; n < 8; n++)
        {
            var q = new Vector2(area.x + (area.width * (0.15f + (0.7f * input.NextFloat()))), area.y + (area.height * (0.15f + (0.7f * input.NextFloat()))));
            if (world.GetHogGroup(q) is { GroupType: GroupType.Item } || (light != null && !light.InRadius(q, 0.8f)))
            {
                continue;
            }

            input.Click(q);
            _Mistakes++;
            return true;
        }

        return false;
    }

    /// <summary>Presses the hint button when it can be used and the player has a hint.</summary>
    private bool TryHint(IBotInput input)
    {
        var hint = _Dialog.CommonLayout.HintButton;
        if (hint == null || hint.IsCooldown || Profile.Hints <= 0 || !hint.Node.ActiveInHierarchy
            || hint.Node.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        input.Click(rect.ScreenRect.center);
        _Hints++;
        return true;
    }
}
