/*
 * Answers the health probe by running a trivial query through the same Database object the server
 * uses, and reports the storage kind with the result. The JSON is built by hand, which works
 * because its values are fixed words and the schema number.
 */
using Curio.Server.Storage;

namespace Curio.Server.Endpoints;

/// <summary>GET /health: 200 when the database answers, 503 when it does not. Needs no key, so a load balancer can probe it.</summary>
internal static class HealthEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/health", async (HttpContext context, ServerContext s, ILogger<ServerContext> log) =>
        {
            var storage = s.Database.Provider == StorageProvider.Postgres ? "postgres" : "sqlite";
            try
            {
                await s.Database.ReadAsync(c => Database.ScalarAsync(c, null, "SELECT 1", context.RequestAborted), context.RequestAborted);
                return Results.Text($"{{\"status\":\"ok\",\"storage\":\"{storage}\",\"schema\":{Migrations.Latest}}}", "application/json");
            }
            catch (System.Data.Common.DbException e)
            {
                // Only the exception's type name is logged, not its message. Exceptions other than
                // DbException, such as a cancelled request, are not turned into a 503.
                log.LogWarning("health check: the database did not answer: {Type}", e.GetType().Name);
                return Results.Text($"{{\"status\":\"unavailable\",\"storage\":\"{storage}\"}}", "application/json", statusCode: 503);
            }
        });
    }
}
