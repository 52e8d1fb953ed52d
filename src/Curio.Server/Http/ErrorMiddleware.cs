using Microsoft.AspNetCore.Connections;

namespace Curio.Server.Http;

/// <summary>
/// Turns an unexpected failure into a 500 with the error body. The log line names the request's method and
/// route and the failure's type and message, never headers or bodies, which may carry tokens and keys.
/// </summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested || e is ConnectionResetException)
        {
            // The client went away (its body's read or the work it waited for was cut short); there is nobody to answer.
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
}
