/*
 * Checks how the server refuses input and traffic that go past its rules: broken JSON, oversized
 * bodies, too many requests, and secrets that must not reach the log. The body and log tests use
 * the suite's common server, while the rate tests start servers of their own with small limits,
 * because the common one serves other tests too. Accounts made on the common server work on those
 * extra ones, so a test can create a user in one place and spend the allowance in another. The
 * rate tests depend on exact request counts and order, so an extra request in the middle can shift
 * the expected codes.
 */
using System.Net;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    /// <summary>
    /// The error code tells two stages apart. A body that cannot be read as the request's shape,
    /// including text after the closing brace, is invalid_json; one that reads well but holds a
    /// null progress or a version below 1 is bad_request. A missing version is refused in the same
    /// way as 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("", "invalid_json")]
    [InlineData("{", "invalid_json")]
    [InlineData("null", "invalid_json")]
    [InlineData("[]", "invalid_json")]
    [InlineData("\"progress\"", "invalid_json")]
    [InlineData("""{"progress":5,"version":1}""", "invalid_json")]
    [InlineData("""{"progress":"x","version":"1"}""", "invalid_json")]
    [InlineData("""{"progress":null,"version":1}""", "bad_request")]
    [InlineData("""{"progress":"x","version":1}trailing""", "invalid_json")]
    [InlineData("""{"progress":"x","version":0}""", "bad_request")]
    [InlineData("""{"progress":"x","version":-3}""", "bad_request")]
    [InlineData("""{"progress":"x"}""", "bad_request")]
    public async Task A_malformed_body_gets_400_with_the_error_body_and_stores_nothing(string body, string errorCode)
    {
        // A fresh guest has no progress yet, so the 404 at the end proves that the refused body
        // was not stored.
        var user = await Api.GuestAsync();
        var answer = await Api.PostAsync($"/user/{user.id}/progress", body, user.accessToken);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(errorCode, answer.Error.errorCode);
        Assert.NotEmpty(answer.Error.message);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.GetAsync($"/user/{user.id}/progress?onlyUpdatedAt=true", user.accessToken)).Status);
    }

    [SkippableFact]
    public async Task Bodies_past_their_cap_get_413_whether_their_length_is_announced_or_not()
    {
        var user = await Api.GuestAsync();
        // The image alone is 300 * 1024 = 307,200 bytes, one for each ASCII letter.
        var big = "{\"nickname\":\"x\",\"image\":\"" + new string('a', 300 * 1024) + "\"}";
        var announced = await Api.PostAsync($"/user/{user.id}/edit", big, user.accessToken);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, announced.Status);
        Assert.Equal("payload_too_large", announced.Error.errorCode);
        // Sign-in has a cap as well, and it applies to a caller without a token.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Api.PostAsync("/user/auth", big)).Status);

        // The request is built by hand because its body must go out without a Content-Length, so
        // the key and token headers have to be added here too.
        using var chunked = new HttpRequestMessage(HttpMethod.Post, new Uri(Api.Address, $"/user/{user.id}/edit"))
        {
            Content = new StreamContent(new UnknownLengthStream(Encoding.UTF8.GetBytes(big))),
        };
        chunked.Headers.TryAddWithoutValidation(WireHeaders.ApiKey, TestKeys.ApiKey);
        chunked.Headers.TryAddWithoutValidation(WireHeaders.Authorization, "Bearer " + user.accessToken);
        // The client holds the body back until the server agrees or a short wait passes. An early
        // refusal can then arrive as an answer instead of a failed send.
        chunked.Headers.ExpectContinue = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Fixture.Http.SendAsync(chunked)).StatusCode);

        // Progress has its own, larger cap (1 MiB by default): a 600 KB record is stored, a 1.1 MB one is not.
        Assert.Equal(HttpStatusCode.OK, (await Api.SaveProgressRawAsync(user, new string('p', 600 * 1024))).Status);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Api.SaveProgressRawAsync(user, new string('q', 1100 * 1024))).Status);
        // The refused record was made of the letter q, so a text starting with p shows that the
        // earlier record survived.
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.StartsWith("ppp", stored.progress);
    }

    [SkippableFact]
    public async Task Past_the_per_user_limit_requests_get_429_with_retry_after_and_other_users_are_not_touched()
    {
        // A window of a day keeps the counts from lapsing while the test runs.
        await using var limited = await Fixture.StartAnotherAsync(new Dictionary<string, string?>
        {
            ["RateLimit:PerUser"] = "5",
            ["RateLimit:WindowSeconds"] = "86400",
        });
        var api = new Api(Fixture.Http, limited.Address);
        var victim = await Api.GuestAsync();
        // Requests with bad tokens aimed at the user are not the user's: they spend nothing of the user's allowance.
        for (var i = 0; i < 8; i++)
        {
            // Eight bad tokens are more than the limit of 5. If they counted against the user, the
            // good requests below would be refused from the first one.
            Assert.Equal(HttpStatusCode.Unauthorized, (await api.GetAsync($"/user/{victim.id}", "v1.forged." + i)).Status);
        }
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            statuses.Add((await api.GetAsync($"/user/{victim.id}", victim.accessToken)).Status);
        }
        // Five requests use up the allowance and the sixth is the first to be refused.
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Append(HttpStatusCode.TooManyRequests), statuses);
        var refused = await api.GetAsync($"/user/{victim.id}", victim.accessToken);
        Assert.Equal("rate_limited", refused.Error.errorCode);
        // The header must hold whole seconds, at least 1 and no more than the window.
        var retryAfter = int.Parse(refused.Message.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(retryAfter, 1, 86400);

        // Everybody shares the access key: another user, from the same address, goes on as before.
        var other = await Api.GuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await api.GetAsync($"/user/{other.id}", other.accessToken)).Status);
        Assert.Equal(HttpStatusCode.OK, (await api.PostAsync("/user/auth", "{}")).Status);
    }

    [SkippableFact]
    public async Task Servers_on_one_database_share_the_limits()
    {
        // The short flush interval of 20 ms lets each 500 ms pause below cover many exchanges
        // between the servers.
        var settings = new Dictionary<string, string?>
        {
            ["RateLimit:PerUser"] = "10",
            ["RateLimit:WindowSeconds"] = "86400",
            ["RateLimit:FlushMilliseconds"] = "20",
        };
        await using var first = await Fixture.StartAnotherAsync(settings);
        await using var second = await Fixture.StartAnotherAsync(settings);
        var (a, b) = (new Api(Fixture.Http, first.Address), new Api(Fixture.Http, second.Address));
        var user = await Api.GuestAsync();
        async Task<int> Get(Api api) => (await api.GetAsync($"/user/{user.id}", user.accessToken)).Code;
        // Six of the ten allowed requests are spent on the first server.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(200, await Get(a));
        }
        // Each server adds its counts to the shared ones a few times a second and learns the others' as it does.
        await Task.Delay(500);
        // This seventh request gives the second server a count of its own to exchange for this
        // user, so that after the next pause it knows about the first server's six.
        Assert.Equal(200, await Get(b));
        await Task.Delay(500);
        var last = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            last.Add(await Get(b));
        }
        // Seven are spent, so three more pass and the eleventh is refused. Counting alone, the
        // second server would have let all four through.
        Assert.Equal([200, 200, 200, 429], last);
    }

    [SkippableFact]
    public async Task A_flood_from_one_address_is_refused_while_other_addresses_are_answered()
    {
        // Three separate limits are set, and each part below uses a new address so that it meets
        // the one it is about: 10 failures, 3 guests or 20 sign-ins.
        await using var limited = await Fixture.StartAnotherAsync(new Dictionary<string, string?>
        {
            ["RateLimit:SignInsPerAddress"] = "20",
            ["RateLimit:GuestsPerAddress"] = "3",
            ["RateLimit:FailuresPerAddress"] = "10",
            ["RateLimit:WindowSeconds"] = "86400",
        });
        // Each client connects from an address of its own on the loopback network.
        var prefix = "127." + Random.Shared.Next(1, 250) + "." + Random.Shared.Next(1, 250) + ".";
        // The random middle parts of the address make it unlikely that a later run meets counts
        // left from an earlier one within the day-long window. Each call builds a new HttpClient,
        // so clients do not share pooled connections.
        Api From(int host) => new(FromAddress(prefix + host), limited.Address);
        // A new token each time makes every attempt a separate failed sign-in.
        string Junk() => Json(new UserAuthRequest { token = "junk." + Guid.NewGuid().ToString("N"), provider = SocialProviderName.Google }, Wire.UserAuthRequest);

        var flooder = From(2);
        var flood = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            flood.Add((await flooder.PostAsync("/user/auth", Junk())).Code);
        }
        // Ten attempts fail with 401, then the failure limit answers the other twenty. It is
        // reached before the sign-in limit of 20.
        Assert.Equal(Enumerable.Repeat(401, 10).Concat(Enumerable.Repeat(429, 20)), flood);
        // Past its failures the address gets nothing more, not even with good requests.
        Assert.Equal(429, (await flooder.PostAsync("/user/auth", "{}")).Code);

        // This address has no failures, so a guest sign-in, a read and a social sign-in must all
        // pass while the flooder is shut out.
        var player = From(3);
        var guest = await player.GuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await player.GetAsync($"/user/{guest.id}", guest.accessToken)).Status);
        Assert.Equal(HttpStatusCode.OK, (await player.PostAsync("/user/auth", Json(new UserAuthRequest
        {
            token = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("player")),
            provider = SocialProviderName.Google,
        }, Wire.UserAuthRequest))).Status);

        // Guest accounts: a few per address.
        var maker = From(4);
        var made = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            made.Add((await maker.PostAsync("/user/auth", "{}")).Code);
        }
        Assert.Equal([200, 200, 200, 429, 429], made);
        Assert.Equal(200, (await From(5).PostAsync("/user/auth", "{}")).Code);

        // Sign-ins of any kind: at most 20 per address.
        var busy = From(6);
        var renewals = new List<int>();
        for (var i = 0; i < 22; i++)
        {
            // Renewing an existing guest with its device credential creates no account, so the
            // guest limit of 3 does not interfere and 20 of the 22 pass.
            renewals.Add((await busy.PostAsync("/user/auth", Json(new UserAuthRequest { id = guest.id }, Wire.UserAuthRequest), guest.deviceCredential)).Code);
        }
        Assert.Equal(Enumerable.Repeat(200, 20).Concat([429, 429]), renewals);

        // Wrong access keys count as failures of their address.
        var prober = From(7);
        var probes = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            // The body is a valid guest request, which leaves the key as the cause of the 401.
            probes.Add((await prober.SendAsync(HttpMethod.Post, "/user/auth", "{}", apiKey: "guess" + i)).Code);
        }
        Assert.Equal(Enumerable.Repeat(401, 10).Concat([429, 429]), probes);
        Assert.Equal(200, (await From(8).PostAsync("/user/auth", "{}")).Code);
    }

    /// <summary>A client whose connections leave from the given local address.</summary>
    private static HttpClient FromAddress(string address) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            // Without an address family this constructor makes a dual-mode socket where IPv6 is
            // available, and such a socket also takes IPv4 addresses.
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                // Binding must come before connecting, or the system would choose the source
                // address itself. Port 0 asks for any free port.
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // From here the stream owns the socket, and closing the stream closes it.
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                // No stream owns the socket if the bind or connect fails, so it is released here
                // and the error goes on to the request.
                socket.Dispose();
                throw;
            }
        },
    });

    [SkippableFact]
    public async Task No_log_line_holds_a_key_a_token_or_a_record()
    {
        // The calls below pass each secret through the server at least once, on paths that succeed
        // and on paths that fail, before the log is read.
        var socialToken = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("logs"));
        var user = await Api.AuthAsync(new UserAuthRequest { token = socialToken, provider = SocialProviderName.Google });
        var record = "eNrLSM3JyQcABiwCFQ" + Guid.NewGuid().ToString("N");
        await Api.SaveProgressAsync(user, record);
        await Api.AuthAsync(new UserAuthRequest { id = user.id }, user.deviceCredential);
        // The broken JSON carries the record, so an error message that quoted its input would show
        // up in the log.
        await Api.PostAsync($"/user/{user.id}/progress", "{broken " + record, user.accessToken);
        await Api.GetAsync($"/user/{user.id}", "tampered" + user.accessToken);

        var lines = Fixture.Server.Logs.Lines.ToList();
        // Without this check an empty log would pass all the searches below.
        Assert.NotEmpty(lines);
        string[] secrets = [TestKeys.ApiKey, TestKeys.SigningKeyBase64, socialToken, user.accessToken, user.deviceCredential, record];
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
        // The signed halves of the tokens are not in the log either.
        Assert.DoesNotContain(lines, l => l.Contains(user.accessToken.Split('.')[1], StringComparison.Ordinal));
    }

    /// <summary>A body stream that does not tell its length, so the client sends it in chunks.</summary>
    private sealed class UnknownLengthStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// StreamContent takes a length from a seekable stream. MemoryStream is seekable by
        /// default, which would bring back the Content-Length header and repeat the announced case.
        /// </summary>
        public override bool CanSeek => false;
    }
}
