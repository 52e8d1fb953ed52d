namespace Curio.Game;

/// <summary>The privacy consent dialog's state as the boot sees it: it waits while the dialog is up.</summary>
public static class PrivacyConsent
{
    public static bool IsVisible { get; set; }
}
