using Microsoft.AspNetCore.Connections;

namespace Curio.Server.Http;

/// <summary>
/// Turns an unexpected failure into a 500 with the error body. The log line names the request's method and
/// route and the failure's type and message, never headers or bodies, which may carry tokens and keys.
/// </summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    /// <summary>The key under which a request's checked user id is kept in its items.</summary>
    public const string SignedInUser = "curio.user";

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (ClientLeft(context, e))
        {
            // The client went away (its body's read or the work it waited for was cut short); there is nobody to
            // answer, and nothing went wrong here. One line at debug level, and only for a client whose token was
            // checked: anybody can open connections and drop them, and that must not fill the log.
            // The connection is gone: the server must not try to read the rest of the body from it after this.
            context.Abort();
            if (context.Items.TryGetValue(SignedInUser, out var user))
            {
                log.LogDebug("request {Method} {Path} of user {User}: the client left before it was answered", context.Request.Method,
                    context.GetEndpoint()?.DisplayName ?? "(no route)", user);
            }
        }
        catch (Auth.KeysUnavailableException e)
        {
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.Headers.RetryAfter = "5";
                await ApiErrors.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "provider_unavailable", e.Message + "; try again shortly");
            }
        }
        catch (BadHttpRequestException e)
        {
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await ApiErrors.WriteAsync(context, e.StatusCode, ApiErrors.CodeOf(e.StatusCode), "the request could not be read");
            }
        }
        catch (Exception e)
        {
            log.LogError("request {Method} {Path} failed: {Type}: {Message}", context.Request.Method,
                context.GetEndpoint()?.DisplayName ?? "(no route)", e.GetType().Name, e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                await ApiErrors.WriteAsync(context, StatusCodes.Status500InternalServerError, "internal_error", "the server failed to handle the request");
            }
        }
    }

    /// <summary>The client went away: the request was aborted, its connection reset, or its body ended before its announced length.</summary>
    private static bool ClientLeft(HttpContext context, Exception e) =>
        context.RequestAborted.IsCancellationRequested || e is ConnectionResetException
        || (e is BadHttpRequestException && e.Message.StartsWith("Unexpected end of request content", StringComparison.Ordinal));
}
