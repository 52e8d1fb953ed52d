using System.Collections;
using Curio.Engine.Platform;

namespace Curio.Game.Services;

// The lobby, shop and statistic services take the same session token for what concerns one user (a claimed
// reward, a score): they send those requests through here, so the token stays in this client and is renewed
// as for its own requests.
public sealed partial class UserServiceApiProvider
{
    /// <summary>A routine that sends another service's request as the signed-in user (session token, renewed when it has run out).</summary>
    public IEnumerator SendSignedIn(Func<HttpRequest> build, Action<long, string> onAnswer, Action<string> onError) =>
        UserScoped(build, onAnswer, onError);
}
