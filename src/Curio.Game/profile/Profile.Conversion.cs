/*
 * Makes a loaded record fit the rules and tables the game runs on. A downloaded record is
 * installed, then passes through `Mend`, `ResizeToTables` and `ConvertAndInitializeProfile` in
 * that order: mending comes first because the later steps count and index the lists without
 * checking for null. Conversion is a chain of version steps, each raising `VersionInt` by one, so
 * an old record falls through all the steps after its own. Apart from version 1, which gets a new
 * record, the changes are made in place on the record's own object.
 */
using System.Globalization;
using Curio.Engine.Logging;

namespace Curio.Game.Records;

/// <summary>Bringing a loaded record up to the current version and the current tables.</summary>
public sealed partial class Profile
{
    /// <summary>
    /// Converts the record step by step from its version to the current one. A version-1 record is
    /// replaced by a new one; a record from a newer version is read as the current version.
    /// </summary>
    public static void ConvertAndInitializeProfile()
    {
        var data = Data;
        if (data.VersionInt > CurrentVersion)
        {
            Log.Warning($"The player record has version {data.VersionInt}, newer than {CurrentVersion}; it is read as version {CurrentVersion}");
        }

        if (data.VersionInt == 1)
        {
            // The local must point at the new record too, because the steps below work on it.
            // Setting version 2 sends the new record through them like any old one.
            data = Create();
            data.VersionInt = 2;
            Install(data);
        }

        if (data.VersionInt == 2)
        {
            // The list has to reach table length first: the advance below does nothing when the
            // next level has no entry.
            ResizeLevels(data);
            AdvancePastWonLevel(data, minStars: 1);
            data.VersionInt = 3;
        }

        if (data.VersionInt == 3)
        {
            data.VersionInt = 4;
        }

        if (data.VersionInt == 4)
        {
            // Overwrites the flag, so from version 5 on it starts out equal to whether the record
            // had a first purchase.
            data.NoAdsPurchased = data.FirstPurchased;
            data.VersionInt = 5;
        }

        if (data.VersionInt == 5)
        {
            data.EventData = NewEventData();
            data.VersionInt = 6;
        }

        if (data.VersionInt == 6)
        {
            // Event progress of a version 6 record is dropped here. A version 5 record passes
            // through both event steps and keeps the data made by this one.
            data.EventData = NewEventData();
            data.VersionInt = 7;
        }

        // Also stamps records that matched no step, such as one from a newer version, which is
        // lowered to the current number.
        data.VersionInt = CurrentVersion;
    }

    /// <summary>Appends entries until the record has one per level and one per challenge of the tables.</summary>
    private static void ResizeToTables(ProfileData data)
    {
        ResizeLevels(data);
        while (data.Challenges.Count < ChallengeCount)
        {
            data.Challenges.Add(new ChallengeData());
        }
    }

    /// <summary>
    /// Only appends, so existing progress stays at its index and entries beyond a shorter table are
    /// kept. Added levels start locked with 0 stars.
    /// </summary>
    private static void ResizeLevels(ProfileData data)
    {
        while (data.Levels.Count < LevelCount)
        {
            data.Levels.Add(new LevelData());
        }
    }

    /// <summary>When the current level is won and another follows, moves on to it and unlocks it.</summary>
    private static void AdvancePastWonLevel(ProfileData data, int minStars)
    {
        // Both bounds matter: the next level must exist in the table and in this record's list.
        // With 10 levels, a won level 4 leads to 5, while level 9 stays because 10 is not below
        // 10. One call moves at most one level.
        if (data.Level >= 0 && data.Level + 1 < LevelCount && data.Level + 1 < data.Levels.Count && data.Levels[data.Level].Stars >= minStars)
        {
            data.Level++;
            data.Levels[data.Level].Unlocked = true;
        }
    }

