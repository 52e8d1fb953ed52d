/*
 * Damages a level's location on disk and checks both the verdict of HogLocations.Inspect and what
 * the player meets in the running game. The game tests go through Boot, which starts the program
 * on test doubles and waits for the map. The level is pointed at the damage either by Break, in
 * the loaded table after the boot, or by ConfigWith, in a configuration folder written before it.
 * AssertToldOnTheMap then waits for the message box. The host, Assets.Root and
 * DataBase.ConfigFolder reach beyond a single method, so the order of boot, damage and cleanup
 * matters.
 */
using System.Text.Json.Nodes;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;
using Curio.Game.Tests.Location;
using Damage = Curio.Game.Tests.Location.LocationDamage;

namespace Curio.Game.Tests.App;

/// <summary>
/// A level whose location cannot be read never starts: the player reads why over the map, nothing is taken, and the
/// level's button shows that it cannot be played, whether the level was asked for from the map or by the boot.
/// </summary>
public sealed class BrokenLocationTests : IDisposable
{
    /// <summary>
    /// Locations and folders on disk that have to outlast the method that made them, disposed in
    /// the order they were added.
    /// </summary>
    private readonly List<IDisposable> _Owned = new();
    /// <summary>
    /// Read when the test object is built, before a test body can change the static root, so
    /// Dispose has the real value to put back.
    /// </summary>
    private readonly string _Root = Assets.Root;
    private HeadlessHost? _Host;

    public void Dispose()
    {
        // The host goes down first, so no running game is left reading from the files when the
        // owned folders are deleted below.
        TestGame.Shutdown(ref _Host);
        Assets.Root = _Root;
        foreach (var owned in _Owned)
        {
            owned.Dispose();
        }
    }

    [Theory]
    [InlineData(Damage.None, null)]
    [InlineData(Damage.TruncatedDescription, LocationFault.DescriptionDamaged)]
    [InlineData(Damage.DescriptionWithNulls, LocationFault.DescriptionDamaged)]
    [InlineData(Damage.GarbageItems, LocationFault.ItemsDamaged)]
    [InlineData(Damage.ItemsOfAnotherShape, LocationFault.ItemsDamaged)]
    [InlineData(Damage.MissingFolder, LocationFault.Missing)]
    [InlineData(Damage.MissingPicture, LocationFault.PicturesDamaged)]
    [InlineData(Damage.TruncatedPicture, LocationFault.PicturesDamaged)]
    [InlineData(Damage.MissingMask, LocationFault.PicturesDamaged)]
    public void A_location_is_inspected_for_what_keeps_it_from_being_played(Damage damage, LocationFault? expected)
    {
        using var location = new BrokenLocation(damage);
        var problem = HogLocations.Inspect(location.Id);
        // Inspect returns null for a playable location and ?. carries that null through, so the
        // Damage.None row passes only when no problem at all is reported.
        Assert.Equal(expected, problem?.Fault);
        if (problem != null)
        {
            Assert.Equal(location.Id, problem.LocationID);
            Assert.Contains(location.Id, problem.Detail, StringComparison.Ordinal);
        }

        // Static state would outlast this case, and no game is started here. It is reset while the
        // location still exists, as the using declaration disposes it only at the end of the
        // method.
        HogLocations.ResetStatics();
    }

