namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.Reward"/> (a reward's title).</summary>
public sealed class LocalizeReward : LocalizeFixedText
{
    public override StringName Key => StringName.Reward;
}
