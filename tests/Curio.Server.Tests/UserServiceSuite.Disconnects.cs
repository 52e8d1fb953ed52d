using System.Net;
using System.Net.Sockets;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableFact]
    public async Task Clients_that_drop_their_connection_mid_request_fail_nobody_else()
    {
        const int clients = 200;
        const int rounds = 4;
        var users = await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Api.GuestAsync()));
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var honestLeft = clients - clients / 10;
        await Task.WhenAll(users.Select((user, c) => Task.Run(async () =>
        {
            var random = new Random(c);
            if (c % 10 == 0)
            {
                // One client in ten goes away at a random moment, before, during or after sending its body,
                // again and again while the others work (at most 60 times).
                for (var n = 0; n < 60 && Volatile.Read(ref honestLeft) > 0; n++)
                {
                    await SendAndDropAsync(random, $"/user/{user.id}/progress", user.accessToken,
                        Json(new SaveUserProgressRequest { progress = new string('d', random.Next(100, 20_000)), version = 1 }, Wire.SaveUserProgressRequest));
                    await SendAndDropAsync(random, $"/user/{user.id}", user.accessToken, null);
                }
                return;
            }
            for (var round = 0; round < rounds; round++)
            {
                var progress = "round " + round + " " + new string('p', random.Next(100, 20_000));
                foreach (var answer in new[]
                {
                    await Api.SaveProgressRawAsync(user, progress),
                    await Api.GetAsync($"/user/{user.id}/progress?onlyUpdatedAt=true", user.accessToken),
                    await Api.GetAsync($"/user/{user.id}", user.accessToken),
                })
                {
                    if (answer.Status != HttpStatusCode.OK)
                    {
                        failures.Enqueue($"client {c} round {round}: {answer.Code} {answer.Body}");
                    }
                }
            }
            Interlocked.Decrement(ref honestLeft);
        })));
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));

        // The stored copies are the last ones their clients were answered for.
        var last = (await Api.GetAsync($"/user/{users[1].id}/progress", users[1].accessToken)).Read(Wire.UserProgressDTO);
        Assert.StartsWith("round " + (rounds - 1), last.progress);
    }

    /// <summary>Sends part or all of a request on a connection of its own and resets the connection at once or after a moment.</summary>
    private async Task SendAndDropAsync(Random random, string path, string bearer, string? body)
    {
        var bytes = body == null ? [] : Encoding.UTF8.GetBytes(body);
        var head = $"{(body == null ? "GET" : "POST")} {path} HTTP/1.1\r\nHost: {Api.Address.Authority}\r\n" +
            $"{WireHeaders.ApiKey}: {TestKeys.ApiKey}\r\n{WireHeaders.Authorization}: Bearer {bearer}\r\n" +
            (body == null ? "" : $"Content-Type: application/json\r\nContent-Length: {bytes.Length}\r\n") + "\r\n";
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(Api.Address.Host, Api.Address.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(head), SocketFlags.None);
        var sent = random.Next(3) switch { 0 => 0, 1 => bytes.Length / 2, _ => bytes.Length };
        if (sent > 0)
        {
            await socket.SendAsync(bytes.AsMemory(0, sent), SocketFlags.None);
        }
        if (random.Next(2) == 0)
        {
            await Task.Delay(random.Next(1, 4));
        }
        // A reset, not an orderly close: the server sees the client vanish.
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }
}
