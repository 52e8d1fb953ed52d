/*
 * Sets up one hidden-object game: it decides which groups show in the one or two pictures, gathers
 * the items to find in _RemainingItems, and moves them to _UIItems, the list whose entries can be
 * hit. Generate empties both lists and branches on Pairs; each branch fills the reserve and then
 * lists from it by game type. _TotalItems is read from the size of the reserve, so it has to be
 * set before listing shrinks that reserve. Entries still in reserve refill found slots later
 * through CollectUIItem, while the differences and pairs games list everything at once. Items
 * shown without an entry in either list are decoys.
 */
using Curio.Engine.Logging;

namespace Curio.Game.Hog;

public sealed partial class HogScene
{
    /// <summary>
    /// Matched anywhere in a group's name, case-sensitively. The random draw hides such items,
    /// Item12 makes them the ones to find, and a fixed list hides them unless it names them.
    /// </summary>
    private const string ExtraPrefix = "extra_";

    /// <summary>Builds the game of the current level setup; the game screen calls it once its world camera is attached.</summary>
    public void Generate()
    {
        _HintItemIndex = 0;
        _RemainingItems = new List<ItemWorldPair>();
        _UIItems = new List<ItemWorldPair?>();
        var gameType = GameOptions.GameType;
        if (Pairs)
        {
            GeneratePairLocation(gameType);
        }
        else
        {
            GenerateUsualLocation(gameType);
        }
    }

    /// <summary>Moves random reserve entries to the list until it holds the type's count, then lets the listed items be hit.</summary>
    public void GenerateUIItems(LocationGameType gameType)
    {
        _UIItems ??= new List<ItemWorldPair?>();
        // The target counts entries already listed, so a tutorial item placed beforehand uses up
        // one place. With a target of 1 and that item listed, the loop adds nothing.
        var target = VisibleCount(gameType);
        while (_UIItems.Count < target && _RemainingItems.Count > 0)
        {
            var i = Curio.Engine.Random.Range(0, _RemainingItems.Count);
            _UIItems.Add(_RemainingItems[i]);
            // Taking the entry out of the reserve keeps it from being listed twice, here or by a
            // later refill in CollectUIItem.
            _RemainingItems.RemoveAt(i);
        }

        // Entries still in reserve are not switched on here; CollectUIItem does that for each one
        // as it enters a slot.
        EnableUIItemsCollision();
    }

    /// <summary>Drops random reserve entries (they stay on the picture as decoys) down to the level's pair count.</summary>
    public void DecrementRemainingItems()
    {
        // Counts entries, not groups of two: on icon games both variants of a pair are separate
        // entries. A reserve already at or below this number is left whole, and the total is then
        // its actual size.
        var keep = GameOptions.LevelBaseConfig.RequiredPairsItems;
        while (_RemainingItems.Count > keep)
        {
            _RemainingItems.RemoveAt(Curio.Engine.Random.Range(0, _RemainingItems.Count));
        }

        _TotalItems = _RemainingItems.Count;
    }

    /// <summary>Shows the second picture and leaves every item in one of the two, where it is to be tapped.</summary>
    public void SetupDifferencesGame()
    {
        _UIItems ??= new List<ItemWorldPair?>();
        World2?.Node.SetActive(true);
        // Walking from the end lets RemoveAt(i) run without shifting the entries still to be
        // visited. The reserve ends up empty, so a found slot has no refill and becomes null.
        for (var i = _RemainingItems.Count - 1; i >= 0; i--)
        {
            var entry = _RemainingItems[i];
            _RemainingItems.RemoveAt(i);
            var inFirst = Curio.Engine.Random.Value <= 0.5f;
            var stays = inFirst ? World : World2;
            var gone = inFirst ? World2 : World;
            // WorldIndex and World must name the same picture, because picking, hints and
            // collision all go through the entry's World.
            entry.WorldIndex = inFirst ? 0 : 1;
            entry.World = stays;
            // The item has to be visible in both pictures before this point, since hiding one copy
            // is what makes the difference. Items without an entry keep both copies and so look
            // the same in both pictures.
            if (gone != null && gone.TryGetItem(entry.ID, out var missing))
            {
                missing.Hide();
            }

            _UIItems.Add(entry);
            stays?.EnableCollision(entry.ID);
        }
    }

