using Curio.Engine;
using Curio.Engine.Platform;

namespace Curio.Game.UserInterface;

/// <summary>
/// What the player reads in the scene's message box when a record was stored but no copy of it could be used:
/// that a new game begins, and the folder and names the old copies are kept under, so that nothing they played
/// is lost without a word. The boot shows it before the new record is played.
/// </summary>
public static class RecordLostNotice
{
    /// <summary>The box's contents, in the current language; <paramref name="callback"/> hears OK.</summary>
    public static MessageBoxOptions Options(string folder, IReadOnlyList<string> copies, Action<bool>? callback = null) => new()
    {
        Title = Localization.Get(StringName.RecordLostTitle),
        Message = Localization.Format(StringName.RecordLostMessage, folder, string.Join(", ", copies)),
        Ok = Localization.Get(StringName.OK),
        Callback = callback,

        // Read before it goes: a stray click on the backdrop must not close it unread.
        AllowFullscreenOK = false,
    };

    /// <summary>
    /// Shows the box when the record in play replaced copies that could not be used (<see cref="Profile.UnusableCopies"/>)
    /// and the scene has a message box; true while it is to be answered, when <paramref name="answered"/> runs on OK.
    /// </summary>
    public static bool ShowIfNeeded(Action answered)
    {
        if (Profile.UnusableCopies is not { Count: > 0 } copies || Lookup.Of(MessageBoxDialog.Instance) is not { } box)
        {
            return false;
        }

        box.Show(Options(PlatformServices.Preferences.Location, copies, _ => answered()));
        return true;
    }
}
