namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/logEnabled.</summary>
public class LoggingFlagRequest
{
    public bool logEnabled { get; set; }
}
