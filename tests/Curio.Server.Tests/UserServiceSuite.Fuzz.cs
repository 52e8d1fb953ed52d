/*
 * Sends ten thousand damaged or odd requests to the server and demands that none is answered with
 * a 5xx. Each request is built from a seed of its own: a target is drawn from the table, its
 * address, body, headers and bearer token are perhaps spoiled, and the status is collected.
 * Refusals below 500 count as correct answers. The workers share one guest account and a
 * concurrent bag of failures, while each iteration has its own Random, because a seeded Random
 * must not be used from several threads at once.
 */
using System.Net;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    /// <summary>
    /// The {id} mark is replaced by the guest's id in both path and body, and {q} by a query value.
    /// Valid is the well-formed body that FuzzBody starts from; it is empty where the request
    /// normally has none.
    /// </summary>
    private static readonly (string Method, string Path, string Valid)[] _FuzzTargets =
    [
        ("POST", "/user/auth", """{"id":null,"token":null,"provider":null,"referralKey":"ABCDEFGH"}"""),
        ("POST", "/user/auth", """{"id":"{id}","token":null,"provider":null}"""),
        ("POST", "/user/{id}/social", """{"token":"a.b.c","provider":"GOOGLE"}"""),
        ("POST", "/user/{id}/edit", """{"nickname":"n","image":"i","subscriptionVIP":true,"level":3,"avatarIndex":1}"""),
        ("POST", "/user/{id}/progress", """{"progress":"eNrLSM3JyQcABiwCFQ==","version":1}"""),
        ("POST", "/user/{id}/onesignal", """{"oneSignalId":"abc"}"""),
        ("POST", "/user/{id}/test", """{"test":true}"""),
        ("POST", "/user/{id}/logEnabled", """{"logEnabled":false}"""),
        ("POST", "/dev/identity/token", """{"provider":"FACEBOOK","subject":"s","name":"n","picture":"p","expiresInSeconds":60}"""),
        ("GET", "/user/{id}/progress?onlyUpdatedAt={q}", ""),
        ("DELETE", "/user/{id}/social", ""),
        ("GET", "/user/{id}", ""),
    ];

    /// <summary>
    /// Each entry is raw JSON text pasted in place of a value, so the inner quotes belong to it.
    /// The numbers sit just past a limit: 2147483648 is one over the int maximum,
    /// -9223372036854775809 one under the long minimum, and 1e309 is beyond a double.
    /// </summary>
    private static readonly string[] _FuzzValues =
    [
        "null", "true", "false", "0", "-1", "2147483648", "-9223372036854775809", "1e309", "1.5", "\"\"", "\"\\u0000\"", "\"\\ud800\"",
        "\"\\udc00x\"", "[]", "{}", "[[[[[[[[[[]]]]]]]]]]", "\"GOOGLE\"", "\"FACEBOOK\"", "\"x\"", "\"" + new string('z', 5000) + "\"",
        "\"v1.e30.AAAA\"", "\"a.b.c\"", "{\"a\":[1,{\"b\":null}]}",
    ];

    [SkippableFact]
    public async Task Ten_thousand_seeded_fuzzed_requests_get_no_5xx()
    {
        var owner = await Api.GuestAsync();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        const int count = 10_000;
        const int workers = 32;
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = workers }, async (i, _) =>
        {
            // The seed depends on i alone, so the number in a failure message gives back the same
            // sequence of draws, though the id and tokens are new in each run. Adding or moving a
            // draw below changes what every seed produces. The largest seed, about 79 million,
            // fits an int.
            var random = new Random(7919 * i + 17);
            var (method, path, valid) = _FuzzTargets[random.Next(_FuzzTargets.Length)];
            // About one address in ten gets a damaged id. Replacements such as "/", "?" or ".."
            // can also turn the address into that of another route.
            var url = path.Replace("{id}", random.Next(10) == 0 ? Mutate(random, owner.id, "%", "/", "?", "#", "..", "\u00e9", " ") : owner.id, StringComparison.Ordinal)
                .Replace("{q}", random.Next(3) == 0 ? "maybe" : "true", StringComparison.Ordinal);
            // About a quarter of the GET requests carry a body as well. Their valid text is empty,
            // so FuzzBody then yields nothing, noise or a made-up object.
            var body = method == "GET" && random.Next(4) != 0 ? null : FuzzBody(random, valid.Replace("{id}", owner.id, StringComparison.Ordinal));
            var headers = new List<KeyValuePair<string, string>>();
            if (random.Next(4) == 0)
            {
                // The base header goes to any target, not just to progress. It is negative, too
                // long for a 64-bit number, or a random non-negative long.
                headers.Add(new(WireHeaders.ProgressBase, random.Next(3) switch { 0 => "-5", 1 => "99999999999999999999", _ => random.NextInt64().ToString(System.Globalization.CultureInfo.InvariantCulture) }));
            }
            // Five in eight requests keep the good access token, so that most get past
            // authentication to the code behind it. The rest go without a token, with a damaged
            // one, or with the device credential in its place.
            var bearer = random.Next(8) switch
            {
                0 => null,
                1 => Mutate(random, owner.accessToken, "A", ".", "-", "_", "=", "!"),
                2 => owner.deviceCredential,
                _ => owner.accessToken,
            };
            try
            {
                // Only UriFormatException is swallowed below, so a connection that breaks without
                // any answer fails the test too.
                var answer = await SendRawAsync(method, url, body, bearer, headers);
                if (answer >= 500)
                {
                    failures.Add($"#{i}: {method} {url} -> {answer}");
                }
            }
            catch (UriFormatException)
            {
                // The mutated id made an address the client itself cannot send.
            }
        });
        // The message adds the first few error lines of the server's log, since a bare status does
        // not say what went wrong inside.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10).Concat(
            Fixture.Server.Logs.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal)).Take(5))));
    }

    private async Task<int> SendRawAsync(string method, string url, byte[]? body, string? bearer, List<KeyValuePair<string, string>> headers)
    {
        // The request is built by hand, and its headers are added without validation, so that the
        // client does not reject malformed values before the server sees them.
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(Api.Address, url));
        request.Headers.TryAddWithoutValidation(WireHeaders.ApiKey, TestKeys.ApiKey);
        if (bearer != null)
        {
            request.Headers.TryAddWithoutValidation(WireHeaders.Authorization, "Bearer " + bearer);
        }
        foreach (var (name, value) in headers)
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
        }
        using var response = await Fixture.Http.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>A body derived from a valid one: a value swapped, bytes flipped, cut short, or plain noise.</summary>
    private static byte[] FuzzBody(Random random, string valid)
    {
        switch (random.Next(6))
        {
            case 0:
                {
                    // Swap one value for a hostile one.
                    var colon = IndexOfNth(valid, ':', random.Next(1, Math.Max(2, valid.Count(c => c == ':') + 1)));
                    // The draw lies between 1 and the number of colons. For an empty template it
                    // is 1, nothing is found, and the text goes out unchanged.
                    if (colon < 0)
                    {
                        return Encoding.UTF8.GetBytes(valid);
                    }
                    // The value is taken to end at the next comma or brace. In {"test":true} the
                    // colon is at 7 and the end at 12, so "true" alone is replaced and the object
                    // stays closed.
                    var end = valid.IndexOfAny([',', '}'], colon);
                    end = end < 0 ? valid.Length : end;
                    return Encoding.UTF8.GetBytes(valid[..(colon + 1)] + _FuzzValues[random.Next(_FuzzValues.Length)] + valid[end..]);
                }
            case 1:
                {
                    var bytes = Encoding.UTF8.GetBytes(valid);
                    // Changes one to three bytes, which may leave invalid UTF-8. The length check
                    // skips an empty body, which has no byte to index.
                    for (var n = random.Next(1, 4); n > 0 && bytes.Length > 0; n--)
                    {
                        bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    }
                    return bytes;
                }
            case 2:
                // The upper bound is exclusive, so the cut can fall anywhere from nothing at all
                // to the whole text.
                return Encoding.UTF8.GetBytes(valid[..random.Next(valid.Length + 1)]);
            case 3:
                {
                    var noise = new byte[random.Next(0, 200)];
                    random.NextBytes(noise);
                    return noise;
                }
            case 4:
                // Builds an object of one to five known names with hostile values. Names are drawn
                // independently, so duplicates occur.
                return Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, random.Next(1, 6)).Select(_ =>
                    $"\"{Pick(random, "id", "token", "provider", "referralKey", "nickname", "level", "progress", "version", "test", "logEnabled", "oneSignalId", "subject", "boundToken", "boundProvider")}\":{_FuzzValues[random.Next(_FuzzValues.Length)]}")) + "}");
            default:
                return Encoding.UTF8.GetBytes(valid);
        }
    }

    /// <summary>
    /// Replaces one character by one of the given strings, which may be longer than the character.
    /// The text must not be empty, or the slice after the position is out of range.
    /// </summary>
    private static string Mutate(Random random, string text, params string[] replacements)
    {
        var at = random.Next(text.Length);
        return text[..at] + Pick(random, replacements) + text[(at + 1)..];
    }

    private static string Pick(Random random, params string[] options) => options[random.Next(options.Length)];

    /// <summary>
    /// Counts from 1 and returns -1 when there are fewer matches. In "a:b:c" the second colon is
    /// found at 3, as each search starts one past the last hit.
    /// </summary>
    private static int IndexOfNth(string text, char c, int n)
    {
        var at = -1;
        for (var k = 0; k < n; k++)
        {
            at = text.IndexOf(c, at + 1);
            if (at < 0)
            {
                return -1;
            }
        }
        return at;
    }
}
