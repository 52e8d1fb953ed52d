/*
 * Follows the two secrets of a signed-in player: the short-lived token sent with ordinary requests
 * and the device credential that buys a new one. The tests let a token run out, or have the server
 * refuse it, and check the order and number of requests as well as the outcome events. SignInGuest
 * from the base class starts most of them, and routes for /user/auth set up afterwards answer the
 * renewal. The last test marks each secret with the same word and searches the log for it.
 */
using Curio.Contracts;
using Curio.Engine.Logging;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>The session token and the device credential: renewal, where the credential lives, and where it never shows.</summary>
public sealed class UserServiceSessionTests : ServiceTestBase
{
    private const string Profile = """{"id":"u1","name":"Ann"}""";
    private const string Referral = """{"referralKey":"RK","invited":[]}""";

    [Fact]
    public void A_session_that_ran_out_is_renewed_once_with_the_credential_before_the_requests_go_on()
    {
        // 3600 seconds of life less the 3580 that pass below leave 20, which the client already
        // treats as run out.
        SignInGuest(expiresIn: 3600);
        Doubles.Http.On("GET", Base + "/user/u1").Reply(200, Profile);
        Doubles.Http.On("GET", Base + "/user/u1/referral").Reply(200, Referral);
        Doubles.Clock.AdvanceSeconds(3580);  // inside the renewal margin
        // Set up after the sign-in, so its hit count covers the renewal alone.
        var renewal = Doubles.Http.On("POST", Base + "/user/auth").Reply(200, AuthAnswer("u1", "tok-2", "cred-2"));
        var sent = Doubles.Http.Requests.Count;

        User.GetProfile("u1");
        User.GetReferral("u1");  // in flight at the same time: waits for the same renewal
        Settle();
        // Both requests hang on one renewal, so their answers may need more frames than Settle
        // gives.
        Host.RunUntil(() => Outcomes.Count == 2);

        Assert.Equal(["Profile:u1", "Referral:RK[]"], Outcomes.Lines);  // the renewal itself raises no auth event
        Assert.Equal(1, renewal.Hits);
        var requests = Doubles.Http.Requests.Skip(sent).ToArray();
        // The renewal is a login by id that presents the old credential, not the old token, and it
        // must come before the two waiting requests.
        Assert.Equal("POST /user/auth Bearer cred-1 {\"id\":\"u1\",\"token\":null,\"provider\":null}",
            $"{requests[0].Method} {new Uri(requests[0].Url).AbsolutePath} {requests[0].Header(WireHeaders.Authorization)} {requests[0].Body}");
        Assert.All(requests.Skip(1), r => Assert.Equal("Bearer tok-2", r.Header(WireHeaders.Authorization)));
        // One renewal and two requests: neither was sent with the old token first.
        Assert.Equal(3, requests.Length);
        // The preference holds the user id, a line feed and the credential. The renewal handed out
        // a new credential, which replaces cred-1.
        Assert.Equal("u1\ncred-2", Doubles.Preferences.GetString(UserServiceApiProvider.CredentialPreferenceKey));
    }

    [Fact]
    public void A_token_the_server_refuses_is_renewed_and_the_request_repeated_once()
    {
        SignInGuest();
        // Holding the answer lets the route change while the request is open: Release gives the
        // first request the 401, and the 200 set after it is left for the repeat. Setting the 200
        // before Release would lose the refusal.
        var profile = Doubles.Http.On("GET", Base + "/user/u1").Hold();
        User.GetProfile("u1");
        Host.Step();
        profile.Reply(401, """{"errorCode":"token_expired","message":"the session token has expired"}""");
        profile.Release();
        profile.Reply(200, Profile);
        Doubles.Http.On("POST", Base + "/user/auth").Reply(200, AuthAnswer("u1", "tok-2", "cred-2"));

        Settle();
        Assert.Equal("Profile:u1", Outcomes.Take());
        // The refused request and its one repeat.
        Assert.Equal(2, profile.Hits);
        Assert.Equal("Bearer tok-2", Doubles.Http.Requests[^1].Header(WireHeaders.Authorization));
    }

