using Curio.Engine.Rendering;

namespace Curio.Game.UserInterface;

/// <summary>
/// What a <see cref="MessageBoxDialog"/> shows and how it answers: <c>box.Show(new MessageBoxOptions { Title = …,
/// Message = …, Ok = …, Callback = … })</c>. Every property has the plain box's value when left out: no title, no
/// OK button, no way out but answering, no icon.
/// </summary>
public sealed record MessageBoxOptions
{
    /// <summary>The title; empty hides the title bar.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>The message under the title.</summary>
    public string Message { get; init; } = string.Empty;

    /// <summary>The OK button's caption; empty hides the button.</summary>
    public string Ok { get; init; } = string.Empty;

    /// <summary>Gets the answer once, after the box has closed: true for OK, false for close or cancel.</summary>
    public Action<bool>? Callback { get; init; }

    /// <summary>The round close button is offered (and the back key answers with it).</summary>
    public bool CloseButton { get; init; }

    /// <summary>The red cancel button is offered (and the back key answers with it).</summary>
    public bool RedCancelButton { get; init; }

    /// <summary>The red cancel button's caption; null or empty for the string table's "Cancel".</summary>
    public string? RedCancelCaption { get; init; }

    /// <summary>A picture above the message; null shows none.</summary>
    public Sprite? Icon { get; init; }

    /// <summary>The icon sits on a shaded square.</summary>
    public bool IconBorder { get; init; } = true;

    /// <summary>The message's size on the callers' scale, where <see cref="MessageBoxDialog.DefaultFontSize"/> is the game's body text.</summary>
    public int FontSize { get; init; } = MessageBoxDialog.DefaultFontSize;

    /// <summary>A tap on the dimmed backdrop counts as OK (only without the close button).</summary>
    public bool AllowFullscreenOK { get; init; } = true;
}
