/*
 * Boots a headless game to the first level, moves past the map's tutorial and then drives the
 * widgets of the live LobbyDialog. The constructor and Dispose bracket each test case, theory rows
 * included, so a badge left behind by one row is not there for the next.
 */
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.UI;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Lobby;

/// <summary>The map's small widgets: the player's picture and the badge a feature button carries.</summary>
public sealed class MapWidgetTests : IDisposable
{
    private readonly HeadlessHost _Host;

    public MapWidgetTests()
    {
        (_Host, _) = TestGame.BootToFirstLevel();
        TestGame.PastTheTutorialOnTheMap(_Host);
    }

    public void Dispose() => TestGame.Shutdown(_Host);

    [Fact]
    public void The_player_s_picture_shows_the_default_until_an_avatar_and_opens_the_options()
    {
        var player = LobbyDialog.Instance!.PlayerButton!;
        Assert.Same(UIPlayerButton.DefaultPhoto, player.Photo.Sprite);

        _Host.Click(player.Button.Node);
        Assert.True(_Host.RunUntil(() => OptionsDialog.Instance is { IsShown: true }, 120));
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    [InlineData(12, true, "9+")]
    [InlineData(-2, false, "")]
    public void A_badge_shows_its_count_only_above_zero_and_says_so(int count, bool shown, string text)
    {
        // The badge goes on the player button's node, so the test needs no feature button of its
        // own.
        var badge = UINotificationButton.On(LobbyDialog.Instance!.PlayerButton!.Button.Node);
        var heard = new List<bool>();
        badge.NotificationChangedEvent += heard.Add;

        badge.Setup(count);

        Assert.Equal(shown, badge.Notified);
        // One Setup raises the event exactly once, with false for 0 and -2 as well.
        Assert.Equal([shown], heard);
        // The hidden rows' text is not compared; only 3 and 12 reach this check, as "3" and "9+".
        if (shown)
        {
            Assert.Equal(text, badge.Panel.Node.Find("Count")!.GetComponent<Text>()!.Value);
        }

        // The bool overload replaces whatever the count left, so "!" must follow every row.
        badge.Setup(true);
        Assert.True(badge.Notified);
        Assert.Equal("!", badge.Panel.Node.Find("Count")!.GetComponent<Text>()!.Value);
    }
}
