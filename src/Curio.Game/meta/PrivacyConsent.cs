using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>The privacy consent dialog's state as the boot sees it: it waits while the dialog is up.</summary>
public static class PrivacyConsent
{
    static PrivacyConsent() => Statics.Register(ResetStatics);

    public static bool IsVisible { get; set; }

    internal static void ResetStatics() => IsVisible = false;
}
