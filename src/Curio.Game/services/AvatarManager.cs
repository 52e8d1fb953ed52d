using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Engine.Rendering;

namespace Curio.Game.Services;

/// <summary>Loads the signed-in player's picture from its address; a failure only logs a warning.</summary>
public sealed class AvatarManager : SingletonBehaviour<AvatarManager>
{
    private bool _LoadingAvatar;

    /// <summary>The signed-in player's picture, or null.</summary>
    public Sprite? AvatarSprite { get; private set; }

    /// <summary>A download finished (with its picture, or null) or the picture was cleared.</summary>
    public event Action<Sprite?>? AvatarLoaded;

    public static AvatarManager Create(Node parent) => Instance ?? new Node(nameof(AvatarManager), parent).AddComponent<AvatarManager>();

    public void Load(string? url)
    {
        Log.Info("Load user avatar: <" + url + ">");
        if (_LoadingAvatar || string.IsNullOrEmpty(url) || !PrivacyConsent.MaySend)
        {
            return;
        }

        _LoadingAvatar = true;
        StartRoutine(Download(url));
    }

    public void Logout()
    {
        AvatarSprite = null;
        ShowOnMap();
        AvatarLoaded?.Invoke(null);
    }

    // The map's player button draws what the game holds for the player; a map already up is redrawn at once.
    private void ShowOnMap()
    {
        UIPlayerButton.Avatar = AvatarSprite;
        LobbyDialog.Instance?.PlayerButton?.Show();
    }

    private IEnumerator Download(string url)
    {
        var operation = PlatformServices.Http.Send(HttpRequest.Get(url).WithTimeoutSeconds(WebServicesManager.Settings.RequestTimeoutSeconds));
        yield return Wait.Until(() => operation.IsDone);
        _LoadingAvatar = false;
        if (operation.Error != null || operation.StatusCode != 200 || operation.Bytes.Length == 0)
        {
            Log.Warning("Avatar error load request");
            yield break;
        }

        var image = Assets.Decoder?.DecodeImage(operation.Bytes, ".png");
        if (image == null)
        {
            Log.Warning("Avatar not loaded");
            AvatarLoaded?.Invoke(null);
            yield break;
        }

        Log.Info("Avatar loaded <" + image.Width + ">");
        var texture = new Texture(image.Width, image.Height, image.Rgba);
        AvatarSprite = new Sprite(texture, new Rect(0, 0, image.Width, image.Height), new Vector2(0.5f, 0.5f));
        ShowOnMap();
        AvatarLoaded?.Invoke(AvatarSprite);
    }
}
