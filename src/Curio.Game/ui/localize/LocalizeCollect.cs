namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.Collect"/> (the collect button of a reward).</summary>
public sealed class LocalizeCollect : LocalizeFixedText
{
    public override StringName Key => StringName.Collect;
}
