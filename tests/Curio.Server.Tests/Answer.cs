using System.Net;
using System.Text.Json;
using Curio.Contracts;

namespace Curio.Server.Tests;

/// <summary>What came back: the status, the body text and the headers.</summary>
public sealed record Answer(HttpStatusCode Status, string Body, HttpResponseMessage Message)
{
    public int Code => (int)Status;

    public T Read<T>(System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        JsonSerializer.Deserialize(Body, type) ?? throw new InvalidOperationException("empty body");

    public ErrorResponseBody Error => Read(ContractsJsonContext.Default.ErrorResponseBody);
}
