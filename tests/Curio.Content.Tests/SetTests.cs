/*
 * Checks the scene scripts, the name table and the committed facts against each other without
 * building a location. Tests either turn a script into facts through LocationBuilder or let it
 * fill an empty SceneLayout, and then count and compare keys. Because they walk the whole
 * catalogue, a newly added script is covered without a change here. A script change that alters
 * the facts also needs the committed locations.json brought up to date, or the last test fails.
 */
using System.Text.Json;
using Curio.Content.Build;
using Curio.Content.Model;
using Curio.Content.Scenes;
using Curio.Content.Sources;

namespace Curio.Content.Tests;

/// <summary>Checks over the whole set that need no pictures: the scripts, the names and the published facts.</summary>
public sealed class SetTests
{
    /// <summary>
    /// Must stay above the name table: static fields are initialised in the order they are written,
    /// and the table's path is made from this one.
    /// </summary>
    private static readonly string _Root = BuildOptions.FindRoot(AppContext.BaseDirectory);
    private static readonly NameTable _Names = new(Path.Combine(_Root, "content", "names"));

    [Fact]
    public void TheSetHasTheLocationsTheGameNeeds()
    {
        var facts = SceneCatalog.All.Select(LocationBuilder.FactsOf).ToList();
        Assert.True(facts.Count >= 16);
        Assert.Equal(facts.Count, facts.Select(f => f.LocationID).Distinct().Count());
        Assert.Equal(2, facts.Count(f => f.Kind == "pairs"));
        Assert.Equal(2, facts.Count(f => f.Flashlight));
        // Pair locations have their own minimum of 40 items, which agrees with the 20 keys at two
        // variants each required below.
        Assert.All(facts, f => Assert.True(f.ItemsPerDifficulty.Sum() >= (f.Kind == "pairs" ? 40 : Metrics.MinItems), f.LocationID));
        // No difficulty may be left without items.
        Assert.All(facts, f => Assert.All(f.ItemsPerDifficulty, n => Assert.True(n > 0, f.LocationID)));
        Assert.All(facts.Where(f => f.ExtraKind is not null), f => Assert.True(f.ExtraCount >= 12, f.LocationID));
        Assert.Contains(facts, f => f.ExtraKind is not null);
    }

    [Theory]
    [InlineData(0, "box")]
    [InlineData(1, "phone")]
    [InlineData(16, "dreamcatcher")]
    [InlineData(20, "pumpkin")]
    public void TutorialItemsAreOnTheirLocationsAtDifficultyZero(int level, string key)
    {
        // Single fails both when the level's location is missing and when two scripts share its
        // id.
        var script = SceneCatalog.All.Single(s => s.Id == SceneCatalog.TutorialLevels[level]);
        Assert.Equal(LocationKind.Normal, script.Kind);
        Assert.Contains(key, LocationBuilder.FactsOf(script).TutorialItems);
    }

    [Fact]
    public void PairLocationsHaveExactlyTwoVariantsPerId()
    {
        foreach (var script in SceneCatalog.All.Where(s => s.Kind == LocationKind.Pairs))
        {
            var layout = new SceneLayout();
            script.Layout(layout);
            // Counts keys, not items, so 20 entries stand for 40 items.
            Assert.True(layout.Pairs.Count >= 20, script.Id);
            Assert.Equal(layout.Pairs.Count, layout.Pairs.Select(p => p.Key).Distinct().Count());
            // A pair location places its items through Pairs alone; keys on a surface would be
            // items without a partner.
            Assert.Empty(layout.Surfaces.SelectMany(s => s.Keys));
        }
    }

    /// <summary>The name rules of the lint over every location, without building pictures.</summary>
    [Fact]
    public void EveryLocationNamesItsItemsDistinctlyInAllLanguages()
    {
        foreach (var script in SceneCatalog.All)
        {
            var layout = new SceneLayout();
            script.Layout(layout);
            // A layout has either pairs or keys on surfaces, so whichever is filled gives the item
            // keys.
            var keys = layout.Pairs.Count > 0 ? layout.Pairs.Select(p => p.Key).ToList() : layout.Surfaces.SelectMany(s => s.Keys).ToList();
            if (layout.ExtraKind is { } kind)
            {
                // The extra kind joins the list so that its name and icon go through the same
                // checks as those of the items.
                keys.Add(kind);
                Assert.All(_Names.KindNamesOf(kind), n => Assert.False(string.IsNullOrWhiteSpace(n)));
            }

            // Checked before the names, since a key listed twice would otherwise show up as a name
            // clash in each language.
            Assert.Equal(keys.Count, keys.Distinct().Count());
            for (var l = 0; l < LocalizedItem.Languages.Length; l++)
            {
                // Trimming and lower case make names that differ only in case or outer spaces
                // count as the same.
                var names = keys.Select(k => _Names.NamesOf(k)[l].Trim().ToLowerInvariant()).ToList();
                Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n), $"{script.Id}: empty {LocalizedItem.Languages[l]} name"));
                var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
                Assert.True(twice.Count == 0, $"{script.Id}: {LocalizedItem.Languages[l]} names used twice: {string.Join(", ", twice)}");
            }

            var icons = new IconLibrary(Path.Combine(_Root, "content", "art", "noto"));
            Assert.All(keys, k => Assert.True(icons.Exists(_Names.IconOf(k)), $"{script.Id}: no icon for {k}"));
        }
    }

    [Fact]
    public void CommittedFactsMatchTheScripts()
    {
        var committed = File.ReadAllText(Path.Combine(_Root, "content", "locations.json"));
        // An exact text comparison, so a difference in spacing or line ends fails as well as a
        // difference in values.
        Assert.Equal(LocationLoader.ToJson(ContentBuilder.Facts()), committed);
        Assert.NotNull(JsonSerializer.Deserialize<FactsFile>(committed));
    }
}
