using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// How the built-in player plays a hidden-object level. It reads the list and the location to know where a listed
/// item is, and acts as a person would: it pans the camera by dragging when the item is out of view, zooms with the
/// wheel on items too small to hit comfortably, brings the light over the item on a dark level, then clicks it; now
/// and then it taps beside everything, and it takes a hint when it has found nothing for a while. At a person's pace
/// (<see cref="BotPace.Human"/>) it clicks an item only once the time a person needs to find it has passed
/// (<see cref="HumanSearch"/>, from the item's size, visible share and contrast and the clutter around it), and its
/// wrong taps come with the clutter rather than at a fixed rate.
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

    /// <summary>Points sampled across an item's rectangle (per side) to find one well inside what shows of it.</summary>
    private const int Samples = 15;

    /// <summary>Distinct points tried on an item whose taps do not pick it before the player gives up on it.</summary>
    public const int TriesPerItem = 3;

    /// <summary>Screen pixels a pan must move an item for the player to believe the view can still go that way.</summary>
    private const float StillPixels = 2f;

    /// <summary>Pans and zooms in a row for one item after which, the item still out of reach, the player gives it up.</summary>
    public const int MovesPerItem = 8;

    /// <summary>Pixels inside the play area's edge a point must lie to be clicked when the view can go no closer.</summary>
    private const float EdgeClickPixels = 6f;

    private readonly GameHogDialog _Dialog;
    private readonly Dictionary<HogGroup, Vector2?> _HitPoints = new();
    private int _Mistakes;
    private int _Hints;
    private int _LastRemaining = -1;
    private float _LastFindTime;
    private HogGroup? _Target;
    private readonly Dictionary<HogGroup, List<Vector2>> _Refused = new();
    private readonly HashSet<HogGroup> _GivenUp = new();
    private (HogGroup Group, Vector2 World, int Remaining, HogGroup? First, float At)? _Tapped;
    private (HogGroup Group, Vector2 Screen)? _Panned;
    private (HogGroup? Group, int Count) _Moves;
    private readonly BotPace _Pace;
    private (HogGroup Group, float Start, float Need, bool Miss)? _Search;
    private readonly List<(string Item, float Seconds)> _FindTimes = new();
    private float? _LastFoundAt;

    public HogBot(GameHogDialog dialog, BotPace pace = BotPace.Instant)
    {
        _Dialog = dialog ?? throw new ArgumentNullException(nameof(dialog));
        _Pace = pace;
    }

    public IReadOnlyList<(string Item, float Seconds)> FindTimes => _FindTimes;

    public int Mistakes => _Mistakes;

    public int Hints => _Hints;

    /// <summary>Why the player can go no further on this level (null while it can): the level's report line says it.</summary>
    public string? Stuck { get; private set; }

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Stuck != null)
        {
            // Nothing left it can do here: the clock ends the level, and the report says why.
            return false;
        }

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
        _LastFoundAt ??= now;
        CheckLastTap(world);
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

        if (_Pace == BotPace.Instant && _Dialog.FirstItem == null && input.NextFloat() < 1f / MissOneIn && TryMiss(input, world, area, light))
        {
            return true;
        }

        var target = PickTarget(scene, world, input);
        if (target == null)
        {
            if (TryHint(input))
            {
                return true;
            }

            // Every item left refused its taps or stays out of reach, and no hint is left: the clock ends the level.
            if (_GivenUp.Count > 0)
            {
                Stuck ??= "no_tap_picks:" + string.Join(",", _GivenUp.Select(g => g.Node.Name).Order(StringComparer.Ordinal));
            }

            return false;
        }

        var worldPoint = _HitPoints[target]!.Value;
        var p = camera.WorldToScreenPoint(new Vector3(worldPoint, 0f));
        var screen = new Vector2(p.X, p.Y);
        var inner = new Rect(area.x + ViewMargin, area.y + ViewMargin, area.width - (2f * ViewMargin), area.height - (2f * ViewMargin));
        var canZoom = controller.OrthographicSizeCurrent > controller.OrthographicSizeMin + 1f;
        _Moves = ReferenceEquals(_Moves.Group, target) ? _Moves : (target, 0);
        if (!inner.Contains(screen) && ++_Moves.Count > MovesPerItem)
        {
            // The view moved again and again and the item never came where a tap reaches it: the player moves on.
            _GivenUp.Add(target);
            _Target = null;
            return true;
        }

        if (!inner.Contains(screen))
        {
            // Panning cannot bring an item in from an edge band where the view already meets the picture's edge (a
            // person sees the picture end there); zooming in on it first frees the view to move on. A pan that moved
            // nothing says the same.
            var stillAfterPan = _Panned is { } panned && ReferenceEquals(panned.Group, target) && Vector2.Distance(panned.Screen, screen) < StillPixels;
            var blocked = stillAfterPan || AtLimit(camera, controller.LocationRect, screen, inner);
            if (!blocked)
            {
                _Panned = (target, screen);
                Pan(input, area, screen, light);
                return true;
            }

            _Panned = null;
            if (canZoom)
            {
                input.Wheel(area.Contains(screen) ? screen : area.center, 2f);
                return true;
            }

            var edge = new Rect(area.x + EdgeClickPixels, area.y + EdgeClickPixels, area.width - (2f * EdgeClickPixels), area.height - (2f * EdgeClickPixels));
            if (!edge.Contains(screen))
            {
                // Zoomed in all the way and the view goes no further: nothing brings this item where a tap reaches it.
                _GivenUp.Add(target);
                _Target = null;
                return true;
            }

            // In view, if close to an edge: clicked where it is.
        }

        _Panned = null;
        var pixels = area.height / (2f * camera.OrthographicSize);
        var size = MathF.Min(target.WorldRect.width, target.WorldRect.height) * pixels;
        if (size < SmallItemPixels && canZoom && ++_Moves.Count <= MovesPerItem)
        {
            input.Wheel(screen, 2f);
            return true;
        }

        _Moves = (null, 0);
        if (_Pace == BotPace.Human && Search(target, world, camera, controller.LocationRect, area, screen, light, input, now) is { } acted)
        {
            return acted;
        }

        // On a dark level a press outside the light only brings the light there; the click after it counts.
        input.Click(screen);
        if (light != null && !light.InRadius(screen, 1f))
        {
            return true;
        }

        _Tapped = (target, worldPoint, _Dialog.Remaining, _Dialog.FirstItem, now);
        _Target = null;
        return true;
    }

    /// <summary>
    /// Looks at what the last counted tap did: one that left its item where it was (no find, no half of a pair taken)
    /// is never made at the same point again; another point of the item is tried, and after
    /// <see cref="TriesPerItem"/> refusals the item is given up.
    /// </summary>
    private void CheckLastTap(HogWorld world)
    {
        if (_Tapped is not { } tap)
        {
            return;
        }

        _Tapped = null;
        if (tap.Remaining != _Dialog.Remaining)
        {
            _FindTimes.Add((tap.Group.Node.Name, tap.At - (_LastFoundAt ?? tap.At)));
            _LastFoundAt = tap.At;
            return;
        }

        if (!tap.Group.EnableCollision || !ReferenceEquals(tap.First, _Dialog.FirstItem))
        {
            return;
        }

        if (!_Refused.TryGetValue(tap.Group, out var refused))
        {
            refused = new List<Vector2>();
            _Refused[tap.Group] = refused;
        }

        refused.Add(tap.World);
        _HitPoints.Remove(tap.Group);
        if (refused.Count >= TriesPerItem || HitPoint(world, tap.Group) == null)
        {
            _GivenUp.Add(tap.Group);
        }
    }

    /// <summary>
    /// A person's search for <paramref name="target"/>, begun the first time it is the item to click: null once its
    /// find time has passed (click it now), false while the person is still looking, true when they tapped a lookalike
    /// instead (decided with the search, more likely the more clutter there is).
    /// </summary>
    private bool? Search(HogGroup target, HogWorld world, Camera camera, Rect location, Rect area, Vector2 screen, HogFlashlight? light, IBotInput input, float now)
    {
        if (_Search is not { } search || !ReferenceEquals(search.Group, target))
        {
            var look = Look(world, target, camera, location, area, screen);
            var time = HumanSearch.Time(look, input.NextFloat(), input.NextFloat());
            search = (target, now, time.Total, input.NextFloat() < HumanSearch.MissChance(look.Clutter));
            _Search = search;
        }

        if (now - search.Start < search.Need)
        {
            return false;
        }

        if (search.Miss && _Dialog.FirstItem == null)
        {
            _Search = search with { Miss = false };
            return TryMiss(input, world, area, light) ? true : null;
        }

        return null;
    }

    /// <summary>
    /// What a person sees of <paramref name="target"/> now: its drawn size, the share of its own shape that nothing
    /// covers, the location's contrast figure, and the clutter: the location's objects (merged clutter included, from
    /// the content's report) in proportion to the part of the picture in view, with the groups crowding the item.
    /// </summary>
    internal static SearchLook Look(HogWorld world, HogGroup target, Camera camera, Rect location, Rect area, Vector2 screen)
    {
        var figures = LocationFigures.Of(GameOptions.LocationSceneName) ?? LocationFigures.Typical;
        var pixels = area.height / (2f * camera.OrthographicSize);
        var r = target.WorldRect;
        var size = MathF.Min(r.width, r.height) * pixels;

        const int Grid = 9;
        int own = 0, shown = 0;
        for (var i = 0; i < Grid; i++)
        {
            for (var j = 0; j < Grid; j++)
            {
                var q = new Vector2(r.x + (r.width * (i + 0.5f) / Grid), r.y + (r.height * (j + 0.5f) / Grid));
                if (target.Check(q))
                {
                    own++;
                    shown += world.GetHogGroupAtWorld(q) == target ? 1 : 0;
                }
            }
        }

        var viewArea = 4f * camera.OrthographicSize * camera.OrthographicSize * camera.Aspect;
        var locationArea = MathF.Max(1f, location.width * location.height);
        var inView = (int)MathF.Round(figures.Objects * Math.Clamp(viewArea / locationArea, 0f, 1f));
        var near = new Rect(r.x - (r.width / 2f), r.y - (r.height / 2f), r.width * 2f, r.height * 2f);
        var crowding = world.Groups.Count(g => !ReferenceEquals(g, target) && g.Node.ActiveInHierarchy && g.WorldRect.Overlaps(near));
        var from = BotPlayer.Instance?.PointerPosition ?? area.center;
        return new SearchLook(size, own == 0 ? 1f : shown / (float)own, figures.MinContrast, HumanSearch.Clutter(inView, crowding), Vector2.Distance(from, screen));
    }

    /// <summary>The item to go for: the partner of a chosen pair half, else the one already chosen, else a listed one at random.</summary>
    private HogGroup? PickTarget(HogScene scene, HogWorld world, IBotInput input)
    {
        if (_Dialog.FirstItem is { } first && world.PairDictionary.TryGetValue(first.GroupID, out var pair))
        {
            var other = ReferenceEquals(pair.Group1, first) ? pair.Group2 : pair.Group1;
            return other != null && !_GivenUp.Contains(other) && HitPoint(world, other) != null ? other : null;
        }

        if (_Target != null && _Target.EnableCollision && !_GivenUp.Contains(_Target) && HitPoint(world, _Target) != null)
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
                if (world.TryGetItem(id, out var group) && !_GivenUp.Contains(group) && HitPoint(world, group) != null)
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

        var best = FindHitPoint(world, group, _Refused.TryGetValue(group, out var refused) ? refused : null);
        _HitPoints[group] = best;
        return best;
    }

    /// <summary>
    /// The point deepest inside what shows of the group: of points sampled across its rectangle (each at the middle of
    /// a picture pixel, never on a pixel's edge where a rounding of the view flips the answer), among those where a
    /// tap lands on the group and on nothing in front of it, the one farthest from any that does not (the rectangle's
    /// edge counts as one), the nearest the centre among equals. Points near one in <paramref name="avoid"/> (taps
    /// that were refused) are left out. Null when no point hits the group.
    /// </summary>
    internal static Vector2? FindHitPoint(HogWorld world, HogGroup group, IReadOnlyList<Vector2>? avoid = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(group);
        var r = group.WorldRect;
        var points = new Vector2[Samples, Samples];
        var depth = new int[Samples, Samples];
        const int Far = Samples * 4;
        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                var q = new Vector2(MathF.Floor(r.x + (r.width * (i + 0.5f) / Samples)) + 0.5f, MathF.Floor(r.y + (r.height * (j + 0.5f) / Samples)) + 0.5f);
                points[i, j] = q;
                depth[i, j] = world.GetHogGroupAtWorld(q) == group ? Far : 0;
            }
        }

        // Distance to the nearest miss in sample steps (chessboard metric), two passes; outside the grid is a miss.
        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                if (depth[i, j] > 0)
                {
                    var up = i == 0 ? 0 : depth[i - 1, j];
                    var left = j == 0 ? 0 : depth[i, j - 1];
                    var diagonal = i == 0 || j == 0 ? 0 : depth[i - 1, j - 1];
                    var anti = i == 0 || j == Samples - 1 ? 0 : depth[i - 1, j + 1];
                    depth[i, j] = Math.Min(depth[i, j], 1 + Math.Min(Math.Min(up, left), Math.Min(diagonal, anti)));
                }
            }
        }

        for (var i = Samples - 1; i >= 0; i--)
        {
            for (var j = Samples - 1; j >= 0; j--)
            {
                if (depth[i, j] > 0)
                {
                    var down = i == Samples - 1 ? 0 : depth[i + 1, j];
                    var right = j == Samples - 1 ? 0 : depth[i, j + 1];
                    var diagonal = i == Samples - 1 || j == Samples - 1 ? 0 : depth[i + 1, j + 1];
                    var anti = i == Samples - 1 || j == 0 ? 0 : depth[i + 1, j - 1];
                    depth[i, j] = Math.Min(depth[i, j], 1 + Math.Min(Math.Min(down, right), Math.Min(diagonal, anti)));
                }
            }
        }

        // A refused tap rules out its neighbourhood: two sample steps, and at least two picture pixels.
        var step = MathF.Max(r.width, r.height) / Samples;
        var keepAway = MathF.Max(2f, 2f * step);
        Vector2? best = null;
        var bestDepth = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Samples; i++)
        {
            for (var j = 0; j < Samples; j++)
            {
                var q = points[i, j];
                var d = depth[i, j];
                var centre = Vector2.DistanceSquared(q, r.center);
                if (d == 0 || d < bestDepth || (d == bestDepth && centre >= bestDistance) || Near(q, avoid, keepAway))
                {
                    continue;
                }

                best = q;
                bestDepth = d;
                bestDistance = centre;
            }
        }

        return best;
    }

    private static bool Near(Vector2 q, IReadOnlyList<Vector2>? points, float distance)
    {
        if (points == null)
        {
            return false;
        }

        foreach (var p in points)
        {
            if (Vector2.Distance(p, q) < distance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the view already meets the picture's edge on every side toward which <paramref name="screen"/> lies
    /// outside <paramref name="inner"/>, so that no pan brings it further in.
    /// </summary>
    internal static bool AtLimit(Camera camera, Rect location, Vector2 screen, Rect inner)
    {
        const float Slack = 0.5f;
        var centre = camera.Node.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        var limited = true;
        if (screen.Y < inner.yMin)
        {
            limited &= centre.Y - halfHeight <= location.yMin + Slack;
        }
        else if (screen.Y > inner.yMax)
        {
            limited &= centre.Y + halfHeight >= location.yMax - Slack;
        }

        if (screen.X < inner.xMin)
        {
            limited &= centre.X - halfWidth <= location.xMin + Slack;
        }
        else if (screen.X > inner.xMax)
        {
            limited &= centre.X + halfWidth >= location.xMax - Slack;
        }

        return limited;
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
