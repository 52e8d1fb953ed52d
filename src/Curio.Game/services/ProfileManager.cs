using System.Globalization;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// Login, social binding and cloud save. Every record that may send (the privacy notice accepted) has an account on
/// the user service: a guest account made at the first start the server answers, or the account of a social
/// sign-in. The record is compared with the server's copy at scene switches and after each sign-in; a newer copy, or
/// a sign-in that brought another account, lets the player choose between the two (<see cref="MergeDialog"/>).
/// A server that does not answer costs nothing: the game plays on, says so once, and tries again later.
/// Every block of input taken here is given back on every path (answers, errors, time-outs, a scene change).
/// </summary>
public sealed class ProfileManager
{
    static ProfileManager() => Statics.Register(ResetStatics);

    /// <summary>The format version every upload is sent with.</summary>
    public const int ProgressVersion = 1;

    public const string DateFormat = "MM/dd/yyyy";

    private static ProfileManager? _Instance;

    private Action<bool>? _Callback;
    private bool _NewAccount;
    private bool _Syncing;
    private bool _Authenticating;
    private InputHold? _Hold;
    private bool _OfflineNoticeShown;

    public static ProfileManager Instance => _Instance ??= new ProfileManager();

    /// <summary>The user service's user of the last login or binding of this run; null after logout.</summary>
    public static UserDTO? User { get; private set; }

    /// <summary>Outcome of <see cref="BindGoogle"/>: an empty error and the user, or the error and no user.</summary>
    public static event Action<string, UserDTO?>? BindGoogleEvent;

    /// <summary>Outcome of <see cref="BindFacebook"/>, as <see cref="BindGoogleEvent"/>.</summary>
    public static event Action<string, UserDTO?>? BindFacebookEvent;

    /// <summary>The account or the cloud state changed (a login, a binding, a logout, the server lost or found).</summary>
    public static event Action? StateChanged;

    /// <summary>The last attempt to reach the server failed; the game plays on this device's record.</summary>
    public bool Offline { get; private set; }

    /// <summary>The server was not reached and the player has not been told yet in this run.</summary>
    public bool OfflineNoticeDue => Offline && !_OfflineNoticeShown;

    /// <summary>A synchronisation is running (input is held for it).</summary>
    public bool IsSyncing => _Syncing;

    /// <summary>The callback of the running synchronisation is still to be called.</summary>
    public bool HasPendingCallback => _Callback != null;

    public bool IsFacebookBound => FacebookManager.Instance is { IsLoggedIn: true };

    public bool IsGoogleBound => GooglePlayGamesManager.Instance is { IsLoggedIn: true };

    public bool IsAppleBound => false;

    private static UserServiceApiProvider? Service => WebServicesManager.Instance?.UserService;

    public static void SetUser(UserDTO? user) => User = user;

    /// <summary>The player has been told that the server is not reached.</summary>
    public void OfflineNoticeShown() => _OfflineNoticeShown = true;

    /// <summary>True when <see cref="ProfileData.LastUpdated"/> is unreadable or older than yesterday.</summary>
    public static bool IsProfileOutdated()
    {
        if (!DateTime.TryParseExact(Profile.Data.LastUpdated, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var updated))
        {
            return true;
        }

        return updated.Date < PlatformServices.Clock.Now.Date.AddDays(-1);
    }

    /// <summary>
    /// The login at start: a record with an account logs in with this device's credential (or the provider's token
    /// when it is signed in there), a record without one gets a guest account; then it is synchronised.
    /// Nothing is sent before the privacy notice is accepted.
    /// </summary>
    public void Login()
    {
        if (!PrivacyConsent.MaySend || Service is not { } service || _Authenticating)
        {
            return;
        }

        if (Profile.PlayerID is not { } id)
        {
            SaveOrLoadProfile(false, true, null);
            return;
        }

        var social = Profile.Data.SocialNetworkType;
        var token = social switch
        {
            SocialNetworkType.Google => GooglePlayGamesManager.Instance?.Token,
            SocialNetworkType.Facebook => FacebookManager.Instance?.Token,
            _ => null,
        };
        if (token != null && (IsProfileOutdated() || !service.HasDeviceCredential(id)))
        {
            Authenticate(() => service.CreateAccountFromSocial(social == SocialNetworkType.Google ? UserServiceApiProvider.Google : UserServiceApiProvider.Facebook, token), OnLoginAnswer, OnLoginError);
        }
        else if (service.HasDeviceCredential(id))
        {
            Authenticate(() => service.LoginWithId(id), OnLoginAnswer, OnLoginError);
        }
        else
        {
            Log.Warning("This device holds no credential for the record's account; sign in again to save to the cloud");
        }
    }