    [Fact]
    public void A_refused_renewal_ends_in_the_endpoint_error_event_without_looping()
    {
        SignInGuest();
        // The profile route answers 401 each time, so a client that kept repeating would show up
        // in the hit counts.
        var profile = Doubles.Http.On("GET", Base + "/user/u1").Reply(401, """{"errorCode":"unauthorized","message":"the session token is not valid"}""");
        var renewal = Doubles.Http.On("POST", Base + "/user/auth").Reply(401, """{"errorCode":"token_expired","message":"the device credential has expired"}""");

        User.GetProfile("u1");
        Settle(30);
        Assert.Equal("ProfileError:" + UserServiceApiProvider.RenewalFailedMessage + "the device credential has expired", Outcomes.Take());
        // After a refused renewal the profile request is not repeated, and the player id is kept.
        Assert.Equal((1, 1), (profile.Hits, renewal.Hits));
        Assert.Equal("u1", User.PlayerId);

        // Signed out: the credential is gone, so a request goes out without one and the server's answer is final.
        User.ForgetSession();
        Assert.False(User.HasDeviceCredential("u1"));
        User.GetProfile("u1");
        Settle();
        Assert.Equal("ProfileError:the session token is not valid", Outcomes.Take());
        Assert.Null(Doubles.Http.Requests[^1].Header(WireHeaders.Authorization));
        // The profile was asked for once more, but without a credential no renewal was tried.
        Assert.Equal((2, 1), (profile.Hits, renewal.Hits));
    }

    [Fact]
    public void Secrets_stay_out_of_the_log_the_events_and_everything_but_their_preference_key()
    {
        // Logging is on, since with it off the search for secrets would find nothing and prove
        // nothing.
        WebServicesManager.LogEnabled = true;
        using var capture = Log.Capture();
        UserDTO? signedIn = null;
        User.AuthSuccessEvent += u => signedIn = u;

        Doubles.Http.On("POST", Base + "/user/auth").Reply(200, AuthAnswer("u1", "tok-SECRET1", "cred-SECRET1", expiresIn: 60));
        User.CreateAccountFromSocial(UserServiceApiProvider.Facebook, "social-SECRET");
        Settle();
        Doubles.Http.On("POST", Base + "/user/auth").Reply(200, AuthAnswer("u1", "tok-SECRET2", "cred-SECRET2", expiresIn: 60));
        Doubles.Http.On("GET", Base + "/user/u1").Reply(200, Profile);
        // Uses up the whole 60 seconds of the first token, so the profile request must renew and
        // the second pair of secrets also passes through the code under test.
        Doubles.Clock.AdvanceSeconds(60);
        User.GetProfile("u1");
        Settle(30);
        User.LoginWithId("u1");
        Settle();

        Assert.Equal(["Auth:u1", "Profile:u1", "Auth:u1"], Outcomes.Lines);
        // Compares the exact type, because a subclass carrying the token would still pass as a
        // UserDTO.
        Assert.Equal(typeof(UserDTO), signedIn!.GetType());  // a plain user record: nothing that signs in travels with it
        Assert.Contains(capture.Lines, l => l.Text.StartsWith("Sending POST request to " + Base + "/user/auth with data {\"id\":null,\"token\":\"(hidden)\",\"provider\":\"FACEBOOK\"}", StringComparison.Ordinal));
        Assert.Contains(capture.Lines, l => l.Text.StartsWith("Received response from " + Base + "/user/auth with code 200 and data {\"id\":\"u1\"", StringComparison.Ordinal));
        Assert.Contains(capture.Lines, l => l.Text == "Sending GET request to " + Base + "/user/u1");
        // The log lines checked above show that requests and answers were logged, so the absence
        // of the marker means the values were masked.
        Assert.DoesNotContain(capture.Lines, l => l.Text.Contains("SECRET", StringComparison.Ordinal));
        Assert.Equal("u1\ncred-SECRET2", Doubles.Preferences.GetString(UserServiceApiProvider.CredentialPreferenceKey));
    }
}
