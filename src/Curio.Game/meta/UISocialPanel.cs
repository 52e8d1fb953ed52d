using System.Numerics;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The sign-in panel of the options: the account the record is saved under (a guest, or a provider and the player's
/// name, with the picture when there is one), the state of the cloud save, and either the sign-in buttons or the
/// sign-out button. A guest is offered every provider this build can sign in with; a bound record, sign-out.
/// </summary>
public sealed class UISocialPanel : Behaviour
{
    public static readonly Vector2 PanelSize = new(460f, 310f);
    private static readonly Vector2 ButtonSize = new(460f, 64f);

    private readonly Text _Status;
    private readonly Text _Cloud;
    private readonly Image _Avatar;
    private readonly Node _Facebook;
    private readonly Node _Google;
    private readonly Node _Logout;

    private UISocialPanel(Node column)
        : base(column)
    {
        var account = Ui.Row(column, "Account", Place.Centre(new Vector2(PanelSize.X, 88f)), 10f).Node;
        _Avatar = Ui.Icon(account, "Avatar", null, Theme.PanelShade, Place.Centre(new Vector2(64f, 64f)));
        _Status = Ui.Label(account, "Status", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2(PanelSize.X - 74f, 88f)), TextAlignment.Left, wrap: true);
        // The sign-in buttons and the sign-out button take turns in one place.
        var slot = new Node("Buttons", column);
        Place.Centre(new Vector2(PanelSize.X, (2f * ButtonSize.Y) + 4f)).ApplyTo(slot.AddComponent<RectTransform>());
        var signIn = Ui.Column(slot, "SignIn", Place.Centre(new Vector2(PanelSize.X, (2f * ButtonSize.Y) + 4f)), 4f).Node;
        _Google = Ui.Button(signIn, "Google", StringName.SignInWithGoogle, ButtonStyle.Secondary, OnGoogle, Place.Centre(ButtonSize)).Node;
        _Facebook = Ui.Button(signIn, "Facebook", StringName.SignInWithFacebook, ButtonStyle.Secondary, OnFacebook, Place.Centre(ButtonSize)).Node;
        _Logout = Ui.Button(slot, "Logout", StringName.LogOutButton, ButtonStyle.Secondary, OnLogout, Place.Centre(ButtonSize)).Node;
        _Cloud = Ui.Label(column, "Cloud", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2(PanelSize.X, 74f)), wrap: true);
    }

    /// <summary>Builds the panel as a column under <paramref name="parent"/>.</summary>
    public static UISocialPanel Build(Node parent)
    {
        var column = Ui.Column(parent, "Social", Place.Centre(PanelSize), 4f).Node;
        var live = column.ActiveSelf;
        column.SetActive(false);
        var panel = new UISocialPanel(column);
        column.SetActive(live);
        panel.Setup();
        return panel;
    }

    protected override void OnEnable()
    {
        ProfileManager.StateChanged += Setup;
        if (AvatarManager.Instance is { } avatars)
        {
            avatars.AvatarLoaded += OnAvatar;
        }

        Setup();
    }

    protected override void OnDisable()
    {
        ProfileManager.StateChanged -= Setup;
        if (AvatarManager.Instance is { } avatars)
        {
            avatars.AvatarLoaded -= OnAvatar;
        }
    }

    /// <summary>Shows the record's account and the buttons that fit it (also each time the options open).</summary>
    public void Setup()
    {
        if (Profile.Instance == null)
        {
            return;
        }

        var social = Profile.Data.SocialNetworkType;
        var bound = social is SocialNetworkType.Facebook or SocialNetworkType.Google;
        _Facebook.SetActive(!bound);
        _Google.SetActive(!bound);
        _Logout.SetActive(bound);
        var name = ProfileManager.User?.Name ?? string.Empty;
        _Status.Value = bound
            ? Localization.Format(StringName.SocialSignedInAs, social == SocialNetworkType.Google ? "Google" : "Facebook", name.Length > 0 && name != "guest" ? name : "—")
            : Localization.Get(StringName.LoginDescriptionFacebook);
        _Cloud.Value = !PrivacyConsent.MaySend ? Localization.Get(StringName.SocialNotSent)
            : ProfileManager.Instance.Offline ? Localization.Get(StringName.SocialOffline)
            : Profile.PlayerID != null ? Localization.Get(StringName.SocialCloudOn) : string.Empty;
        OnAvatar(AvatarManager.Instance?.AvatarSprite);
    }

    private void OnAvatar(Curio.Engine.Rendering.Sprite? sprite)
    {
        _Avatar.Sprite = sprite;
        _Avatar.Node.SetActive(sprite != null);
    }

    public void OnFacebook() => Bind(ProfileManager.Instance.BindFacebook, add: h => ProfileManager.BindFacebookEvent += h, remove: h => ProfileManager.BindFacebookEvent -= h);

    public void OnGoogle() => Bind(ProfileManager.Instance.BindGoogle, add: h => ProfileManager.BindGoogleEvent += h, remove: h => ProfileManager.BindGoogleEvent -= h);

    // Signing in has nowhere to go on this build: no button offers it.
    public void OnApple()
    {
    }

    public void OnLogout()
    {
        Sound.Click();
        ProfileManager.Instance.Logout();
        Setup();
    }

    private void Bind(Action bind, Action<Action<string, UserDTO?>> add, Action<Action<string, UserDTO?>> remove)
    {
        Sound.Click();
        // The input is not held while the browser is open: a player who leaves the browser can still use the game
        // (pressing again starts a new sign-in); the synchronisation after a sign-in holds it for its own requests.
        void Handler(string error, UserDTO? user)
        {
            remove(Handler);
            if (error.Length == 0)
            {
                Setup();
                return;
            }

            Lookup.Of(MessageBoxDialog.Instance)?.Show(new MessageBoxOptions
            {
                Title = Localization.Get(StringName.FacebookError),
                Message = error,
                Ok = Localization.Get(StringName.FacebookOK),
            });
        }

        add(Handler);
        bind();
    }
}
