namespace Curio.Game.UserInterface.Localize;

/// <summary>Captions a button that gives something for a video with <see cref="StringName.GetForAd"/>.</summary>
public sealed class LocalizeAdButton : LocalizeButtonCaption
{
    public override StringName Key => StringName.GetForAd;
}
