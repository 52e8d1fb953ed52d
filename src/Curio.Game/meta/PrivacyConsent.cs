using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>
/// The player's privacy answers as the rest of the game asks them. <see cref="IsVisible"/>: the consent dialog is up
/// (the boot waits). <see cref="NoticeAccepted"/>: the player has read the privacy notice and pressed OK; nothing may
/// leave this computer (analytics, sign-in, cloud save) before that. It is kept in the record apart from the record's
/// <see cref="ProfileData.PrivacyPolicy"/> flag, which says only that the first start has been reported.
/// </summary>
public static class PrivacyConsent
{
    static PrivacyConsent() => Statics.Register(ResetStatics);

    public static bool IsVisible { get; set; }

    /// <summary>The privacy notice was accepted on this record: data may be sent from now on.</summary>
    public static bool NoticeAccepted => Profile.Instance != null && Profile.Data.PrivacyNoticeAccepted;

    /// <summary>Whether anything may leave this computer now (ask it before every send).</summary>
    public static bool MaySend => NoticeAccepted;

    /// <summary>Records that the notice was read and accepted, and keeps it with the record at once.</summary>
    public static void AcceptNotice()
    {
        Profile.Data.PrivacyNoticeAccepted = true;
        Profile.Save(false);
    }

    internal static void ResetStatics() => IsVisible = false;
}