    private void OnLoginAnswer(UserDTO user)
    {
        User = user;
        var data = Profile.Data;
        if (data.PlayerID != user.id)
        {
            // Another account than the record's: its copy is offered, not overwritten.
            data.PlayerID = user.id;
            data.TimestampServer = 0;
            Stamp(user);
            SaveOrLoadProfile(true, true, null);
            return;
        }

        Stamp(user);
        SaveOrLoadProfile(false, true, null);
    }

    private void OnLoginError(string error)
    {
        Log.Error("Auth error: " + error);
        NoteOffline(error);
    }

    /// <summary>Signs in with Facebook and binds the record to its account; the outcome comes through <see cref="BindFacebookEvent"/>.</summary>
    public void BindFacebook()
    {
        if (FacebookManager.Instance is not { } facebook)
        {
            BindFacebookEvent?.Invoke("Facebook sign-in is not available", null);
            return;
        }

        void Handler(bool logined)
        {
            FacebookManager.OnLogined -= Handler;
            if (!logined)
            {
                BindFacebookEvent?.Invoke(Localization.Get(StringName.FacebookMessage), null);
                return;
            }

            if (facebook.Token is not { } token)
            {
                facebook.Logout();
                BindFacebookEvent?.Invoke("Can't get Facebook auth token", null);
                return;
            }

            BindWithToken(UserServiceApiProvider.Facebook, SocialNetworkType.Facebook, token, string.Empty, string.Empty, (e, u) => BindFacebookEvent?.Invoke(e, u));
        }

        FacebookManager.OnLogined += Handler;
        facebook.Login();
    }

    /// <summary>Signs in with Google and binds the record to its account; the outcome comes through <see cref="BindGoogleEvent"/>.</summary>
    public void BindGoogle()
    {
        if (GooglePlayGamesManager.Instance is not { } google)
        {
            BindGoogleEvent?.Invoke("Google sign-in is not available", null);
            return;
        }

        google.Login((success, error) =>
        {
            if (!success)
            {
                Log.Error("Can't login: " + error);
                BindGoogleEvent?.Invoke(error ?? string.Empty, null);
                return;
            }

            if (google.Token is not { } token)
            {
                google.Logout();
                const string noToken = "Can't get Google auth token";
                Log.Error(noToken);
                BindGoogleEvent?.Invoke(noToken, null);
                return;
            }

            BindWithToken(UserServiceApiProvider.Google, SocialNetworkType.Google, token, google.DisplayName, google.AvatarUrl, (e, u) => BindGoogleEvent?.Invoke(e, u));
        });
    }