    private void GenerateUsualLocation(LocationGameType gameType)
    {
        DrawReserve(gameType);
        switch (gameType)
        {
            case LocationGameType.Words:
            case LocationGameType.WordsShuffle:
            case LocationGameType.Icons:
            case LocationGameType.WordsOne:
            case LocationGameType.IconsOne:
            case LocationGameType.Item12:
            case LocationGameType.IconsColor:
            case LocationGameType.IconsOneColor:
                // Has to run after DrawReserve has set the total and before the random fill: the
                // list is still empty, so the item lands in slot 0 and the fill adds only the
                // rest.
                PlaceTutorialItem();
                GenerateUIItems(gameType);
                break;
            case LocationGameType.Differences:
                SetupDifferencesGame();
                break;
            default:
                Log.Error("Not implemented!");
                break;
        }
    }

    /// <summary>
    /// Fills the reserve in one of three ways: the level's named items, the "extra_" copies for
    /// Item12, or a random draw per difficulty. It also sets the visibility of every group in both
    /// pictures.
    /// </summary>
    private void DrawReserve(LocationGameType gameType)
    {
        var setup = GameOptions.LevelBaseConfig;
        var required = setup.RequiredItems;
        // Without a world there are no groups, so nothing is shown and the reserve stays empty.
        var groups = World?.Groups ?? new List<HogGroup>();
        // Takes at least two named items; with none or one the level is drawn by the other rules.
        // A fixed list also takes precedence over Item12.
        var fixedList = setup.RequiredIdItems.Count >= 2;
        var item12 = gameType == LocationGameType.Item12;
        var buckets = new List<string>[PhotoshopHog.MaxItemDifficulty];
        for (var k = 0; k < buckets.Length; k++)
        {
            buckets[k] = new List<string>();
        }

        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var name = group.Node.Name;
            if (group.GroupType != GroupType.Item)
            {
                ShowBoth(i, true);
                continue;
            }

            var extra = name.Contains(ExtraPrefix, StringComparison.Ordinal);
            var wanted = RequiredAt(required, group.Difficulty) > 0;
            if (fixedList)
            {
                // Unnamed items of a wanted difficulty stay as decoys. The check below shows a
                // named item again even when its difficulty or prefix has just hidden it.
                ShowBoth(i, wanted && !extra);
                if (setup.RequiredIdItems.Contains(name))
                {
                    _RemainingItems.Add(new ItemWorldPair { ID = name, World = World });
                    ShowBoth(i, true);
                }
            }
            else if (item12)
            {
                // Twelve of a kind: every item stays as a decoy, and only the kind's copies are to be found.
                ShowBoth(i, true);
                if (extra)
                {
                    _RemainingItems.Add(new ItemWorldPair { ID = name, World = World });
                }
            }
            else if (!wanted || extra)
            {
                ShowBoth(i, false);
            }
            else
            {
                ShowBoth(i, true);
                // A required list longer than the bucket array can want a difficulty that has no
                // bucket. Such an item stays visible but cannot be drawn.
                if (group.Difficulty >= 0 && group.Difficulty < buckets.Length)
                {
                    buckets[group.Difficulty].Add(name);
                }
            }
        }

