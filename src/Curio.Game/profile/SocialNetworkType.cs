namespace Curio.Game.Records;

/// <summary>The social account a player record is bound to.</summary>
public enum SocialNetworkType
{
    None = 0,
    Facebook = 1,
    Apple = 2,
    Google = 3,
}
