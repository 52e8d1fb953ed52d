using System.Collections;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

// What the analytics sender needs of the session: whether there is one to send under, and one request sent in it
// (renewed first when it ran out, repeated once after a refusal), or signed with the token at hand at quit.
public sealed partial class UserServiceApiProvider
{
    /// <summary>A session token is held, or a device credential can get one.</summary>
    public bool HasSession => _accessToken.Length > 0 || StoredCredential() != null;

    /// <summary>Sends the request that <paramref name="build"/> makes in the player's session.</summary>
    public IEnumerator SendInSession(Func<HttpRequest> build, Action<long, string> onAnswer, Action<string> onError) =>
        UserScoped(build, onAnswer, onError);

    /// <summary>The request signed with the current session token, for a last request that nobody waits for.</summary>
    public HttpRequest WithSession(HttpRequest request) => Authorized(request);
}