    /// <summary>
    /// Binds the record to the account of a social token. A guest account is bound to it when the social account is
    /// new to the server, so the guest's copy stays where it is; otherwise the social account's user is signed in.
    /// </summary>
    private void BindWithToken(string provider, SocialNetworkType type, string token, string name, string picture, Action<string, UserDTO?> raise)
    {
        if (!PrivacyConsent.MaySend || Service is not { } service)
        {
            raise("Nothing is sent before the privacy notice is accepted", null);
            return;
        }

        if (_Authenticating)
        {
            raise("A sign-in is already under way", null);
            return;
        }

        void Bound(UserDTO user)
        {
            User = user;
            if (name.Length > 0)
            {
                user.nickname = name;
            }

            if (string.IsNullOrEmpty(user.image))
            {
                user.image = picture;
            }

            var data = Profile.Data;
            var newAccount = data.PlayerID != user.id;
            data.PlayerID = user.id;
            data.SocialNetworkType = type;
            if (newAccount)
            {
                data.TimestampServer = 0;
            }

            Stamp(user);
            AvatarManager.Instance?.Load(user.image);
            raise(string.Empty, user);
            StateChanged?.Invoke();
            SaveOrLoadProfile(newAccount, true, null);
        }

        void Failed(string error)
        {
            Log.Warning(provider + " Auth Error: " + error);
            raise(error, null);
        }

        void SignInSocial() => Authenticate(() => service.CreateAccountFromSocial(provider, token), Bound, Failed);

        if (Profile.PlayerID is { } guest && Profile.Data.SocialNetworkType == SocialNetworkType.None && service.HasDeviceCredential(guest))
        {
            // A social account that belongs to someone already is refused here; its own user is signed in then.
            Bind(() => service.BindSocial(guest, provider, token), Bound, _ => SignInSocial());
        }
        else
        {
            SignInSocial();
        }
    }

    /// <summary>
    /// Back to a guest: the record forgets its account, the providers and the server end their sign-ins (both, when
    /// both are signed in), this device's credential is deleted, and a new guest account takes the record's copy.
    /// </summary>
    public void Logout()
    {
        var id = Profile.PlayerID;
        var data = Profile.Data;
        data.PlayerID = Globals.Guest;
        data.SocialNetworkType = SocialNetworkType.None;
        data.TimestampServer = 0;
        data.TimestampLocal = 0;
        AvatarManager.Instance?.Logout();
        User = null;
        FacebookManager.Instance?.Logout();
        GooglePlayGamesManager.Instance?.Logout();
        Profile.Save(false);
        StateChanged?.Invoke();
        if (Service is not { } service)
        {
            return;
        }

        void Forget()
        {
            service.SignOutSuccessEvent -= Ended;
            service.SignOutErrorEvent -= NotEnded;
            service.ForgetSession();
            Login();
        }

        void Ended() => Forget();

        void NotEnded(string error)
        {
            Log.Warning("The server's sign-out did not answer: " + error + "; this device forgets its sign-in anyway");
            Forget();
        }

        if (id != null && PrivacyConsent.MaySend)
        {
            service.SignOutSuccessEvent += Ended;
            service.SignOutErrorEvent += NotEnded;
            service.SignOut(id);
        }
        else
        {
            service.ForgetSession();
        }
    }

    /// <summary>
    /// Compares the record with the server's copy: downloads and offers the copy when it is newer (or the account is
    /// new to the record), else uploads the record. <paramref name="callback"/> gets false unless a copy is installed
    /// (then the scene changes and it is not called). Scene switches come at most every
    /// <see cref="MetagameConfig.MinLoadSaveInterval"/> seconds of answered synchronisation.
    /// </summary>
    public void SaveOrLoadProfile(bool newAccount, bool ignoreLocalIntervalTime, Action<bool>? callback)
    {
        if (_Syncing)
        {
            // One synchronisation at a time; the caller goes on at once rather than wait behind it.
            callback?.Invoke(false);
            return;
        }

        _Callback = callback;
        _NewAccount = newAccount;
        if (!PrivacyConsent.MaySend || Service is not { } service || !PlatformServices.Http.IsReachable)
        {
            CallBack(false);
            return;
        }

        if (!ignoreLocalIntervalTime && Globals.GetGlobalTime() - Profile.Data.TimestampLocal < DataBase.MetagameConfig.MinLoadSaveInterval)
        {
            CallBack(false);
            return;
        }

        _Syncing = true;
        Hold();
        if (Profile.PlayerID is not { } id)
        {
            CreateGuest(service);
            return;
        }

        RequestTimestamp(service, id);
    }

    private void CreateGuest(UserServiceApiProvider service)
    {
        if (_Authenticating)
        {
            Finish(false);
            return;
        }

        Authenticate(() => service.CreateGuestAccount(string.Empty), user =>
        {
            User = user;
            var data = Profile.Data;
            data.PlayerID = user.id;
            data.SocialNetworkType = SocialNetworkType.None;
            data.TimestampServer = 0;
            Stamp(user);
            StateChanged?.Invoke();
            RequestTimestamp(service, user.id);
        }, error =>
        {
            Log.Warning("No guest account: " + error);
            NoteOffline(error);
            Finish(false);
        });
    }

