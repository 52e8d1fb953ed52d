using System.Collections;
using System.Text.Json;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Analytics;

/// <summary>
/// Sends the events to the server's statistic path in batches, in the player's session, once a batch is full or
/// <see cref="Interval"/> has passed. It holds at most <see cref="MaxPending"/> events (a newer one that finds it full
/// is dropped and counted) and never resends: a batch the server refused or never answered is dropped and counted.
/// It sends nothing without a configured server or a session; the caller asks for consent before every event.
/// </summary>
public sealed class AnalyticsSender
{
    public const string Path = "/statistic/events";

    /// <summary>Events held for the server at most.</summary>
    public const int MaxPending = 1000;

    /// <summary>Seconds between batches that are not full.</summary>
    public const float Interval = 30f;

    private readonly List<StatisticEventDTO> _Pending = new();
    private float _LastSend;
    private bool _Sending;

    /// <summary>Events in one batch at most.</summary>
    public static int BatchSize => StatisticEventsRequest.MaxEvents;

    public int PendingCount => _Pending.Count;

    /// <summary>Events dropped because too many waited.</summary>
    public long Dropped { get; private set; }

    /// <summary>Events lost with a batch that failed.</summary>
    public long Failed { get; private set; }

    /// <summary>Events the server has stored.</summary>
    public long Sent { get; private set; }

    private static string BaseUri => WebServicesManager.Settings.UserServiceBaseUri;

    private static UserServiceApiProvider? Service => WebServicesManager.Instance is { } manager ? manager.UserService : null;

    /// <summary>Holds <paramref name="record"/> for the next batch (nothing without a configured server).</summary>
    public void Add(AnalyticsRecord record)
    {
        if (BaseUri.Length == 0)
        {
            return;
        }

        if (_Pending.Count >= MaxPending)
        {
            Dropped++;
            return;
        }

        _Pending.Add(new StatisticEventDTO
        {
            time = new DateTimeOffset(record.Time.ToUniversalTime()).ToUnixTimeMilliseconds(),
            name = record.Name,
            parameters = new Dictionary<string, string>(record.Parameters, StringComparer.Ordinal),
            attributes = new Dictionary<string, string>(record.Attributes, StringComparer.Ordinal),
        });
    }

    /// <summary>Once a frame: starts a batch on <paramref name="host"/> when one is due and none is on its way.</summary>
    public void Update(Behaviour host, float now)
    {
        if (_Sending || _Pending.Count == 0 || (_Pending.Count < BatchSize && now - _LastSend < Interval))
        {
            return;
        }

        if (Service is not { HasSession: true } service)
        {
            return;
        }

        _LastSend = now;
        host.StartRoutine(SendBatch(service));
    }

    /// <summary>At quit: the held events in one last request under the current session, not waited for.</summary>
    public void SendNow()
    {
        if (_Pending.Count == 0 || Service is not { HasSession: true } service)
        {
            return;
        }

        var batch = Take();
        PlatformServices.Http.Send(service.WithSession(Request(batch)));
    }

    private IEnumerator SendBatch(UserServiceApiProvider service)
    {
        _Sending = true;
        var batch = Take();
        var lost = true;
        yield return service.SendInSession(() => Request(batch), (code, text) =>
        {
            lost = code != 200;
            if (lost)
            {
                Log.Warning($"Analytics: the server refused a batch of {batch.events.Count} events ({code}): {ApiProviderBase.ErrorMessageOf(text)}");
            }
        }, error => Log.Warning($"Analytics: a batch of {batch.events.Count} events was not sent: {error}"));
        if (lost)
        {
            Failed += batch.events.Count;
        }
        else
        {
            Sent += batch.events.Count;
        }

        _Sending = false;
    }

    private StatisticEventsRequest Take()
    {
        var count = Math.Min(BatchSize, _Pending.Count);
        var batch = new StatisticEventsRequest { events = _Pending.GetRange(0, count) };
        _Pending.RemoveRange(0, count);
        return batch;
    }

    private static HttpRequest Request(StatisticEventsRequest batch) =>
        new WebRequestHelper(UserServiceApiProvider.ApiKey)
            .Post(BaseUri + Path, JsonSerializer.Serialize(batch, ContractsJsonContext.Default.StatisticEventsRequest))
            .WithTimeoutSeconds(WebServicesManager.Settings.RequestTimeoutSeconds);
}
