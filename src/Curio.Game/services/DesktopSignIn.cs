using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

/// <summary>
/// A social sign-in as desktop programs make it (OAuth 2.0 for native apps): the authorize page opens in the
/// system's browser with a PKCE challenge and a redirect to a port of this machine's loopback interface; the code
/// that comes back there is traded, with the verifier, for the provider's tokens. Only this process can use the code
/// (it alone knows the verifier), and a code with another state is refused.
/// </summary>
public sealed class DesktopSignIn
{
    /// <summary>How long the sign-in waits for the browser before it counts as cancelled.</summary>
    public static TimeSpan BrowserTimeout { get; set; } = TimeSpan.FromMinutes(5);

    private readonly SignInSettings _Settings;
    private CancellationTokenSource? _Running;

    public DesktopSignIn(SignInSettings settings)
    {
        _Settings = settings;
    }

    /// <summary>The authorize address handed to the browser by the sign-in in progress (for tests and the log).</summary>
    public string? PendingAuthorizeUrl { get; private set; }

    /// <summary>The outcome of a sign-in: the tokens and the player's name and picture, or the reason it failed.</summary>
    public sealed record Result(string IdToken, string AccessToken, string Name, string Picture, string? Error)
    {
        public bool Succeeded => Error == null;
    }

    /// <summary>
    /// Signs in, as a routine of <paramref name="owner"/>; <paramref name="done"/> gets the result on the game thread.
    /// A sign-in still waiting for its browser is cancelled by the next one.
    /// </summary>
    public void Start(Behaviour owner, Action<Result> done)
    {
        _Running?.Cancel();
        var cancel = new CancellationTokenSource(BrowserTimeout);
        _Running = cancel;
        owner.StartRoutine(Run(cancel, done));
    }

    /// <summary>Stops a sign-in waiting for its browser (its result says it was cancelled).</summary>
    public void Cancel() => _Running?.Cancel();

    private IEnumerator Run(CancellationTokenSource cancel, Action<Result> done)
    {
        var verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        var state = Base64Url(RandomNumberGenerator.GetBytes(16));
#pragma warning disable CA2000 // Stopped (which disposes it) once the browser's answer is in.
        var listener = new TcpListener(IPAddress.Loopback, 0);
#pragma warning restore CA2000
        try
        {
            listener.Start();
        }
        catch (SocketException e)
        {
            listener.Dispose();
            done(Failed("the sign-in could not listen on this machine: " + e.Message));
            yield break;
        }

        var redirect = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/";
        var url = _Settings.AuthorizeUrl + (_Settings.AuthorizeUrl.Contains('?', StringComparison.Ordinal) ? "&" : "?")
            + "response_type=code&client_id=" + Uri.EscapeDataString(_Settings.ClientId)
            + "&redirect_uri=" + Uri.EscapeDataString(redirect)
            + "&scope=" + Uri.EscapeDataString(_Settings.Scope)
            + "&state=" + state + "&code_challenge=" + challenge + "&code_challenge_method=S256"
            + (_Settings.IsDevelopment ? "&provider=" + _Settings.Provider : string.Empty);
        var answer = new (string? Code, string? Error)[] { (null, "the sign-in was cancelled") };
        var receive = Task.Run(async () => answer[0] = await ReceiveCodeAsync(listener, state, cancel.Token));
        PendingAuthorizeUrl = url;
        if (!PlatformServices.Browser.Open(url))
        {
            cancel.Cancel();
        }

        yield return Wait.Until(() => receive.IsCompleted);
        var received = answer[0];

        listener.Dispose();
        PendingAuthorizeUrl = null;
        if (ReferenceEquals(_Running, cancel))
        {
            _Running = null;
        }

        cancel.Dispose();
        var (code, error) = received;
        if (code == null)
        {
            done(Failed(error ?? "the sign-in was cancelled"));
            yield break;
        }

        var form = "grant_type=authorization_code&code=" + Uri.EscapeDataString(code)
            + "&redirect_uri=" + Uri.EscapeDataString(redirect)
            + "&client_id=" + Uri.EscapeDataString(_Settings.ClientId)
            + "&code_verifier=" + verifier;
        var request = HttpRequest.Post(_Settings.TokenUrl, form)
            .WithHeader("Content-Type", "application/x-www-form-urlencoded")
            .WithTimeoutSeconds(WebServicesManager.Settings.RequestTimeoutSeconds);
        var operation = PlatformServices.Http.Send(request);
        yield return Wait.Until(() => operation.IsDone);
        done(operation.Error != null ? Failed(operation.Error) : ReadTokens(operation.StatusCode, operation.Text));
    }

