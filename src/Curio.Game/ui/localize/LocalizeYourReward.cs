namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.YourReward"/> (the title over the reward the player gets).</summary>
public sealed class LocalizeYourReward : LocalizeFixedText
{
    public override StringName Key => StringName.YourReward;
}
