namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.Claim"/> (the claim button of a reward).</summary>
public sealed class LocalizeClaim : LocalizeFixedText
{
    public override StringName Key => StringName.Claim;
}
