/*
 * Builds failed answers as one JSON shape, by two routes. Code that can return or execute an
 * IResult goes through Of, mostly by helpers that fix the status and code; ErrorMiddleware writes
 * to the response directly with WriteAsync, taking the code for an unreadable request from CodeOf.
 */
using Curio.Contracts;

namespace Curio.Server.Http;

/// <summary>Failed answers: the status and the error body every client reads ("errorCode", "message").</summary>
internal static class ApiErrors
{
    /// <summary>
    /// Sends nothing by itself: the status and body go out when the result is executed, as
    /// ApiKeyMiddleware does by hand.
    /// </summary>
    public static IResult Of(int status, string errorCode, string message) =>
        Results.Json(new ErrorResponseBody { errorCode = errorCode, message = message }, ContractsJsonContext.Default.ErrorResponseBody, statusCode: status);

    public static IResult BadRequest(string message) => Of(StatusCodes.Status400BadRequest, "bad_request", message);
    public static IResult InvalidJson(string message) => Of(StatusCodes.Status400BadRequest, "invalid_json", message);
    public static IResult Unauthorized(string message) => Of(StatusCodes.Status401Unauthorized, "unauthorized", message);
    public static IResult Forbidden(string message) => Of(StatusCodes.Status403Forbidden, "forbidden", message);
    public static IResult NotFound(string message) => Of(StatusCodes.Status404NotFound, "not_found", message);
    public static IResult Conflict(string errorCode, string message) => Of(StatusCodes.Status409Conflict, errorCode, message);
    public static IResult TooLarge(int limit) => Of(StatusCodes.Status413PayloadTooLarge, "payload_too_large", $"the request body is larger than {limit} bytes");

    /// <summary>Writes the error body straight to the response, for middleware that runs outside the endpoints.</summary>
    public static Task WriteAsync(HttpContext context, int status, string errorCode, string message)
    {
        // The status must precede the body, because it can't change once the response has started;
        // ErrorMiddleware checks HasStarted first.
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(
            new ErrorResponseBody { errorCode = errorCode, message = message }, ContractsJsonContext.Default.ErrorResponseBody);
    }

    /// <summary>
    /// Exact statuses match first, then the ranges: 503 gives "internal_error", 418 gives "error".
    /// </summary>
    public static string CodeOf(int status) => status switch
    {
        400 => "bad_request",
        401 => "unauthorized",
        403 => "forbidden",
        404 => "not_found",
        405 => "method_not_allowed",
        409 => "conflict",
        413 => "payload_too_large",
        415 => "unsupported_media_type",
        429 => "rate_limited",
        _ when status >= 500 => "internal_error",
        _ => "error",
    };
}
