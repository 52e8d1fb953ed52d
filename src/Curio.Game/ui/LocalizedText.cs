namespace Curio.Game.UserInterface;

/// <summary>
/// What a label shows, in the player's language: a string of the table, a format of the table with its values, or
/// a text that is in the player's language already (an item name from a location's own table, a number). Screen
/// builders take this, so no screen writes a text of its own.
/// </summary>
public readonly struct LocalizedText
{
    private readonly StringName _Name;
    private readonly bool _HasName;
    private readonly object?[]? _Args;
    private readonly string? _Value;

    private LocalizedText(StringName name, object?[]? args)
    {
        _Name = name;
        _HasName = true;
        _Args = args;
        _Value = null;
    }

    private LocalizedText(string value)
    {
        _Name = default;
        _HasName = false;
        _Args = null;
        _Value = value;
    }

    /// <summary>Nothing (a label the screen fills later).</summary>
    public static LocalizedText Empty => new(string.Empty);

    public static implicit operator LocalizedText(StringName name) => new(name, null);

    /// <summary>A string of the table.</summary>
    public static LocalizedText From(StringName name) => new(name, null);

    /// <summary>A format of the table filled with <paramref name="args"/>.</summary>
    public static LocalizedText Format(StringName name, params object?[] args) => new(name, args);

    /// <summary>A text already in the player's language (from a localized table of its own, or a number).</summary>
    public static LocalizedText FromData(string text) => new(text ?? string.Empty);

    /// <summary>The text to show now.</summary>
    public string Resolve()
    {
        if (!_HasName)
        {
            return _Value ?? string.Empty;
        }

        return _Args == null ? Localization.Get(_Name) : Localization.Format(_Name, _Args);
    }

    public override string ToString() => Resolve();
}