    /// <summary>
    /// Repairs what a damaged or hand-edited record may lack, so that no later rule meets a missing list,
    /// a resource list of the wrong length or a value no enumeration holds. Says what it changed.
    /// </summary>
    private static void Mend(ProfileData data)
    {
        // Collects one note per repair for a single warning at the end; a record that needed none
        // logs nothing.
        var changes = new List<string>();
        data.Levels = MendList(data.Levels, nameof(ProfileData.Levels), changes);
        data.Challenges = MendList(data.Challenges, nameof(ProfileData.Challenges), changes);
        data.BoughtShopOffers = MendList(data.BoughtShopOffers, nameof(ProfileData.BoughtShopOffers), changes);
        // Missing amounts are filled with the configured default for their kind, missing upgrades
        // with 0.
        data.VoyageResourceAmount = MendResources(data.VoyageResourceAmount, nameof(ProfileData.VoyageResourceAmount), changes, kind => DefaultCount(DataBase.MetagameConfig, kind));
        data.VoyageResourceUpgrade = MendResources(data.VoyageResourceUpgrade, nameof(ProfileData.VoyageResourceUpgrade), changes, _ => 0);

        if (data.Level < 0)
        {
            changes.Add($"{nameof(ProfileData.Level)} {data.Level} → 0");
            data.Level = 0;
        }
        else if (LevelCount > 0 && data.Level >= LevelCount)
        {
            // The table the record was played on was longer, or the record was edited: the furthest level there is.
            changes.Add($"{nameof(ProfileData.Level)} {data.Level} → {LevelCount - 1} (the last level)");
            // With 50 levels, a stored 60 becomes 49. An empty table skips this branch, since the
            // result would be -1.
            data.Level = LevelCount - 1;
        }

        for (var kind = 0; kind < data.VoyageResourceAmount.Count; kind++)
        {
            if (data.VoyageResourceAmount[kind] < 0)
            {
                changes.Add($"{(VoyageResourceName)kind} {data.VoyageResourceAmount[kind]} → 0");
                data.VoyageResourceAmount[kind] = 0;
            }
        }

        if (data.ChallengeLevel < 0)
        {
            changes.Add($"{nameof(ProfileData.ChallengeLevel)} {data.ChallengeLevel} → 0");
            data.ChallengeLevel = 0;
        }

        if (!Enum.IsDefined(data.Language))
        {
            changes.Add($"{nameof(ProfileData.Language)} {(int)data.Language}");
            data.Language = DetectLanguage();
        }

        if (!Enum.IsDefined(data.Tutorial))
        {
            changes.Add($"{nameof(ProfileData.Tutorial)} {(int)data.Tutorial}");
            data.Tutorial = TutorialName.Count;
        }

        if (!Enum.IsDefined(data.SocialNetworkType))
        {
            changes.Add($"{nameof(ProfileData.SocialNetworkType)} {(int)data.SocialNetworkType}");
            data.SocialNetworkType = SocialNetworkType.None;
        }

        if (!float.IsFinite(data.LastTime) || !float.IsFinite(data.FirstLaunch))
        {
            changes.Add("a stored time that is not a number");
            // One clock reading serves both fields, so they match when both are broken; a finite
            // one keeps its value.
            var now = Globals.GetGlobalTime();
            data.LastTime = float.IsFinite(data.LastTime) ? data.LastTime : now;
            data.FirstLaunch = float.IsFinite(data.FirstLaunch) ? data.FirstLaunch : now;
        }

        if (!float.IsFinite(data.TimestampLocal))
        {
            changes.Add(nameof(ProfileData.TimestampLocal));
            data.TimestampLocal = 0;
        }

        if (!double.IsFinite(data.PaidTotal))
        {
            changes.Add(nameof(ProfileData.PaidTotal));
            data.PaidTotal = 0;
        }

        // These two must not be null, and `MendText` passes null through, so they are filled
        // before it runs. The other texts may stay absent.
        data.AppleUserID ??= string.Empty;
        data.PurchasesString ??= string.Empty;

        // Half of a surrogate pair (from a hand edit or a damaged file) cannot be written to either form.
        var texts = 0;
        data.PlayerID = MendText(data.PlayerID, ref texts);
        data.Segment = MendText(data.Segment, ref texts);
        data.Region = MendText(data.Region, ref texts);
        data.LastUpdated = MendText(data.LastUpdated, ref texts);
        data.CurrentSpecialOffer = MendText(data.CurrentSpecialOffer, ref texts);
        data.AppleUserID = MendText(data.AppleUserID, ref texts)!;
        data.PurchasesString = MendText(data.PurchasesString, ref texts)!;
        data.Currency = MendText(data.Currency, ref texts);
        for (var i = 0; i < data.BoughtShopOffers.Count; i++)
        {
            // `MendList` has already removed null entries, so the result here is not null.
            data.BoughtShopOffers[i] = MendText(data.BoughtShopOffers[i], ref texts)!;
        }

        if (data.TasksData == null)
        {
            changes.Add($"missing {nameof(ProfileData.TasksData)}");
            data.TasksData = new TasksData();
            data.TasksData.Reset(true);
        }

        data.TasksData.Tasks = MendList(data.TasksData.Tasks, "TasksData.Tasks", changes);

        if (data.EventData == null)
        {
            changes.Add($"missing {nameof(ProfileData.EventData)}");
            data.EventData = NewEventData();
        }

        data.EventData.DataTasks = MendList(data.EventData.DataTasks, "EventData.DataTasks", changes);
        foreach (var task in data.EventData.DataTasks)
        {
            task.taskID = MendText(task.taskID, ref texts);
        }

        // Checked only after the event tasks, because their IDs add to the same count.
        if (texts > 0)
        {
            changes.Add($"{texts.ToString(CultureInfo.InvariantCulture)} texts with broken characters");
        }

        if (changes.Count > 0)
        {
            Log.Warning("The player record was mended: " + string.Join(", ", changes));
        }
    }