        if (!fixedList && !item12)
        {
            // The index in required is the difficulty and the value is how many to draw: { 2, 0, 1
            // } takes two items of difficulty 0 and one of difficulty 2. Whatever remains in the
            // buckets stays on the picture as decoys.
            for (var k = 0; k < required.Count; k++)
            {
                var bucket = k < buckets.Length ? buckets[k] : null;
                for (var n = 0; n < required[k]; n++)
                {
                    if (bucket == null || bucket.Count == 0)
                    {
                        // The level setup refuses such levels; a game that gets here lists what there is.
                        Log.Error("Not enough items of difficulty " + k + " in <" + GameOptions.LocationSceneName + ">");
                        // Leaves only the inner loop, so the next difficulty is still drawn. If 3
                        // are required and the bucket holds 2, both are taken, one error is
                        // logged, and the total is one lower.
                        break;
                    }

                    var pick = Curio.Engine.Random.Range(0, bucket.Count);
                    _RemainingItems.Add(new ItemWorldPair { ID = bucket[pick], World = World });
                    bucket.RemoveAt(pick);
                }
            }
        }

        _TotalItems = _RemainingItems.Count;
    }

    /// <summary>On the tutorial's own level its item takes list slot 0, in place of a drawn item; the total stays.</summary>
    private void PlaceTutorialItem()
    {
        var key = TutorialItemFor(Profile.Data.Tutorial, GameOptions.LevelIndex);
        if (key == null || World == null || !World.HasItem(key))
        {
            return;
        }

        // Prefers to drop the item's own entry, which would otherwise be listed twice. If it was
        // not drawn, entry 0 gives way: a reserve of 10 becomes 9 plus the listed one, still 10 to
        // find.
        var index = _RemainingItems.FindIndex(e => e.ID == key);
        if (index < 0 && _RemainingItems.Count > 0)
        {
            index = 0;
        }

        if (index >= 0)
        {
            _RemainingItems.RemoveAt(index);
        }

        _UIItems!.Add(new ItemWorldPair { ID = key, World = World });
        if (World.TryGetItem(key, out var group) && !group.Node.ActiveSelf)
        {
            // A tutorial item of a difficulty the level does not draw must still be on the picture.
            ShowBoth(World.Groups.IndexOf(group), true);
        }
    }

    /// <summary>The item the tutorial points at on a level, or null when the level is not that step's level.</summary>
    public static string? TutorialItemFor(TutorialName tutorial, int levelIndex) => tutorial switch
    {
        TutorialName.FirstPlay or TutorialName.FirstItem or TutorialName.FirstPlayHint when levelIndex == 0 => Globals.TutorialItemID,
        TutorialName.TutorialZoom when levelIndex == Globals.TutorialZoomLevel => Globals.TutorialZoomItemID,
        TutorialName.TutorialOne when levelIndex == Globals.TutorialOneItemLevel => Globals.TutorialOneItemID,
        TutorialName.TutorialIcon when levelIndex == Globals.TutorialIconLevel => Globals.TutorialIconItemID,
        _ => null,
    };

    private void GeneratePairLocation(LocationGameType gameType)
    {
        var world = World;
        if (world == null)
        {
            return;
        }

        switch (gameType)
        {
            case LocationGameType.Words:
            case LocationGameType.WordsShuffle:
            case LocationGameType.WordsOne:
            case LocationGameType.Item12:
                // One variant of each pair, chosen at random, becomes the item to find and the
                // other is hidden, so a caption shared by both variants points at a single object.
                foreach (var pair in world.PairDictionary)
                {
                    var first = Curio.Engine.Random.Value >= 0.5f;
                    var shown = first ? pair.Value.Group1 : pair.Value.Group2;
                    var hidden = first ? pair.Value.Group2 : pair.Value.Group1;
                    hidden?.Hide();
                    if (shown != null)
                    {
                        shown.Show();
                        _RemainingItems.Add(new ItemWorldPair { ID = shown.Node.Name, PairID = pair.Key, World = world });
                    }
                }

                // Trims before listing, because the total is taken from the reserve and must
                // include the entries that GenerateUIItems is about to move out.
                DecrementRemainingItems();
                GenerateUIItems(gameType);
                break;
            case LocationGameType.Icons:
            case LocationGameType.IconsOne:
            case LocationGameType.IconsColor:
            case LocationGameType.IconsOneColor:
                foreach (var group in world.Groups)
                {
                    if (group.GroupType == GroupType.Item)
                    {
                        group.Show();
                        _RemainingItems.Add(new ItemWorldPair { ID = group.Node.Name, PairID = group.GroupID, World = world });
                    }
                }

                DecrementRemainingItems();
                GenerateUIItems(gameType);
                break;
            case LocationGameType.Differences:
                for (var i = 0; i < world.Groups.Count; i++)
                {
                    var group = world.Groups[i];
                    if (group.GroupType == GroupType.Item)
                    {
                        // Both copies must be showing first, as SetupDifferencesGame only hides
                        // one of them and never shows the other.
                        ShowBoth(i, true);
                        _RemainingItems.Add(new ItemWorldPair { ID = group.Node.Name, PairID = group.GroupID, World = world });
                    }
                }

                DecrementRemainingItems();
                SetupDifferencesGame();
                break;
            case LocationGameType.Pairs:
                GeneratePairsGame(world);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Lists whole pairs, one entry holding both halves, so the total counts pairs and not single
    /// items.
    /// </summary>
    private void GeneratePairsGame(HogWorld world)
    {
        foreach (var pair in world.PairDictionary)
        {
            pair.Value.Group1?.Show();
            pair.Value.Group2?.Show();
            if (pair.Value.Group1 != null)
            {
                _RemainingItems.Add(new ItemWorldPair
                {
                    ID = pair.Value.Group1.Node.Name,
                    PairID = pair.Key,
                    SecondID = pair.Value.Group2?.Node.Name,
                    World = world,
                });
            }
        }

        var keep = GameOptions.LevelBaseConfig.RequiredPairsItems;
        // Does not use DecrementRemainingItems, because a dropped pair must also lose a half, or
        // the picture would show a complete pair that is not listed. With 12 full pairs and 8
        // kept, 16 halves are to be found and 4 single ones remain as decoys.
        while (_RemainingItems.Count > keep)
        {
            var i = Curio.Engine.Random.Range(0, _RemainingItems.Count);
            var entry = _RemainingItems[i];
            var hideSecond = Curio.Engine.Random.Value >= 0.5f;
            var hide = hideSecond ? entry.SecondID : entry.ID;
            if (hide != null && world.TryGetItem(hide, out var half))
            {
                half.Hide();
            }

            _RemainingItems.RemoveAt(i);
        }

        _TotalItems = _RemainingItems.Count;
        for (var i = _RemainingItems.Count - 1; i >= 0; i--)
        {
            _UIItems!.Add(_RemainingItems[i]);
        }

        // CollectUIPair logs an error while the reserve holds entries, so it is emptied once all
        // of them are listed.
        _RemainingItems.Clear();
        // Switches on both halves of each entry, since collision follows SecondID as well as ID.
        EnableUIItemsCollision();
    }

    /// <summary>
    /// Uses one index for both pictures, which relies on their Groups lists having the same order.
    /// </summary>
    private void ShowBoth(int index, bool show)
    {
        Apply(World, index, show);
        Apply(World2, index, show);
    }

    private static void Apply(HogWorld? world, int index, bool show)
    {
        // A missing second picture or an index outside its groups is skipped, so callers need not
        // check for either, nor for the -1 of a failed IndexOf.
        if (world == null || index < 0 || index >= world.Groups.Count)
        {
            return;
        }

        if (show)
        {
            world.Groups[index].Show();
        }
        else
        {
            world.Groups[index].Hide();
        }
    }

    /// <summary>
    /// A difficulty outside the list counts as not required: with { 3, 0, 2 }, difficulty 2 gives
    /// 2, while 1, 5 and -1 give 0.
    /// </summary>
    private static int RequiredAt(List<int> required, int difficulty) =>
        difficulty >= 0 && difficulty < required.Count ? required[difficulty] : 0;
}
