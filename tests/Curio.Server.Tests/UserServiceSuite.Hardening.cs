using System.Net;
using System.Net.Sockets;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableTheory]
    [InlineData("zz\r\n{}\r\n0\r\n\r\n")]
    [InlineData("5\r\n{\"nic\r\n3\r\nxyzQQ\r\n0\r\n\r\n")]
    [InlineData("ffffffffffffffffff\r\n{}\r\n0\r\n\r\n")]
    public async Task A_malformed_chunked_body_is_400(string chunks)
    {
        var user = await Api.GuestAsync();
        var head = $"POST /user/{user.id}/edit HTTP/1.1\r\nHost: {Api.Address.Authority}\r\n{WireHeaders.ApiKey}: {TestKeys.ApiKey}\r\n" +
            $"{WireHeaders.Authorization}: Bearer {user.accessToken}\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n";
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(Api.Address.Host, Api.Address.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(head + chunks), SocketFlags.None);
        var answer = new StringBuilder();
        var buffer = new byte[4096];
        int read;
        // The server closes the connection after refusing a broken body; the answer's head is all that is read.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && (read = await socket.ReceiveAsync(buffer, SocketFlags.None, limit.Token)) > 0)
        {
            answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        Assert.True(answer.ToString().StartsWith("HTTP/1.1 400", StringComparison.Ordinal), answer.ToString());
    }

    [SkippableFact]
    public async Task A_client_that_leaves_in_the_middle_of_its_body_is_logged_once_at_debug_level_and_anonymous_ones_not_at_all()
    {
        var user = await Api.GuestAsync();
        var before = Fixture.Server.Logs.Lines.Count;
        const int uploads = 40;
        for (var i = 0; i < uploads; i++)
        {
            await SendPartAsync($"/user/{user.id}/progress", user.accessToken, TestKeys.ApiKey, settle: true);
            await SendPartAsync($"/user/{user.id}/progress", null, "wrong-key");
            await SendPartAsync("/user/auth", null, TestKeys.ApiKey);
        }
        // The server has seen every one of them go by the time it answers a request sent after them.
        Assert.Equal(HttpStatusCode.OK, (await Api.GetAsync($"/user/{user.id}", user.accessToken)).Status);
        var lines = Fixture.Server.Logs.Lines.Skip(before).ToArray();
        Assert.DoesNotContain(lines, l => !l.StartsWith("Debug", StringComparison.Ordinal) && !l.StartsWith("Trace", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal));
        var left = lines.Count(l => l.Contains("left before", StringComparison.Ordinal));
        // One line per upload of the signed-in user at most (the timing decides whether the server was still reading); none for the others.
        Assert.InRange(left, 1, uploads);
        Assert.DoesNotContain(lines, l => l.Contains("/user/auth", StringComparison.Ordinal));
    }

    /// <summary>Announces a 20,000-byte body, sends 100 bytes of it, and resets the connection.</summary>
    private async Task SendPartAsync(string path, string? bearer, string apiKey, bool settle = false)
    {
        var head = $"POST {path} HTTP/1.1\r\nHost: {Api.Address.Authority}\r\n{WireHeaders.ApiKey}: {apiKey}\r\n" +
            (bearer == null ? "" : $"{WireHeaders.Authorization}: Bearer {bearer}\r\n") +
            "Content-Type: application/json\r\nContent-Length: 20000\r\n\r\n{\"progress\":\"" + new string('x', 86);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(Api.Address.Host, Api.Address.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(head), SocketFlags.None);
        // The server reads the head and waits for the rest before the client vanishes. For the signed-in upload the
        // client gives it a moment to get past the checks into the body, so that at least some of them are cut off
        // while the body is being read (on a loaded machine a reset at once can beat the server to every one).
        if (settle)
        {
            await Task.Delay(25);
        }
        else
        {
            await Task.Yield();
        }
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }
}
