namespace Curio.Game.UserInterface.Localize;

/// <summary>Captions a button that gives something for coins with <see cref="StringName.GetForCoin"/>.</summary>
public sealed class LocalizeCoinButton : LocalizeButtonCaption
{
    public override StringName Key => StringName.GetForCoin;
}
