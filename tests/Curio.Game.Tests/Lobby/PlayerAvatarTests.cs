/*
 * Follows one avatar from a faked HTTP reply through AvatarManager to the button on the open map,
 * and back to the default at logout.
 */
using Curio.Engine.Raylib;
using Curio.Game.Tests.App;

namespace Curio.Game.Tests.Lobby;

/// <summary>The map's player picture follows the avatar of the signed-in account, and goes back to the default at logout.</summary>
public sealed class PlayerAvatarTests : IDisposable
{
    /// <summary>
    /// Null until the boot has returned, and Dispose passes it on by reference in either case.
    /// </summary>
    private HeadlessHost? _Host;

    public void Dispose() => TestGame.Shutdown(ref _Host);

    [Fact]
    public void A_loaded_avatar_shows_on_the_open_map_and_logout_brings_back_the_default()
    {
        var (host, doubles) = TestGame.BootToFirstLevel();
        _Host = host;
        TestGame.PastTheTutorialOnTheMap(host);
        PrivacyConsent.AcceptNotice();
        var picture = Path.Combine(GamePaths.BuiltContent!, "ui", "compass_grey.png");
        const string url = "http://pictures.test/me.png";
        // The reply must be in place before Load asks for the URL, and its bytes are a real PNG,
        // so the picture can be decoded.
        doubles.Http.On("GET", url).ReplyBytes(200, File.ReadAllBytes(picture));
        var button = LobbyDialog.Instance!.PlayerButton!;
        Assert.Same(UIPlayerButton.DefaultPhoto, button.Photo.Sprite);

        AvatarManager.Instance!.Load(url);
        Assert.True(host.RunUntil(() => AvatarManager.Instance.AvatarSprite != null, 60), "the avatar did not load");
        Assert.Same(AvatarManager.Instance.AvatarSprite, UIPlayerButton.Avatar);
        // The button was fetched before the load, so this proves that the open map changes its
        // picture in place.
        Assert.Same(UIPlayerButton.Avatar, button.Photo.Sprite);

        ProfileManager.Instance.Logout();
        Assert.Null(UIPlayerButton.Avatar);
        Assert.Same(UIPlayerButton.DefaultPhoto, button.Photo.Sprite);
    }
}
