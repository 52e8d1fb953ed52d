using Curio.Engine.Logging;

namespace Curio.Engine.Platform;

/// <summary>
/// Which addresses may be opened: web pages and mail only. Anything else (file:, javascript:, a bare
/// path) could run or open something on the player's machine, so it is refused.
/// </summary>
internal static class BrowserAddress
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Warning($"Refused to open <{url}>: not an absolute address");
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto)
        {
            Log.Warning($"Refused to open <{url}>: only http, https and mailto addresses are opened");
            return false;
        }
        return true;
    }
}
