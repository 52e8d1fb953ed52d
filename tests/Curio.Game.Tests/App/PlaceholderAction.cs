namespace Curio.Game.Tests.App;

/// <summary>A button of a <see cref="PlaceholderDialog"/>: its node name, caption, look and action; <paramref name="IsBack"/> also answers the back key.</summary>
public readonly record struct PlaceholderAction(string Name, LocalizedText Caption, ButtonStyle Style, Action OnClick, bool IsBack = false);