    private void RequestTimestamp(UserServiceApiProvider service, string id)
    {
        void Received(long stamp)
        {
            service.UserProgressTimestampReceivedEvent -= Received;
            service.UserProgressTimestampErrorEvent -= Failed;
            // Stamped when the answer is here, so an attempt the server never answered does not hold the next one back.
            Profile.Data.TimestampLocal = Globals.GetGlobalTime();
            NoteOnline();
            if (stamp == 0)
            {
                // Nothing stored for the account: the record goes up, nothing can be lost.
                Upload(service, id, null);
            }
            else if (_NewAccount || Profile.Data.TimestampServer < stamp)
            {
                Download(service, id);
            }
            else
            {
                Upload(service, id, Profile.Data.TimestampServer);
            }
        }

        void Failed(string error)
        {
            service.UserProgressTimestampReceivedEvent -= Received;
            service.UserProgressTimestampErrorEvent -= Failed;
            Log.Error("The cloud copy's time could not be read: " + error);
            NoteOffline(error);
            Finish(false);
        }

        service.UserProgressTimestampReceivedEvent += Received;
        service.UserProgressTimestampErrorEvent += Failed;
        service.GetUserProgressTimestamp(id);
    }

    private void Download(UserServiceApiProvider service, string id)
    {
        void Loaded(long updatedAt, int version, string progress)
        {
            service.UserProgressLoadedEvent -= Loaded;
            service.UserProgressLoadErrorEvent -= Failed;
            if (!Profile.TryDecodeCompressedString(progress, out _, out var reason))
            {
                // The device's record is kept as it is and the game goes on, saying why.
                Log.Error("The cloud copy of the player record cannot be read: " + reason + "; the record on this device is kept");
                Release();
                _Syncing = false;
                Lookup.Of(MessageBoxDialog.Instance)?.Show(new MessageBoxOptions
                {
                    Title = Localization.Get(StringName.CloudCopyUnreadableTitle),
                    Message = Localization.Get(StringName.CloudCopyUnreadable),
                    Ok = Localization.Get(StringName.FacebookOK),
                    Callback = _ => CallBack(false),
                });
                if (MessageBoxDialog.Instance == null)
                {
                    CallBack(false);
                }

                return;
            }

            ProfileLoader.Version = version;
            ProfileLoader.Buffer = progress;
            ProfileLoader.TimestampServer = updatedAt;
            Release();
            _Syncing = false;
            if (MergeDialog.Instance is { } merge)
            {
                merge.Show();
            }
            else
            {
                Log.Warning("No MergeDialog in scene <" + SceneManager.ActiveScene?.Name + ">; the choice is offered at the next switch");
                Profile.Data.TimestampLocal = 0;
                CallBack(false);
            }
        }

        void Failed(string error)
        {
            service.UserProgressLoadedEvent -= Loaded;
            service.UserProgressLoadErrorEvent -= Failed;
            Log.Error("The cloud copy could not be downloaded: " + error);
            NoteOffline(error);
            Finish(false);
        }

        service.UserProgressLoadedEvent += Loaded;
        service.UserProgressLoadErrorEvent += Failed;
        service.LoadUserProgress(id);
    }

    /// <summary>
    /// Uploads the record over the server's copy (the device copy chosen in <see cref="MergeDialog"/>), then calls
    /// back false. <paramref name="replacing"/> is the time of the copy the player chose against, so that a copy
    /// stored meanwhile by another device is not overwritten unseen.
    /// </summary>
    public void SaveToServer(long? replacing = null)
    {
        if (Service is not { } service || Profile.PlayerID is not { } id || !PrivacyConsent.MaySend)
        {
            CallBack(false);
            return;
        }

        _Syncing = true;
        Hold();
        Upload(service, id, replacing ?? (Profile.Data.TimestampServer > 0 ? Profile.Data.TimestampServer : null));
    }

