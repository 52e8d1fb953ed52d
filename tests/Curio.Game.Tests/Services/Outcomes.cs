/*
 * Turns the many success and error events of a user client into one ordered list of strings, so a
 * test can compare what happened, and in which order, with plain text. The constructor subscribes
 * to the events and each handler ends in Add; a test then reads Lines, or calls Take after each
 * request to check its single outcome and start afresh.
 */
using Curio.Game;

namespace Curio.Game.Tests.Services;

/// <summary>Listens to every event of a user client and writes each one down as "Name:data", in order.</summary>
public sealed class Outcomes
{
    private readonly List<string> _Lines = [];

    /// <summary>
    /// Create this before the first request, since events raised earlier are not recorded. The
    /// client's events then refer to this object for as long as the client lives.
    /// </summary>
    public Outcomes(UserServiceApiProvider u)
    {
        u.AuthSuccessEvent += x => Add("Auth", x.id);
        u.AuthErrorEvent += e => Add("AuthError", e);
        u.SocialBindSuccessEvent += x => Add("SocialBind", x.id);
        u.SocialBindErrorEvent += e => Add("SocialBindError", e);
        u.SocialUnbindSuccessEvent += x => Add("SocialUnbind", x.id);
        u.SocialUnbindErrorEvent += e => Add("SocialUnbindError", e);
        u.ProfileReceivedEvent += x => Add("Profile", x.id);
        u.ProfileErrorEvent += e => Add("ProfileError", e);
        u.UserNicknameSetEvent += () => Add("NicknameSet", "");
        u.UserNicknameErrorEvent += e => Add("NicknameError", e);
        u.CustomRequestSuccessEvent += x => Add("Custom", x.id);
        u.CustomRequestErrorEvent += e => Add("CustomError", e);
        u.UserProgressSavedEvent += t => Add("Saved", t.ToString());
        u.UserProgressSaveErrorEvent += e => Add("SaveError", e);
        u.UserProgressLoadedEvent += (t, v, p) => Add("Loaded", $"{t},{v},{p}");
        u.UserProgressLoadErrorEvent += e => Add("LoadError", e);
        u.UserProgressTimestampReceivedEvent += t => Add("Timestamp", t.ToString());
        u.UserProgressTimestampErrorEvent += e => Add("TimestampError", e);
        // Puts the invited users in brackets after the key, for example "Referral:key[a,b]", or
        // "Referral:key[]" when there are none.
        u.ReferralReceivedEvent += r => Add("Referral", r.referralKey + "[" + string.Join(",", r.invited) + "]");
        u.ReferralErrorEvent += e => Add("ReferralError", e);
        u.OneSignalIdSavedEvent += () => Add("OneSignalSaved", "");
        u.OneSignalIdSaveErrorEvent += e => Add("OneSignalSaveError", e);
        u.OneSignalIdLoadedEvent += id => Add("OneSignalLoaded", id);
        u.OneSignalIdLoadErrorEvent += e => Add("OneSignalLoadError", e);
        u.TestFlagSetEvent += () => Add("TestFlagSet", "");
        u.TestFlagErrorEvent += e => Add("TestFlagError", e);
        u.LoggingFlagSetEvent += () => Add("LoggingFlagSet", "");
        u.LoggingFlagErrorEvent += e => Add("LoggingFlagError", e);
        u.TestSegmentReceivedEvent += s => Add("Segment", s);
        u.TestSegmentErrorEvent += e => Add("SegmentError", e);
    }

    public int Count => _Lines.Count;

    /// <summary>
    /// A live view of the list, not a copy: it grows with new events and is emptied by Take.
    /// </summary>
    public IReadOnlyList<string> Lines => _Lines;

    /// <summary>The only outcome so far (asserting there is exactly one), and forgets it.</summary>
    public string Take()
    {
        // Fails on no outcome as well as on several, and does so before the list is cleared.
        var line = Assert.Single(_Lines);
        _Lines.Clear();
        return line;
    }

    /// <summary>
    /// Empty data drops the colon too, so an event without a payload reads "NicknameSet", and an
    /// error with an empty text reads just "AuthError".
    /// </summary>
    private void Add(string name, string data) => _Lines.Add(data.Length == 0 ? name : name + ":" + data);
}
