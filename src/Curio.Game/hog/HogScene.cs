using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Rendering;

namespace Curio.Game.Hog;

/// <summary>
/// The state of one hidden-object game on a location: which groups are shown, the reserve of items still to be
/// listed, the list the player sees, the hint rotation, and hit testing switched on for exactly the listed items.
/// </summary>
public sealed partial class HogScene : SingletonBehaviour<HogScene>
{
    public HogWorld? World;

    /// <summary>The second copy of the picture, shown only by the differences game.</summary>
    public HogWorld? World2;

    /// <summary>A pair location: items come in two variants sharing a group ID.</summary>
    public bool Pairs;

    public HogLocalizationConfig? LocalizationConfig;

    private int _HintItemIndex;
    private int _TotalItems;
    private List<ItemWorldPair?>? _UIItems;
    private List<ItemWorldPair> _RemainingItems = new();

    /// <summary>The list as the player sees it; a found slot with nothing left to refill it is null.</summary>
    public IReadOnlyList<ItemWorldPair?> UIItems => (IReadOnlyList<ItemWorldPair?>?)_UIItems ?? Array.Empty<ItemWorldPair?>();

    /// <summary>Items to find in this game.</summary>
    public int TotalItems => _TotalItems;

    /// <summary>Items drawn for the game and not listed yet.</summary>
    public IReadOnlyList<ItemWorldPair> RemainingItems => _RemainingItems;

    /// <summary>How many items a game type lists at once (every item for differences and pairs).</summary>
    public static int VisibleCount(LocationGameType gameType) => gameType switch
    {
        LocationGameType.Words or LocationGameType.Icons or LocationGameType.IconsColor => HogConfig.WordCount,
        LocationGameType.Item12 => HogConfig.MultiItemCount,
        LocationGameType.Differences or LocationGameType.Pairs => int.MaxValue,
        _ => 1,
    };

    /// <summary>The entry that took the found item's slot (null when the reserve is used up).</summary>
    public ItemWorldPair? CollectUIItem(string itemID)
    {
        var items = _UIItems;
        var slot = items == null ? -1 : items.FindIndex(e => e != null && e.ID == itemID);
        if (slot < 0)
        {
            Log.Error("Item is not listed <" + itemID + ">");
            return null;
        }

        ItemWorldPair? next = null;
        if (_RemainingItems.Count > 0)
        {
            var i = Curio.Engine.Random.Range(0, _RemainingItems.Count);
            next = _RemainingItems[i];
            _RemainingItems.RemoveAt(i);
        }

        items![slot] = next;
        if (next != null)
        {
            SetCollision(next, true);
        }

        return next;
    }

    /// <summary>Clears the listed pair of a group ID (the pairs game keeps no reserve).</summary>
    public void CollectUIPair(string pairID)
    {
        if (_RemainingItems.Count > 0)
        {
            Log.Error("not supported");
        }

        var slot = _UIItems?.FindIndex(e => e != null && e.PairID == pairID) ?? -1;
        if (slot < 0)
        {
            Log.Error("Pair not found: <" + pairID + ">");
            return;
        }

        _UIItems![slot] = null;
    }

    /// <summary>Hints the next listed item in slot order (wrapping); the world point hinted, or zero when nothing is listed.</summary>
    public Vector3 UseHint()
    {
        var items = _UIItems;
        if (items == null || !items.Exists(e => e != null))
        {
            Log.Warning("No items to hint");
            return Vector3.Zero;
        }

        var count = items.Count;
        var start = count > 0 ? ((_HintItemIndex % count) + count) % count : 0;
        var slot = start;
        for (var n = 0; n < count; n++)
        {
            slot = (start + n) % count;
            if (items[slot] != null)
            {
                break;
            }
        }

        _HintItemIndex = slot;
        var entry = items[slot]!;
        var world = entry.World ?? World;
        Vector3 point;
        if (world == null)
        {
            point = Vector3.Zero;
        }
        else if (entry.SecondID != null)
        {
            point = (world.SpawnHintEffect(entry.ID) + world.SpawnHintEffect(entry.SecondID)) / 2f;
        }
        else
        {
            point = world.SpawnHintEffect(entry.ID);
        }

        _HintItemIndex = (slot + 1) % count;
        return point;
    }

    /// <summary>Hints a given listed item, and the rotation goes on after it.</summary>
    public void HintItem(string itemID)
    {
        var slot = _UIItems?.FindIndex(e => e != null && e.ID == itemID) ?? -1;
        if (slot < 0)
        {
            Log.Error("Can not hint item <" + itemID + ">");
            return;
        }

        _HintItemIndex = slot;
        UseHint();
    }

    public void EnableUIItemsCollision() => SetListCollision(true);

    public void DisableUIItemsCollision() => SetListCollision(false);

    public Sprite? GetIcon(string id) => FindGroup(id)?.Icon;

    public Sprite? GetIconColored(string id) => FindGroup(id)?.IconColor;

    /// <summary>The item's world position (zero for a key that is not an item).</summary>
    public Vector3 GetItemPosition(string itemID) => World != null && World.TryGetItem(itemID, out var group) ? group.Position : Vector3.Zero;

    /// <summary>Finds every listed item in turn, refills included, until nothing is left (a development shortcut).</summary>
    public void Win()
    {
        var found = true;
        while (found && _UIItems != null)
        {
            found = false;
            for (var i = 0; i < _UIItems.Count; i++)
            {
                var entry = _UIItems[i];
                if (entry == null)
                {
                    continue;
                }

                found = true;
                entry.Pick();

                // A screen collects the find from the picked event; without one listening, collect it here.
                if (ReferenceEquals(_UIItems[i], entry))
                {
                    CollectUIItem(entry.ID);
                }
            }
        }
    }

    private HogGroup? FindGroup(string id)
    {
        if (World != null && World.TryGetItem(id, out var group))
        {
            return group;
        }

        Log.Error("Icon not found <" + id + ">");
        return null;
    }

    private void SetListCollision(bool value)
    {
        if (_UIItems == null)
        {
            return;
        }

        foreach (var entry in _UIItems)
        {
            if (entry != null)
            {
                SetCollision(entry, value);
            }
        }
    }

    private void SetCollision(ItemWorldPair entry, bool value)
    {
        var world = entry.World ?? World;
        if (world == null)
        {
            return;
        }

        if (value)
        {
            world.EnableCollision(entry.ID);
        }
        else
        {
            world.DisableCollision(entry.ID);
        }

        if (entry.SecondID != null)
        {
            if (value)
            {
                world.EnableCollision(entry.SecondID);
            }
            else
            {
                world.DisableCollision(entry.SecondID);
            }
        }
    }
}
