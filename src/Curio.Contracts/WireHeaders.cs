namespace Curio.Contracts;

/// <summary>Header names of the backend services.</summary>
public static class WireHeaders
{
    /// <summary>The service's access key, on every request.</summary>
    public const string ApiKey = "x-api-key";

    /// <summary>The A/B test segment, on every request (empty when none is set).</summary>
    public const string AbSegment = "x-ab-segment";

    /// <summary>On a progress upload: the "updatedAt" the client last saw; a newer stored copy refuses the upload with 409.</summary>
    public const string ProgressBase = "x-progress-base";

    /// <summary>"Bearer " followed by the session token (user-scoped requests) or the device credential (login by id).</summary>
    public const string Authorization = "Authorization";
}