    /// <summary>The token endpoint's answer read: the tokens, or the provider's reason.</summary>
    public static Result ReadTokens(long status, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            string Get(string key) => root.ValueKind == JsonValueKind.Object && root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;
            if (status != 200)
            {
                var reason = Get("error_description");
                return Failed(reason.Length > 0 ? reason : Get("error") is { Length: > 0 } code ? code : "the provider answered " + status);
            }

            var id = Get("id_token");
            var access = Get("access_token");
            return id.Length == 0 && access.Length == 0 ? Failed("the provider's answer holds no token") : new Result(id, access, Get("name"), Get("picture"), null);
        }
        catch (JsonException)
        {
            return Failed("the provider's answer could not be read");
        }
    }

    private static Result Failed(string error) => new(string.Empty, string.Empty, string.Empty, string.Empty, error);

    /// <summary>Answers the browser's requests on the loopback port until one brings the code of this sign-in.</summary>
    private static async Task<(string? Code, string? Error)> ReceiveCodeAsync(TcpListener listener, string state, CancellationToken cancel)
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(cancel);
                await using var stream = client.GetStream();
                var target = await ReadRequestTargetAsync(stream, cancel);
                var query = ParseQuery(target);
                query.TryGetValue("state", out var returned);
                if (returned != state)
                {
                    // A stray request (a favicon, another page): not this sign-in's answer.
                    await RespondAsync(stream, 404, "Not found.", cancel);
                    continue;
                }

                if (query.TryGetValue("code", out var code) && code.Length > 0)
                {
                    await RespondAsync(stream, 200, "You are signed in. You can close this window and go back to the game.", cancel);
                    return (code, null);
                }

                await RespondAsync(stream, 200, "The sign-in did not complete. You can close this window.", cancel);
                return (null, query.TryGetValue("error_description", out var reason) ? reason : query.GetValueOrDefault("error", "the provider refused the sign-in"));
            }
        }
        catch (OperationCanceledException)
        {
            return (null, "the sign-in was cancelled or not completed in time");
        }
        catch (IOException e)
        {
            return (null, "the browser's answer could not be read: " + e.Message);
        }
        catch (SocketException e)
        {
            return (null, "the browser's answer could not be read: " + e.Message);
        }
    }

    private static async Task<string> ReadRequestTargetAsync(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[8192];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel);
            if (read == 0)
            {
                break;
            }

            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }

        var line = Encoding.ASCII.GetString(buffer, 0, length).Split("\r\n")[0].Split(' ');
        return line.Length >= 2 && line[0] == "GET" ? line[1] : string.Empty;
    }

    private static Dictionary<string, string> ParseQuery(string target)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var mark = target.IndexOf('?', StringComparison.Ordinal);
        if (mark < 0)
        {
            return result;
        }

        foreach (var pair in target[(mark + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString((equals < 0 ? pair : pair[..equals]).Replace('+', ' '));
            result[key] = equals < 0 ? string.Empty : Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
        }

        return result;
    }

    private static async Task RespondAsync(NetworkStream stream, int status, string message, CancellationToken cancel)
    {
        var html = "<!doctype html><html><head><meta charset=\"utf-8\"><title>Curio</title></head><body><p id=\"result\">" + WebUtility.HtmlEncode(message) + "</p></body></html>";
        var body = Encoding.UTF8.GetBytes(html);
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel);
        await stream.WriteAsync(body, cancel);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
