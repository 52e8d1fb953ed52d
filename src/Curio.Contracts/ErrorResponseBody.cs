namespace Curio.Contracts;

/// <summary>The body of every failed request: a machine-readable code and the text shown to the caller.</summary>
public class ErrorResponseBody
{
    public string errorCode { get; set; } = "";
    public string message { get; set; } = "";
}
