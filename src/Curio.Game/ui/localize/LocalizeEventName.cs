namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.SummerEvent"/> (the live event's name).</summary>
public sealed class LocalizeEventName : LocalizeFixedText
{
    public override StringName Key => StringName.SummerEvent;
}
