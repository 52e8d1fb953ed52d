namespace Curio.Server.Auth;

/// <summary>The two kinds of token the server signs; each kind has its own derived key, so one never passes as the other.</summary>
internal enum TokenKind
{
    /// <summary>Short-lived; sent as the bearer of user-scoped requests.</summary>
    Session,

    /// <summary>Long-lived; kept by the device and presented only to log in by id and get a new session token.</summary>
    Device,
}
