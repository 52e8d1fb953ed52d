using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Http;
using Curio.Server.Storage;

namespace Curio.Server;

/// <summary>What the endpoints work with; built once at start. It holds settings and connections, never request state.</summary>
internal sealed class ServerContext(
    ServerSettings settings,
    Database database,
    TokenService tokens,
    SocialVerifiers social,
    RateLimiter limiter,
    DevIdentityIssuer? devIdentity,
    TimeProvider time)
{
    public ServerSettings Settings => settings;
    public Database Database => database;
    public TokenService Tokens => tokens;
    public SocialVerifiers Social => social;
    public RateLimiter Limiter => limiter;
    public DevIdentityIssuer? DevIdentity => devIdentity;
    public UserStore Users { get; } = new(database, time, settings.Segments);
    public ProgressStore Progress { get; } = new(database, time);
    public LeaderboardStore Leaderboards { get; } = new(database, time);
    public OperatorStore Operator { get; } = new(database, time);
    public TimeProvider Time => time;

    /// <summary>Counts a request that names no user against its address; null when it may go on.</summary>
    public Task<IResult?> ReadGuardAsync(HttpContext context) => limiter.CountReadAsync(context);
    public AnalyticsStore Analytics { get; } = new(database, time);

    /// <summary>
    /// Authenticates the user of a user-scoped request (a session token of that user, of the user's current token
    /// generation) and counts it against the user's limit; null when it may go on. A refusal counts against the
    /// client's address instead, so nobody can spend another user's allowance.
    /// </summary>
    public async Task<IResult?> GuardAsync(HttpContext context, string userId)
    {
        if (UserAccess.Check(context, tokens, TokenKind.Session, userId, out var generation) is { } denied)
        {
            return await limiter.FailedAsync(context, denied);
        }
        if (limiter.Blocked(context, RateLimiter.UserBucket(userId)) is { } blocked)
        {
            return blocked;
        }
        if (await Users.GenerationAsync(userId, context.RequestAborted) != generation)
        {
            return await limiter.FailedAsync(context, UserAccess.Revoked(TokenKind.Session));
        }
        context.Items[ErrorMiddleware.SignedInUser] = userId;
        return await limiter.CountUserAsync(context, userId);
    }

    /// <summary>The answer of a successful authentication or binding: the user with a fresh session token and device credential.</summary>
    public IResult Authenticated(UserDTO user, long generation)
    {
        var answer = new UserAuthResponse
        {
            id = user.id,
            name = user.name,
            gender = user.gender,
            region = user.region,
            image = user.image,
            nickname = user.nickname,
            test = user.test,
            logEnabled = user.logEnabled,
            subscriptionVIP = user.subscriptionVIP,
            subscriptionEnergy = user.subscriptionEnergy,
            purchaser = user.purchaser,
            disableLeaderboard = user.disableLeaderboard,
            level = user.level,
            avatarIndex = user.avatarIndex,
            accessToken = tokens.Issue(user.id, TokenKind.Session, generation),
            deviceCredential = tokens.Issue(user.id, TokenKind.Device, generation),
            accessTokenExpiresIn = (long)tokens.SessionLifetime.TotalSeconds,
        };
        return Results.Json(answer, ContractsJsonContext.Default.UserAuthResponse);
    }
}