    private void Upload(UserServiceApiProvider service, string id, long? progressBase)
    {
        void Saved(long updatedAt)
        {
            service.UserProgressSavedEvent -= Saved;
            service.UserProgressSaveErrorEvent -= Failed;
            Profile.Data.TimestampServer = updatedAt;
            Profile.Save(true);
            NoteOnline();
            Finish(false);
        }

        void Failed(string error)
        {
            service.UserProgressSavedEvent -= Saved;
            service.UserProgressSaveErrorEvent -= Failed;
            Log.Error("The record could not be uploaded: " + error);
            NoteOffline(error);
            Finish(false);
        }

        service.UserProgressSavedEvent += Saved;
        service.UserProgressSaveErrorEvent += Failed;
        service.SaveUserProgress(id, ProgressVersion, Profile.SaveToCompressedString(true), progressBase);
    }

    /// <summary>The player kept the cloud copy: it is installed by the "ProfileLoader" scene, which opens the map.</summary>
    public void ChooseCloud()
    {
        _Callback = null;
        if (BlackDialog.Instance is { } black)
        {
            black.Show(false, () =>
            {
                black.Hide(false);
                ProfileLoader.Load();
            });
        }
        else
        {
            ProfileLoader.Load();
        }
    }

    /// <summary>The player kept this device's record: it replaces the cloud copy they were shown.</summary>
    public void ChooseDevice() => SaveToServer(ProfileLoader.TimestampServer);

    private static void Stamp(UserDTO user)
    {
        var data = Profile.Data;
        data.Region = string.IsNullOrEmpty(user.region) ? data.Region : user.region;
        data.LastUpdated = PlatformServices.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        Profile.Save(false);
    }

    private void Authenticate(Action call, Action<UserDTO> ok, Action<string> fail)
    {
        var service = Service!;
        _Authenticating = true;
        void Ok(UserDTO user)
        {
            service.AuthSuccessEvent -= Ok;
            service.AuthErrorEvent -= Fail;
            _Authenticating = false;
            ok(user);
        }

        void Fail(string error)
        {
            service.AuthSuccessEvent -= Ok;
            service.AuthErrorEvent -= Fail;
            _Authenticating = false;
            fail(error);
        }

        service.AuthSuccessEvent += Ok;
        service.AuthErrorEvent += Fail;
        call();
    }

    private void Bind(Action call, Action<UserDTO> ok, Action<string> fail)
    {
        var service = Service!;
        _Authenticating = true;
        void Ok(UserDTO user)
        {
            service.SocialBindSuccessEvent -= Ok;
            service.SocialBindErrorEvent -= Fail;
            _Authenticating = false;
            ok(user);
        }

        void Fail(string error)
        {
            service.SocialBindSuccessEvent -= Ok;
            service.SocialBindErrorEvent -= Fail;
            _Authenticating = false;
            fail(error);
        }

        service.SocialBindSuccessEvent += Ok;
        service.SocialBindErrorEvent += Fail;
        call();
    }

    private void Hold()
    {
        if (Service is { } owner && _Hold is not { IsReleased: false })
        {
            _Hold = InputHold.Take(owner, showLoader: true);
        }
    }

    private void Release()
    {
        _Hold?.Dispose();
        _Hold = null;
    }

    private void Finish(bool loadProfile)
    {
        Release();
        _Syncing = false;
        CallBack(loadProfile);
    }

    private void CallBack(bool loadProfile)
    {
        var callback = _Callback;
        _Callback = null;
        callback?.Invoke(loadProfile);
    }

    private void NoteOffline(string error)
    {
        if (!Offline)
        {
            Log.Warning("The server is not reached (" + error + "); the game plays on this device and saves to the cloud when it answers again");
        }

        Offline = true;
        StateChanged?.Invoke();
    }

    private void NoteOnline()
    {
        if (Offline)
        {
            Offline = false;
            StateChanged?.Invoke();
        }
    }

    internal static void ResetStatics()
    {
        _Instance?.Release();
        _Instance = null;
        User = null;
        BindGoogleEvent = null;
        BindFacebookEvent = null;
        StateChanged = null;
    }
}
