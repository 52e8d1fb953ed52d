namespace Curio.Contracts;

/// <summary>The provider names that travel in "provider".</summary>
public static class SocialProviderName
{
    public const string Facebook = "FACEBOOK";
    public const string Google = "GOOGLE";
    public const string Apple = "APPLE";
}
