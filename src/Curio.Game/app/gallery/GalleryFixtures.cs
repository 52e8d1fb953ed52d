using Curio.Engine;

namespace Curio.Game.App.Gallery;

/// <summary>
/// The data the screen gallery shows its screens with: a record well into the map with every counter filled, the
/// levels of each game type, and the fullest form of the screens that take their content from the caller.
/// </summary>
public static class GalleryFixtures
{
    /// <summary>The map level the record stands at (0-based): far enough for won levels with stars behind it.</summary>
    public const int MapLevel = 11;

    /// <summary>Coins, gems and boosters of the record: every counter shows a number of several digits.</summary>
    public const int Plenty = 1250;

    /// <summary>The game types the gallery plays, each under the screen name its pictures get.</summary>
    public static readonly (string Screen, LocationGameType Type)[] GameScreens =
    [
        ("GameHog.Words", LocationGameType.Words),
        ("GameHog.Icons", LocationGameType.Icons),
        ("GameHog.Pairs", LocationGameType.Pairs),
        ("GameCards", LocationGameType.Cards),
        ("GameMozaic", LocationGameType.Mozaic),
        ("GameSpin", LocationGameType.Spin),
        ("GameDifferences", LocationGameType.Differences),
    ];

    /// <summary>
    /// Moves the new record past the first steps to <see cref="MapLevel"/>, its earlier levels won with three stars,
    /// with full lives and plenty of everything. The record lives in the gallery's own profile folder.
    /// </summary>
    public static void PrepareRecord()
    {
        if (Profile.LifeOnDeposite)
        {
            Profile.TakeLifeFromDeposite(true);
        }

        Profile.ResetToLevel(MapLevel, 0);
        var data = Profile.Data;
        data.Tutorial = TutorialName.Count;
        for (var i = 0; i < MapLevel && i < data.Levels.Count; i++)
        {
            data.Levels[i].Stars = 3;
        }

        Profile.ChangeResourceAmount(VoyageResourceName.Star, (3 * MapLevel) - Profile.Stars, "gallery");

        // The special offers wait in their pause, so no offer screen comes over the map's pictures by itself.
        (data.CurrentSpecialOffer, data.NextSpecialOfferTimer) = (SpecialOfferManager.Settings.FirstSpecialOffer, SpecialOfferManager.Settings.DelayToNext);

        FillCounters();
    }

    /// <summary>Full lives, and coins, gems and every booster at <see cref="Plenty"/>.</summary>
    public static void FillCounters()
    {
        if (Profile.LifeOnDeposite)
        {
            Profile.TakeLifeFromDeposite(true);
        }

        var lives = DataBase.MetagameConfig.MaxLives - Profile.Lives;
        if (lives > 0)
        {
            Profile.ChangeLives(lives, "gallery");
        }

        foreach (var kind in new[]
        {
            VoyageResourceName.Coin, VoyageResourceName.Gem, VoyageResourceName.Hint, VoyageResourceName.Light,
            VoyageResourceName.Decoder, VoyageResourceName.Compass, VoyageResourceName.ExtraTime,
            VoyageResourceName.Resistor, VoyageResourceName.MaxMultiplier, VoyageResourceName.StartMultiplier,
        })
        {
            Profile.ChangeResourceAmount(kind, Plenty - Profile.Data.GetResourceAmount(kind), "gallery");
        }
    }

    /// <summary>
    /// Lives two short of full, so the next one's countdown runs and a life can be bought. The countdown starts
    /// over at a whole <see cref="MetagameConfig.LifeRestoreTime"/>: taking lives leaves it alone, and at 0 (as
    /// full lives leave it) its next tick would bring a life in, which closes the panel while its picture is taken.
    /// </summary>
    public static void ShortOfLives()
    {
        var short2 = Profile.Lives - Math.Max(0, DataBase.MetagameConfig.MaxLives - 2);
        if (short2 > 0)
        {
            Profile.ChangeLives(-short2, "gallery");
        }

        Profile.Data.NextLifeTimer = DataBase.MetagameConfig.LifeRestoreTime;
    }

    /// <summary>The first level (0-based) of the level table of <paramref name="type"/>, or -1 when it has none.</summary>
    public static int FirstLevelOf(LocationGameType type)
    {
        var levels = DataBase.MetagameConfig.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Config.GameType == type)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The message box with every part: title, icon, message, OK and the red cancel, and the close button.</summary>
    public static MessageBoxOptions FullMessageBox() => new()
    {
        Title = Localization.Get(StringName.VideoCaption),
        Message = Localization.Get(StringName.VideoMessage),
        Ok = Localization.Get(StringName.OK),
        Icon = UiIcons.Resource(VoyageResourceName.Coin),
        CloseButton = true,
        RedCancelButton = true,
    };

    /// <summary>
    /// The failed-save notice's folder and reason, as a full disk gives them: a fixed, long folder rather than this
    /// machine's, so the picture is the same everywhere and the message is shown at its longest.
    /// </summary>
    public static (string Folder, string Reason) SaveFailure() =>
        ("/home/player/.local/share/curio/profiles/default", "No space left on device");

    /// <summary>
    /// The notice of a record that could not be read: the same long folder, and the four copies a store keeps, each
    /// kept aside under its own name, so the message is shown at its longest.
    /// </summary>
    public static (string Folder, IReadOnlyList<string> Copies) RecordLost()
    {
        var aside = Profile.Key + Profile.UnreadableSuffix + "20240601T120000";
        return (SaveFailure().Folder, [aside, aside + "-2", aside + "-3", aside + "-4"]);
    }

    /// <summary>
    /// A level found unplayable: the won level below the current one (its badge stands where its stars were), its
    /// location with the fault whose words are the longest in the player's language, so the message is at its longest.
    /// </summary>
    public static (int Level, LocationProblem Problem) UnavailableLevel()
    {
        var level = Math.Max(0, MapLevel - 1);
        var levels = DataBase.MetagameConfig.Levels;
        var location = level < levels.Count ? levels[level].LocationID : "attic";
        var problem = Enum.GetValues<LocationFault>()
            .Select(f => new LocationProblem(location, f, "gallery"))
            .MaxBy(p => p.Message(level).Length)!;
        return (level, problem);
    }

    /// <summary>Takes the level's life back so the next level can start, and fills the counters again.</summary>
    public static void BetweenLevels() => FillCounters();

    /// <summary>Seeds the shared generator the same way before each screen, so every run lays them out alike.</summary>
    public static void Seed(int screenIndex) => Curio.Engine.Random.InitState(1000 + screenIndex);
}
