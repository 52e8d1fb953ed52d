/*
 * Pins down the user client's HTTP traffic: method, URL, body, headers and time limit of what it
 * sends, and the event each answer leads to. A test sets up routes on the HTTP double, calls an
 * operation on User, lets Settle step the frames, then takes the recorded outcome as a line of
 * text such as "Auth:u1". The operations table drives one test through success and failure of each
 * entry, while theory data covers malformed answers and awkward ids. Clock and network are doubles
 * too, so time-outs and a lost connection need no real waiting.
 */
using Curio.Contracts;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>What the user client sends and how it reads the answers, against the recording HTTP double.</summary>
public sealed class UserServiceRequestTests : ServiceTestBase
{
    /// <summary>
    /// One row of the table: the call, the request it must produce, the body of the 200 answer, the
    /// outcome line for it, and the name of the event that a failure must raise. A null Body means
    /// that the request has none.
    /// </summary>
    private sealed record Operation(string Name, Action<UserServiceApiProvider> Call, string Method, string Path, string? Body, string Answer, string Success, string ErrorEvent);

    /// <summary>
    /// Carries no "message" field, which the 201 case among the failures depends on.
    /// </summary>
    private const string AuthBody = """{"id":"u1","name":"","region":"EU","accessToken":"tok-1","deviceCredential":"cred-1","accessTokenExpiresIn":3600}""";
    private const string UserBody = """{"id":"u1","name":"Ann","nickname":"","level":7}""";

    /// <summary>
    /// Several rows share a method and path, such as the five for /user/auth, and differ in body or
    /// events only. The timestamp in the save row is 2^53 + 1: read through a double it would come
    /// back as 9007199254740992 and the row would fail.
    /// </summary>
    private static readonly Operation[] _Operations =
    [
        new("guest", u => u.CreateGuestAccount(""), "POST", "/user/auth", """{"id":null,"token":null,"provider":null}""", AuthBody, "Auth:u1", "AuthError"),
        new("guest with referral", u => u.CreateGuestAccount("R7"), "POST", "/user/auth", """{"id":null,"token":null,"provider":null,"referralKey":"R7"}""", AuthBody, "Auth:u1", "AuthError"),
        new("social", u => u.CreateAccountFromSocial(UserServiceApiProvider.Google, "gt"), "POST", "/user/auth", """{"id":null,"token":"gt","provider":"GOOGLE"}""", AuthBody, "Auth:u1", "AuthError"),
        new("login by id", u => u.LoginWithId("u1"), "POST", "/user/auth", """{"id":"u1","token":null,"provider":null}""", AuthBody, "Auth:u1", "AuthError"),
        new("login with social", u => u.LoginWithSocial("u1", UserServiceApiProvider.Facebook, "ft"), "POST", "/user/auth", """{"id":"u1","token":"ft","provider":"FACEBOOK"}""", AuthBody, "Auth:u1", "AuthError"),
        new("bind", u => u.BindSocial("u1", UserServiceApiProvider.Google, "gt"), "POST", "/user/u1/social", """{"token":"gt","provider":"GOOGLE"}""", AuthBody, "SocialBind:u1", "SocialBindError"),
        new("unbind", u => u.UnbindSocial("u1"), "DELETE", "/user/u1/social", null, UserBody, "SocialUnbind:u1", "SocialUnbindError"),
        new("profile", u => u.GetProfile("u1"), "GET", "/user/u1", null, UserBody, "Profile:u1", "ProfileError"),
        new("nickname", u => u.SetUserNickname("u1", "Nick"), "POST", "/user/u1/edit", """{"nickname":"Nick"}""", UserBody, "NicknameSet", "NicknameError"),
        new("custom", u => u.SetCustomFields("u1", new UserDTO { name = "Ann", image = "i.png", subscriptionVIP = true, level = 7, avatarIndex = 2 }), "POST", "/user/u1/edit",
            """{"nickname":"Ann","image":"i.png","subscriptionVIP":true,"level":7,"avatarIndex":2}""", UserBody, "Custom:u1", "CustomError"),
        new("save", u => u.SaveUserProgress("u1", 1, "eJzL"), "POST", "/user/u1/progress", """{"progress":"eJzL","version":1}""", """{"updatedAt":9007199254740993}""", "Saved:9007199254740993", "SaveError"),
        new("load", u => u.LoadUserProgress("u1"), "GET", "/user/u1/progress", null, """{"id":"u1","progress":"eJzL","updatedAt":5,"version":1}""", "Loaded:5,1,eJzL", "LoadError"),
        new("timestamp", u => u.GetUserProgressTimestamp("u1"), "GET", "/user/u1/progress?onlyUpdatedAt=true", null, """{"updatedAt":5}""", "Timestamp:5", "TimestampError"),
        new("referral", u => u.GetReferral("u1"), "GET", "/user/u1/referral", null, """{"referralKey":"RK","invited":["a","b"]}""", "Referral:RK[a,b]", "ReferralError"),
        new("set push id", u => u.SetOneSignalID("u1", "os"), "POST", "/user/u1/onesignal", """{"oneSignalId":"os"}""", """{"oneSignalId":"os"}""", "OneSignalSaved", "OneSignalSaveError"),
        new("get push id", u => u.GetOneSignalID("u1"), "GET", "/user/u1/onesignal", null, """{"oneSignalId":"os"}""", "OneSignalLoaded:os", "OneSignalLoadError"),
        new("test flag", u => u.SetTestFlag("u1", true), "POST", "/user/u1/test", """{"test":true}""", UserBody, "TestFlagSet", "TestFlagError"),
        new("logging flag", u => u.SetLoggingFlag("u1", false), "POST", "/user/u1/logEnabled", """{"logEnabled":false}""", UserBody, "LoggingFlagSet", "LoggingFlagError"),
        new("segment", u => u.GetTestSegment("u1"), "GET", "/user/u1/segment", null, """{"segment":"b"}""", "Segment:b", "SegmentError"),
    ];

