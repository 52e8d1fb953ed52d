using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Hog;

/// <summary>The arrows at the play area's edges: shown where the location goes on beyond the view, gone where the view reaches its edge.</summary>
public sealed class PanHintsTests : IDisposable
{
    private readonly HeadlessHost _Host;

    public PanHintsTests()
    {
        (_Host, _) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    [Fact]
    public void A_scene_wider_than_the_view_shows_arrows_to_its_sides_until_the_view_reaches_each_edge()
    {
        // The first level's picture is wider than a 16:9 view of its whole height: it pans sideways only.
        Profile.Data.Level = 0;
        GameOptions.ResetUsedResources();
        Assert.True(LevelLauncher.StartLevel(0));
        Assert.True(_Host.RunUntil(() => GameHogDialog.Instance is { Subscribed: true } && Screens.Ready("Hog"), 900));
        var game = GameHogDialog.Instance!;
        var hints = game.Layout.PlayArea.Node.GetComponent<PanHints>()!;
        Assert.True(_Host.RunUntil(() => hints.Shown[0] && hints.Shown[1], 120));
        Assert.False(hints.Shown[2] || hints.Shown[3], "the whole height is in view");

        var controller = game.Layout.Controller!;
        controller.SetCameraPosition(new Vector2(1e5f, 0f));
        Assert.True(_Host.RunUntil(() => !hints.Shown[1], 30));
        Assert.True(hints.Shown[0]);
        Assert.True(controller.RoomBeyond().Right <= PanHints.Threshold);

        controller.SetCameraPosition(new Vector2(-1e5f, 0f));
        Assert.True(_Host.RunUntil(() => !hints.Shown[0] && hints.Shown[1], 30));

        // Paused (the controller off), no arrow promises a pan.
        controller.Enabled = false;
        Assert.True(_Host.RunUntil(() => !hints.Shown.Contains(true), 30));
    }
}
