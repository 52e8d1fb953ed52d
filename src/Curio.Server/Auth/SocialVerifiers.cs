using Curio.Contracts;

namespace Curio.Server.Auth;

/// <summary>
/// The verifier of each provider. A provider is configured under SocialProviders:NAME with Issuers, Audiences
/// and one of Jwks (the key set as JSON text), JwksFile or JwksUrl, or, in development, named in
/// DevIdentity:Providers to accept the development identity's tokens. A provider configured neither way refuses
/// every token.
/// </summary>
internal sealed class SocialVerifiers
{
    public static readonly string[] Supported = [SocialProviderName.Facebook, SocialProviderName.Google];

    private readonly Dictionary<string, JwtSocialTokenVerifier> _ByProvider = new(StringComparer.Ordinal);
    private readonly List<RemoteJwksSource> _Remote = [];

    public SocialVerifiers(IConfiguration config, DevIdentityIssuer? dev, IReadOnlyCollection<string> devProviders, TimeProvider time, TimeSpan skew, HttpClient http)
    {
        foreach (var provider in Supported)
        {
            var section = config.GetSection("SocialProviders:" + provider);
            var issuers = section.GetSection("Issuers").Get<string[]>() ?? [];
            var audiences = section.GetSection("Audiences").Get<string[]>() ?? [];
            IJwksSource? keys = null;
            if (!string.IsNullOrEmpty(section["Jwks"]))
            {
                keys = new StaticJwksSource(JwksKeys.Parse(section["Jwks"]!));
            }
            else if (!string.IsNullOrEmpty(section["JwksFile"]))
            {
                keys = new StaticJwksSource(JwksKeys.Parse(File.ReadAllText(section["JwksFile"]!)));
            }
            else if (!string.IsNullOrEmpty(section["JwksUrl"]))
            {
                var remote = new RemoteJwksSource(http, new Uri(section["JwksUrl"]!), time);
                _Remote.Add(remote);
                keys = remote;
            }
            var configured = keys != null && issuers.Length > 0 && audiences.Length > 0;
            var development = dev != null && devProviders.Contains(provider, StringComparer.Ordinal);
            if (configured && development)
            {
                throw new InvalidOperationException(
                    $"{provider} is configured under SocialProviders and named in DevIdentity:Providers; choose one");
            }
            if (configured)
            {
                _ByProvider[provider] = new JwtSocialTokenVerifier(provider, issuers, audiences, keys!, time, skew);
            }
            else if (development)
            {
                var devKeys = new StaticJwksSource(new Dictionary<string, System.Security.Cryptography.RSA> { [DevIdentityIssuer.KeyId] = dev!.Key });
                _ByProvider[provider] = new JwtSocialTokenVerifier(
                    provider, [DevIdentityIssuer.Issuer], [DevIdentityIssuer.AudienceOf(provider)], devKeys, time, skew);
            }
        }
    }

    /// <summary>Fetches the keys published at addresses once at start, waiting for them up to <paramref name="wait"/> in all.</summary>
    public void Prefetch(TimeSpan wait)
    {
        foreach (var remote in _Remote)
        {
            remote.Prefetch(TimeSpan.Zero);
        }
        Task.WaitAll([.. _Remote.Select(r => r.Fetching)], wait);
    }

    /// <summary>
    /// True also for a provider that has no verifier here; VerifyAsync then refuses its tokens.
    /// </summary>
    public bool IsSupported(string provider) => Supported.Contains(provider, StringComparer.Ordinal);

    public async ValueTask<SocialVerification> VerifyAsync(string provider, string token, CancellationToken cancel)
    {
        // Names are compared by exact case, and unknown names end here just like unconfigured
        // providers.
        if (!_ByProvider.TryGetValue(provider, out var verifier))
        {
            return SocialVerification.Fail($"sign-in with <{provider}> is not configured on this server");
        }
        return await verifier.VerifyAsync(token, cancel);
    }
}