    /// <summary>
    /// Returns the same string when nothing is broken. `mended` rises by one per text, however many
    /// characters are replaced.
    /// </summary>
    private static string? MendText(string? text, ref int mended)
    {
        if (text == null)
        {
            return null;
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // A high half needs a low half right after it, a low half needs a high half right
            // before it, and any other character passes. A text ending in a high half fails
            // because nothing follows.
            var paired = char.IsHighSurrogate(c) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                : !char.IsLowSurrogate(c) || (i > 0 && char.IsHighSurrogate(text[i - 1]));
            if (!paired)
            {
                mended++;
                var builder = new System.Text.StringBuilder(text.Length);
                for (var j = 0; j < text.Length; j++)
                {
                    var d = text[j];
                    if (char.IsHighSurrogate(d) && j + 1 < text.Length && char.IsLowSurrogate(text[j + 1]))
                    {
                        // Copies both halves and steps over the second, so the loop doesn't judge
                        // it alone.
                        builder.Append(d).Append(text[++j]);
                    }
                    else
                    {
                        builder.Append(char.IsSurrogate(d) ? '\uFFFD' : d);
                    }
                }

                return builder.ToString();
            }
        }

        return text;
    }

    /// <summary>
    /// Null entries are removed, not replaced, so later ones move down: A, null, B becomes A, B.
    /// </summary>
    private static List<T> MendList<T>(List<T>? list, string name, List<string> changes)
        where T : class
    {
        if (list == null)
        {
            changes.Add("missing " + name);
            return new List<T>();
        }

        var removed = list.RemoveAll(entry => entry == null);
        if (removed > 0)
        {
            changes.Add($"{removed.ToString(CultureInfo.InvariantCulture)} empty entries of {name}");
        }

        return list;
    }

    /// <summary>
    /// Returns a list with exactly one entry per resource kind. A missing list is reported as
    /// having 0 entries, and a long one loses its tail.
    /// </summary>
    private static List<int> MendResources(List<int>? list, string name, List<string> changes, Func<int, int> fill)
    {
        const int count = (int)VoyageResourceName.Count;
        list ??= new List<int>();
        if (list.Count == count)
        {
            return list;
        }

        changes.Add($"{name} with {list.Count.ToString(CultureInfo.InvariantCulture)} entries instead of {count.ToString(CultureInfo.InvariantCulture)}");
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }

        while (list.Count < count)
        {
            // The current count is the index about to be added, so `fill` receives the kind it
            // must supply.
            list.Add(fill(list.Count));
        }

        return list;
    }
}
