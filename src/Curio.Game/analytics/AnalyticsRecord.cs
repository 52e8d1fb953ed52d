using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Curio.Game.Analytics;

/// <summary>
/// One event as it leaves the game: when (by the game's clock), its name, its text parameters, the number to sum
/// where the service takes one, the player's attributes at that moment, and the services it goes to.
/// <see cref="Kind"/> says what the service makes of it: a plain "event", the engine's "standard" game start, a
/// "transaction", an advert's "revenue", or a "profile" update of the user attributes.
/// </summary>
public sealed record AnalyticsRecord(
    DateTime Time,
    string Name,
    IReadOnlyDictionary<string, string> Parameters,
    double? ValueToSum,
    IReadOnlyDictionary<string, string> Attributes,
    AnalyticsSink Sinks,
    string Kind = AnalyticsRecord.EventKind)
{
    public const string EventKind = "event";
    public const string StandardKind = "standard";
    public const string TransactionKind = "transaction";
    public const string RevenueKind = "revenue";
    public const string ProfileKind = "profile";

    private static readonly JsonWriterOptions _Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The record as one JSON line of a service's file: time, name, kind, value, parameters, attributes.</summary>
    public string ToJsonLine(string sink)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, _Plain))
        {
            json.WriteStartObject();
            json.WriteString("time", Time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("name", Name);
            json.WriteString("sink", sink);
            json.WriteString("kind", Kind);
            if (ValueToSum is { } value)
            {
                json.WriteNumber("value", value);
            }

            Write(json, "parameters", Parameters);
            Write(json, "attributes", Attributes);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, string> values)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            json.WriteString(key, value);
        }

        json.WriteEndObject();
    }
}
