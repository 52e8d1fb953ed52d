namespace Curio.Game.UserInterface.Localize;

/// <summary>Shows the string <see cref="StringName.EventQuest"/> (the title of the event's tasks).</summary>
public sealed class LocalizeEventQuest : LocalizeFixedText
{
    public override StringName Key => StringName.EventQuest;
}