    [Fact]
    public void Every_operation_sends_its_path_and_body_and_ends_in_its_own_events()
    {
        foreach (var op in _Operations)
        {
            // The route is set up anew for each row, because rows with the same URL need different
            // answers.
            var route = Doubles.Http.On(op.Method, Base + op.Path).Reply(200, op.Answer);
            // The count before the call is the index of the request the call is about to send.
            var sent = Doubles.Http.Requests.Count;
            op.Call(User);
            Assert.Empty(Outcomes.Lines);  // answers arrive on a later frame, never inside the call
            Settle();
            // The row's name stands on both sides so that a failing comparison tells which
            // operation broke.
            Assert.Equal(op.Name + " → " + op.Success, op.Name + " → " + Outcomes.Take());
            var request = Doubles.Http.Requests[sent];
            Assert.Equal($"{op.Name}: {op.Method} {Base}{op.Path} {op.Body}", $"{op.Name}: {request.Method} {request.Url} {request.Body}");

            // The same route now answers with a server error, whose "message" must be the text of
            // the row's own error event.
            route.Reply(500, """{"errorCode":"internal","message":"boom"}""");
            op.Call(User);
            Settle();
            Assert.Equal(op.Name + " → " + op.ErrorEvent + ":boom", op.Name + " → " + Outcomes.Take());
        }

        // A request to a URL without a route would show up here, for example a stray extra call
        // made by an operation.
        Doubles.Http.AssertNoUnexpectedRequests();
    }

    [Fact]
    public void Requests_carry_exactly_the_key_segment_content_type_and_session_headers()
    {
        SignInGuest();
        var guest = Doubles.Http.Requests[^1];
        // Before sign-in there is no Authorization header. The segment header is sent even while
        // the segment is empty.
        Assert.Equal($"x-api-key={Key}; x-ab-segment=; Content-Type=application/json", HeadersOf(guest));
        Assert.Equal(TimeSpan.FromSeconds(15), guest.Timeout);

        // Changed after sign-in, so the three requests below prove that the segment is read for
        // each request and not kept from the start.
        WebServicesManager.Segment = "b";
        Doubles.Http.On("GET", Base + "/user/u1").Reply(200, UserBody);
        User.GetProfile("u1");
        Doubles.Http.On("POST", Base + "/user/u1/progress").Reply(200, """{"updatedAt":43}""");
        User.SaveUserProgress("u1", 1, "eJzL", progressBase: 42);
        Doubles.Http.On("DELETE", Base + "/user/u1/social").Reply(200, UserBody);
        User.UnbindSocial("u1");
        Settle();
        // Counting from the end relies on the requests going out in the order of the calls:
        // profile, save, unbind.
        var (get, save, delete) = (Doubles.Http.Requests[^3], Doubles.Http.Requests[^2], Doubles.Http.Requests[^1]);
        // Content-Type goes with a body only, so the GET here and the DELETE below lack it while
        // the save has it.
        Assert.Equal($"x-api-key={Key}; x-ab-segment=b; Authorization=Bearer tok-1", HeadersOf(get));
        // The base timestamp travels as a header of its own and not in the JSON body.
        Assert.Equal($"x-api-key={Key}; x-ab-segment=b; Content-Type=application/json; x-progress-base=42; Authorization=Bearer tok-1", HeadersOf(save));
        Assert.Equal($"x-api-key={Key}; x-ab-segment=b; Authorization=Bearer tok-1", HeadersOf(delete));
        Assert.All(Doubles.Http.Requests, r => Assert.Equal(TimeSpan.FromSeconds(15), r.Timeout));

        // A login by id presents this device's credential for that user, and nothing for another user.
        User.LoginWithId("u1");
        // The stored credential belongs to u1, so this request goes out without an Authorization
        // header and does not offer u1's credential under another id.
        User.LoginWithId("u2");
        Settle();
        Assert.Equal("Bearer cred-1", Doubles.Http.Requests[^2].Header(WireHeaders.Authorization));
        Assert.Null(Doubles.Http.Requests[^1].Header(WireHeaders.Authorization));
    }

