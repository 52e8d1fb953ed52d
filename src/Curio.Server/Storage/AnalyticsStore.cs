using System.Text.Json;
using Curio.Contracts;

namespace Curio.Server.Storage;

/// <summary>The analytics events the players' games send, one row an event, kept apart from the users' own data.</summary>
internal sealed class AnalyticsStore(Database db, TimeProvider time)
{
    // Stored for reports, never put into a page: the texts are kept as they are, only JSON's own escapes apply.
    private static readonly JsonSerializerOptions _Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private const string _Insert =
        "INSERT INTO statistic_events (user_id, name, event_time, parameters, attributes, received_at) VALUES (@u, @n, @t, @p, @a, @r)";

    /// <summary>Stores a checked batch of <paramref name="userId"/> in one transaction: all of it or nothing.</summary>
    public Task<int> AddAsync(string userId, IReadOnlyList<StatisticEventDTO> events, CancellationToken cancel)
    {
        var received = time.GetUtcNow().ToUnixTimeMilliseconds();
        return db.WriteAsync(async (c, t, token) =>
        {
            foreach (var e in events)
            {
                await Database.ExecuteAsync(c, t, _Insert, token,
                    ("@u", userId), ("@n", e.name), ("@t", e.time),
                    ("@p", JsonSerializer.Serialize(e.parameters, _Plain)), ("@a", JsonSerializer.Serialize(e.attributes, _Plain)), ("@r", received));
            }
            return events.Count;
        }, cancel);
    }
}
