using Curio.Engine.Logging;
using Curio.Game.Tests.App;
using static Curio.Game.UserInterface.TopDialog;

namespace Curio.Game.Tests.Shell;

/// <summary>The top bar built with its scene, as the map and the game scenes build it.</summary>
public sealed class TopBarSceneTests
{
    [Theory]
    [InlineData(false)] // a game scene builds it closed
    [InlineData(true)]  // the map shows it while its scene is still being built
    public void Its_panels_take_their_places_before_the_bar_is_first_shown(bool shownWhileBuilt)
    {
        TopDialog? built = null;
        using var kit = new ScreenKitFixture(_ =>
        {
            built = TopDialog.Create();
            if (shownWhileBuilt)
            {
                built.Show(true, true);
            }
        });

        var top = TopDialog.Instance!;
        Assert.Same(built, top);
        Assert.Equal(shownWhileBuilt, top.IsVisible);
        Assert.Same(top.GetPanel(PanelType.Life), LifePanel.Instance);
        Assert.Same(top.GetPanel(PanelType.Resource), ResourcePanel.Instance);
        Assert.All(top.Panels, p => Assert.False(p is { IsVisible: true }));

        // A booster's purchase sets the panel up first and then opens the bar's panel layer for it.
        ResourcePanel.Instance!.Setup(VoyageResourceName.StartMultiplier, true);
        top.ShowWithoutTop();
        top.ShowPanel(PanelType.Resource, false, false);
        kit.Advance(0.5f);
        Assert.True(ResourcePanel.Instance.IsShown);
        Assert.Contains(VoyageResourceNameLocalization.GetTitle(VoyageResourceName.StartMultiplier), ResourcePanel.Instance.Title.Value);
        Assert.False(ScreenKitFixture.Manager.Blocked);
    }

    [Fact]
    public void A_second_bar_is_refused_and_logged_and_the_first_keeps_its_panels()
    {
        using var kit = new ScreenKitFixture(_ => TopDialog.Create());
        var (first, life, resource) = (TopDialog.Instance, LifePanel.Instance, ResourcePanel.Instance);
        Assert.NotNull(life);

        using var log = Log.Capture();
        var second = TopDialog.Create();
        kit.Host.Step(2);

        Assert.True(log.HasFragment(LogLevel.Error, "TopDialog::Instance is not null"));
        Assert.False(second.IsVisible);
        Assert.Same(first, TopDialog.Instance);
        Assert.Same(life, LifePanel.Instance);
        Assert.Same(resource, ResourcePanel.Instance);
    }
}
