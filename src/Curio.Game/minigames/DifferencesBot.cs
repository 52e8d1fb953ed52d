using System.Numerics;
using Curio.Engine;

namespace Curio.Game.MiniGames;

/// <summary>
/// Plays the differences game as a person would: taps each difference where it shows, sometimes on the other
/// picture at the same spot, and now and then taps an unchanged part by mistake.
/// </summary>
public sealed class DifferencesBot : IBotStrategy
{
    /// <summary>The share of taps that miss on purpose.</summary>
    public const float MistakeChance = 0.1f;

    /// <summary>The share of finds tapped on the picture that lacks the difference.</summary>
    public const float OtherPictureChance = 0.3f;

    private readonly GameDifferencesDialog _Game;

    public DifferencesBot(GameDifferencesDialog game) => _Game = game ?? throw new ArgumentNullException(nameof(game));

    public int Mistakes { get; private set; }

    public int Hints => 0;

    public bool Act(IBotInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var scene = HogScene.Instance;
        if (!_Game.IsPlay() || _Game.IsPaused || !_Game.Subscribed || scene?.World == null || scene.World2 == null
            || UIManager.Instance is { Blocked: true } || BlockDialog.Instance is { IsVisible: true })
        {
            return false;
        }

        var controller = _Game.Controller;
        if (controller is { IsAnimating: true })
        {
            return false;
        }

        var worlds = new[] { scene.World, scene.World2 };
        foreach (var entry in scene.UIItems)
        {
            if (entry?.World == null || !entry.World.TryGetItem(entry.ID, out var group))
            {
                continue;
            }

            var shown = entry.World;
            var other = ReferenceEquals(shown, scene.World) ? scene.World2 : scene.World;
            if (input.NextFloat() < MistakeChance && Blank(worlds, input) is { } blank)
            {
                Mistakes++;
                input.Click(blank);
                return true;
            }

            var target = input.NextFloat() < OtherPictureChance ? other : shown;
            if (HitPoint(group, shown, target) is { } point)
            {
                input.Click(point);
                return true;
            }

            if (HitPoint(group, shown, shown) is { } direct)
            {
                input.Click(direct);
                return true;
            }

            // Out of view: drag the picture towards it first, as a person would.
            if (shown.CameraWorld is { } camera)
            {
                var pixels = camera.PixelRect;
                var centre = pixels.center;
                var at = camera.WorldToScreenPoint(group.Position);
                var towards = new Vector2(at.X, at.Y) - centre;
                var reach = MathF.Min(pixels.width, pixels.height) * 0.4f;
                if (towards.Length() > reach)
                {
                    towards = Vector2.Normalize(towards) * reach;
                }

                input.Drag(centre, centre - towards);
                return true;
            }
        }

        return false;
    }

    /// <summary>A screen point inside <paramref name="through"/>'s picture where <paramref name="group"/> of <paramref name="shown"/> takes a hit.</summary>
    private static Vector2? HitPoint(HogGroup group, HogWorld shown, HogWorld through)
    {
        var camera = through.CameraWorld;
        if (camera == null)
        {
            return null;
        }

        var pixels = camera.PixelRect;
        var rect = group.WorldRect;
        for (var i = 0; i < 25; i++)
        {
            var world = new Vector2(rect.x + (rect.width * (0.1f + (0.2f * (i % 5)))), rect.y + (rect.height * (0.1f + (0.2f * (i / 5)))));
            if (i == 0)
            {
                world = new Vector2(group.Position.X, group.Position.Y);
            }

            if (!ReferenceEquals(shown.GetHogGroupAtWorld(world), group))
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
            var point = new Vector2(screen.X, screen.Y);
            if (pixels.Contains(point))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>A point of either picture where neither world has an item to find.</summary>
    private static Vector2? Blank(HogWorld[] worlds, IBotInput input)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var world = worlds[input.NextFloat() < 0.5f ? 0 : 1];
            var camera = world.CameraWorld;
            if (camera == null)
            {
                continue;
            }

            var pixels = camera.PixelRect;
            var point = new Vector2(pixels.x + (pixels.width * (0.1f + (0.8f * input.NextFloat()))), pixels.y + (pixels.height * (0.1f + (0.8f * input.NextFloat()))));
            var at = camera.ScreenToWorldPoint(new Vector3(point, 0f));
            var flat = new Vector2(at.X, at.Y);
            if (worlds.All(w => w.GetHogGroupAtWorld(flat) is not { GroupType: GroupType.Item }))
            {
                return point;
            }
        }

        return null;
    }
}
