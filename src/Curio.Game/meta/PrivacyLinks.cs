using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Meta;

/// <summary>The privacy policy and terms of use, in the player's language, opened in the system browser.</summary>
public static class PrivacyLinks
{
    public static void OpenPrivacyPolicy() => Open(StringName.PrivacyPolicyLink);

    public static void OpenTermsOfUse() => Open(StringName.TermOfUseLink);

    public static void Open(StringName link)
    {
        var url = Localization.Get(link);
        if (!PlatformServices.Browser.Open(url))
        {
            Log.Warning("The address could not be opened: " + url);
        }
    }
}