    [Theory]
    [InlineData(Damage.TruncatedDescription, StringName.LocationDamaged)]
    [InlineData(Damage.GarbageItems, StringName.LocationItemsDamaged)]
    [InlineData(Damage.MissingFolder, StringName.LocationFilesMissing)]
    [InlineData(Damage.TruncatedPicture, StringName.LocationPicturesDamaged)]
    public void From_the_map_a_broken_location_is_told_and_costs_nothing(Damage damage, StringName words)
    {
        // The added coins give the record something to lose, so a price wrongly charged would show
        // when Resources is compared.
        var doubles = Boot(TestGame.RecordPastTheFirstSteps(() => Profile.ChangeCoins(700, "test")));
        Assert.True(Screens.Ready("Lobby"));
        var level = LobbyDialog.CurrentLevel;
        string shown;
        if (damage == Damage.MissingFolder)
        {
            // The whole built content gone: the level's own location is nowhere.
            shown = DataBase.MetagameConfig.Levels[level].LocationID;
            // The folder name is new and the folder is never created, so nothing under the root
            // exists. The swap waits until Boot has brought the map up on the real content.
            Assets.Root = Path.Combine(Path.GetTempPath(), "curio-no-content-" + Guid.NewGuid().ToString("N"));
        }
        else
        {
            shown = Break(level, damage);
        }

        // Taken after the boot and just before the first click, so whatever the boot itself
        // changed or saved does not count against the level.
        var before = Resources();
        var saves = doubles.Preferences.SaveCount;

        // The first click still opens the level dialog, because the fault is told only on Play.
        // After that the same button leads straight to the box, as the end of the test checks.
        _Host!.Click("Canvas/Screen/Map/Path/Current");
        Assert.True(_Host.RunUntil(() => LevelDialog.Instance is { IsShown: true }, 120));
        _Host.Click("LevelDialogCanvas/LevelDialog/Window/Body/Play");
        AssertToldOnTheMap(level, shown, words);
        AssertNothingTaken(before);
        Assert.False(Profile.LifeOnDeposite);
        // An equal count means nothing was written since the snapshot, so a charge that was saved
        // and then given back would fail here too.
        Assert.Equal(saves, doubles.Preferences.SaveCount);
        // The dialog may still be closing behind the box, so it passes if already hidden or if it
        // hides within the limit. A null Instance matches neither pattern and fails.
        Assert.True(LevelDialog.Instance is { IsVisible: false } || _Host.RunUntil(() => LevelDialog.Instance is { IsVisible: false }, 120));

        // OK leaves the player on the map; the button says again why, without the level screen.
        MessageBoxDialog.Instance!.OnOK();
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false } && Screens.Ready("Lobby"), 300));
        // Leaves time for a level scene that was wrongly requested to load, which the next line
        // would notice.
        _Host.Step(60);
        Assert.Equal("Lobby", SceneManager.ActiveScene!.Name);
        _Host.Click("Canvas/Screen/Map/Path/Current");
        Assert.True(_Host.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true }, 120));
        Assert.False(LevelDialog.Instance!.IsVisible);
        AssertNothingTaken(before);
        Assert.Empty(EngineLoop.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_boot_a_broken_location_opens_the_map_with_its_button_marked(bool levelOption)
    {
        // A new player resumes into level 1; --level 3 asks for level 3.
        var level = levelOption ? 2 : 0;
        using var location = new BrokenLocation(Damage.TruncatedDescription);
        // The using declaration disposes the location when the body ends and Dispose does it
        // again, so BrokenLocation has to accept a second call.
        _Owned.Add(location);
        // The boot picks the level itself, so the damage must be in the configuration before it
        // starts; changing the loaded table afterwards would be too late. The index counts from
        // zero: --level 3 is index 2.
        var config = ConfigWith(level, location.Id);
        string[] args = levelOption ? ["--level", "3"] : [];
        // A null record leaves the preferences without a profile, which makes this a new player
        // and the configured defaults the expected amounts below.
        var doubles = Boot(null, config, args);

        AssertToldOnTheMap(level, location.Id, StringName.LocationDamaged);
        Assert.False(Profile.LifeOnDeposite);
        Assert.Equal(DataBase.MetagameConfig.MaxLives, Profile.Lives);
        Assert.Equal(DataBase.MetagameConfig.DefaultResourceCountConfigs[(int)VoyageResourceName.Coin].DefaultCount, Profile.Coins);
        // The boot need not have saved a profile. If it did, the stored copy must hold full lives
        // too, since a life could be missing there while the profile in memory looks right.
        if (doubles.Preferences.Saved.TryGetValue(Profile.Key, out var xml))
        {
            Assert.True(Profile.TryFromXml(xml, out var saved, out _));
            Assert.Equal(DataBase.MetagameConfig.MaxLives, saved!.GetResourceAmount(VoyageResourceName.Life));
        }

        MessageBoxDialog.Instance!.OnOK();
        Assert.True(_Host!.RunUntil(() => MessageBoxDialog.Instance is { IsVisible: false } && Screens.Ready("Lobby"), 300));
        Assert.Empty(EngineLoop.Exceptions);
    }

    /// <summary>The box over the map names the level's location in the player's words, and the level's button is marked.</summary>
    private void AssertToldOnTheMap(int level, string location, StringName words)
    {
        // Both conditions must hold in the same step: a box over another scene is not enough.
        Assert.True(_Host!.RunUntil(() => MessageBoxDialog.Instance is { IsShown: true } && SceneManager.ActiveScene?.Name == "Lobby", 900), "no message over the map");
        var expected = string.Format(System.Globalization.CultureInfo.CurrentCulture, Curio.Game.Config.Localization.Get(words), level + 1, location);
        Assert.Equal(expected, MessageBoxDialog.Instance!.MessageText);
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.LocationUnavailableTitle), MessageBoxDialog.Instance.TitleText);
        // The map names the current level's button "Current" and the others by number from one. A
        // new player started with --level 3 has index 2 here while the current level is 0, so the
        // mark is looked for under "Level3".
        var button = level == LobbyDialog.CurrentLevel ? "Current" : "Level" + (level + 1);
        Assert.True(HeadlessHost.RequireNode("Canvas/Screen/Map/Path/" + button + "/Unavailable").ActiveInHierarchy);
    }

    /// <summary>
    /// Starts the game afresh and returns its doubles once the map is ready. The record must be
    /// stored before GameApp.Start; null means a new player.
    /// </summary>
    private PlatformTestDoubles Boot(string? record, string? configFolder = null, params string[] args)
    {
        TestGame.Shutdown(ref _Host);
        var doubles = PlatformServices.UseTestDoubles();
        if (record != null)
        {
            doubles.Preferences.SetString(Profile.Key, record);
            doubles.Preferences.Save();
        }

        // Assigned on each boot, null included, so a folder set by an earlier case cannot carry
        // over.
        DataBase.ConfigFolder = configFolder;
        _Host = new HeadlessHost();
        GameApp.Start(LaunchOptions.Parse(args, out _));
        Assert.True(_Host.RunUntil(() => Screens.Ready("Lobby"), 900), "the boot did not reach the map");
        return doubles;
    }

    /// <summary>Points level <paramref name="level"/> of the loaded table at a location damaged by <paramref name="damage"/>; its id.</summary>
    private string Break(int level, Damage damage)
    {
        var location = new BrokenLocation(damage);
        _Owned.Add(location);
        // Changes only the table in memory, so it has to follow Boot and lasts until the
        // configuration is loaded again.
        DataBase.MetagameConfig.Levels[level].LocationID = location.Id;
        return location.Id;
    }

    /// <summary>A copy of the authored configuration whose level <paramref name="level"/> is played on <paramref name="location"/>.</summary>
    private string ConfigWith(int level, string location)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-broken-config-" + Guid.NewGuid().ToString("N"));
        // Registered before the folder exists, so a copy that fails half way is still cleaned up.
        _Owned.Add(new Folder(folder));
        Directory.CreateDirectory(folder);
        var authored = Path.Combine(TestConfig.RepoRoot(), "content", "config");
        // Takes the files directly in the folder and does not descend into subfolders.
        foreach (var file in Directory.GetFiles(authored))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var levels = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, ConfigLoader.LevelsFile)))!;
        levels["Levels"]![level]!["LocationID"] = location;
        File.WriteAllText(Path.Combine(folder, ConfigLoader.LevelsFile), levels.ToJsonString());
        return folder;
    }

    /// <summary>Every resource of the record but lives (which may come back with time while the map is open), and the lives still to be had.</summary>
    private static (string Resources, int Lives) Resources() =>
        (string.Join(",", Enumerable.Range(0, (int)VoyageResourceName.Count).Where(k => k != (int)VoyageResourceName.Life).Select(k => Profile.Data.GetResourceAmount((VoyageResourceName)k))), Profile.Lives);

    /// <summary>
    /// Lives are compared one way only, because one may come back while the map is open: 4 before
    /// and 5 now passes, 4 before and 3 now fails.
    /// </summary>
    private static void AssertNothingTaken((string Resources, int Lives) before)
    {
        var now = Resources();
        Assert.Equal(before.Resources, now.Resources);
        Assert.True(now.Lives >= before.Lives, $"a life was taken: {before.Lives} before, {now.Lives} now");
    }

    /// <summary>
    /// Deletes a folder with its contents on Dispose and passes over one that was never created.
    /// Inside the record, Path is the property and not System.IO.Path.
    /// </summary>
    private sealed record Folder(string Path) : IDisposable
    {
        public void Dispose()
        {
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, true);
            }
        }
    }
}