    /// <summary>
    /// Joins the headers in the order they were added, so the comparisons fix their order as well
    /// as their names and values.
    /// </summary>
    private static string HeadersOf(HttpRequest request) => string.Join("; ", request.Headers.Select(h => h.Key + "=" + h.Value));

    /// <summary>
    /// Status, answer body and expected outcome. A body with a "message" gives that text, and plain
    /// text under an error status is passed on as it is. Under status 200, whatever cannot be read
    /// as a user with an id gives the fixed unreadable message: HTML, an array, null, a level that
    /// is text, or a missing id. A status of -1 marks a request that got no answer.
    /// </summary>
    public static TheoryData<int, string, string> Failures => new()
    {
        { 500, """{"errorCode":"internal","message":"Database down"}""", "AuthError:Database down" },
        { 500, "Internal Server Error", "AuthError:Internal Server Error" },
        { 201, AuthBody, "AuthError" },                          // not the success status; an object without "message"
        { 200, "<html>oops</html>", "AuthError:" + ApiProviderBase.UnreadableAnswerMessage },
        { 200, "[]", "AuthError:" + ApiProviderBase.UnreadableAnswerMessage },
        { 200, "null", "AuthError:" + ApiProviderBase.UnreadableAnswerMessage },
        { 200, """{"id":"u1","level":"high"}""", "AuthError:" + ApiProviderBase.UnreadableAnswerMessage },
        { 200, """{"name":"no id"}""", "AuthError:" + ApiProviderBase.UnreadableAnswerMessage },
        { -1, "Connection refused", "AuthError:Connection refused" },  // no answer: the engine's text
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_authentication_reaches_only_the_error_event_and_changes_nothing(int status, string body, string expected)
    {
        var route = Doubles.Http.On("POST", Base + "/user/auth");
        // A negative status is this test's own sign for a failed connection; the body column then
        // holds the error text and not an answer.
        if (status < 0)
        {
            route.Fail(body);
        }
        else
        {
            route.Reply(status, body);
        }

        User.CreateGuestAccount("");
        Settle();
        Assert.Equal(expected, Outcomes.Take());
        // The id stays empty and no credential is written, so a half-read answer such as the one
        // with a valid id but a bad level leaves nothing behind.
        Assert.Equal("", User.PlayerId);
        Assert.False(Doubles.Preferences.HasKey(UserServiceApiProvider.CredentialPreferenceKey));
    }

    [Fact]
    public void With_the_network_off_the_error_event_gets_the_engine_text()
    {
        // Signing in needs the network, so it happens before the network is switched off.
        SignInGuest();
        Doubles.Http.NetworkEnabled = false;
        User.GetUserProgressTimestamp("u1");
        User.CreateGuestAccount("");
        Settle();
        // Both flows end, in the order they were started, and the failed guest creation does not
        // replace the signed-in player, as the next check shows.
        Assert.Equal(["TimestampError:" + HttpOperation.NetworkOffError, "AuthError:" + HttpOperation.NetworkOffError], Outcomes.Lines);
        Assert.Equal("u1", User.PlayerId);
    }

    [Fact]
    public void Timestamp_of_a_user_without_progress_is_zero_and_a_bad_timestamp_is_an_error()
    {
        SignInGuest();
        // The body is deliberately not JSON: the status alone decides here, and the body must not
        // be parsed.
        var route = Doubles.Http.On("GET", Base + "/user/u1/progress?onlyUpdatedAt=true").Reply(404, "not even json");
        User.GetUserProgressTimestamp("u1");
        Settle();
        Assert.Equal("Timestamp:0", Outcomes.Take());

        // A 200 answer is parsed, so text where a number belongs is an error and is not taken for
        // 0.
        route.Reply(200, """{"updatedAt":"soon"}""");
        User.GetUserProgressTimestamp("u1");
        Settle();
        Assert.Equal("TimestampError:" + ApiProviderBase.UnreadableAnswerMessage, Outcomes.Take());

        // Only the timestamp reads 404 as "nothing stored": a download of nothing is an error.
        Doubles.Http.On("GET", Base + "/user/u1/progress").Reply(404, """{"errorCode":"not_found","message":"no progress is stored for this user"}""");
        User.LoadUserProgress("u1");
        Settle();
        Assert.Equal("LoadError:no progress is stored for this user", Outcomes.Take());
    }

    [Fact]
    public void A_request_without_an_answer_ends_in_its_error_event_when_the_time_limit_passes()
    {
        SignInGuest();
        // Hold keeps the prepared answer back, so the request stays open until Release.
        var route = Doubles.Http.On("GET", Base + "/user/u1/progress?onlyUpdatedAt=true").Reply(200, """{"updatedAt":5}""").Hold();
        User.GetUserProgressTimestamp("u1");
        Host.Step(30);
        // 14.5 seconds is just under the 15 second limit, so frames passing must not end the
        // request yet; the extra second below takes it past the limit.
        Doubles.Clock.AdvanceSeconds(14.5);
        Host.Step(30);
        Assert.Empty(Outcomes.Lines);

        Doubles.Clock.AdvanceSeconds(1);
        // The client measures the limit by the engine clock and ends the flow itself, as the held
        // route has still given no answer.
        Settle();
        Assert.Equal("TimestampError:" + WebRequestHelper.TimeoutMessage(15), Outcomes.Take());

        // The late answer is dropped; the flow already has its one outcome.
        route.Release();
        Host.Step(5);
        Assert.Empty(Outcomes.Lines);

        // The engine's own time-out says the same.
        route.Fail(HttpOperation.TimeoutError);
        User.GetUserProgressTimestamp("u1");
        Settle();
        Assert.Equal("TimestampError:" + WebRequestHelper.TimeoutMessage(15), Outcomes.Take());
    }

    [Fact]
    public void The_time_limit_comes_from_the_settings()
    {
        // Replaces the limit after the client exists, and the request still gets 3 seconds, both
        // as the timeout handed to the HTTP service and in the message.
        WebServicesManager.Settings = WebServicesManager.Settings with { RequestTimeoutSeconds = 3 };
        var route = Doubles.Http.On("POST", Base + "/user/auth").Hold();
        User.CreateGuestAccount("");
        Host.Step();
        Assert.Equal(TimeSpan.FromSeconds(3), Doubles.Http.Requests[^1].Timeout);
        Doubles.Clock.AdvanceSeconds(3);
        Settle();
        Assert.Equal("AuthError:" + WebRequestHelper.TimeoutMessage(3), Outcomes.Take());
        // A time-out is not followed by a second attempt.
        Assert.Equal(1, route.Hits);
    }

    /// <summary>
    /// Each id with the path segment it must become, or null if the client must refuse it. A slash,
    /// question mark or hash is escaped, and so is a percent sign: the text %2F turns into %252F
    /// and cannot pass as a slash. Escaping leaves dots alone and URL parsing folds a segment of
    /// "." or "..", so those two are refused, as is the empty id, which would leave no segment.
    /// </summary>
    public static TheoryData<string, string?> Ids => new()
    {
        { "6f9619ff-8b86-d011-b42d-00c04fc964ff", "6f9619ff-8b86-d011-b42d-00c04fc964ff" },
        { "a/b?c#d", "a%2Fb%3Fc%23d" },
        { "../admin", "..%2Fadmin" },
        { "x y%2F", "x%20y%252F" },
        { "..", null },
        { ".", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_user_id_stays_one_path_segment(string id, string? segment)
    {
        SignInGuest();
        // The wildcard answers whatever path comes out, so a wrongly built URL fails in the
        // comparison below and not for lack of a route.
        Doubles.Http.On("GET", Base + "/user/*").Reply(200, """{"id":"x","progress":"p","updatedAt":1,"version":1}""");
        var sent = Doubles.Http.Requests.Count;
        User.LoadUserProgress(id);
        Settle();
        if (segment == null)
        {
            Assert.Equal("LoadError:" + UserServiceApiProvider.UnusableIdMessage(id), Outcomes.Take());
            // The request count has not moved: an unusable id is turned down before anything is
            // sent, yet still ends in the normal error event.
            Assert.Equal(sent, Doubles.Http.Requests.Count);
            return;
        }

        Assert.Equal("Loaded:1,1,p", Outcomes.Take());
        var url = Doubles.Http.Requests[^1].Url;
        Assert.Equal(Base + "/user/" + segment + "/progress", url);
        // Uri counts the leading slash as a segment, hence the minus one: user, the id and
        // progress make 3. An id with an unescaped slash would make more.
        Assert.Equal(3, new Uri(url).Segments.Length - 1);
    }
}
