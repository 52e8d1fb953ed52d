/*
 * Checks the components that put a localized text or a language's picture on a node, and the
 * numbering of the inline sprites. The component tests build a widget on the fixture's canvas, add
 * the component and read the text or sprite back. Labels and pictures are read without running a
 * frame, button captions after one. The sprite tests hold the InlineSprite enum, the tags, the
 * icon table, the strings file and the built atlas to one order, since a caption names its sprite
 * by number alone.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;
using Curio.Engine.UI;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Shell;

/// <summary>The fixed-text components, the per-language picture, and the one table of inline sprites.</summary>
public sealed partial class LocalizedComponentTests : IDisposable
{
    private readonly ShellFixture _Shell = new();

    public void Dispose() => _Shell.Dispose();

    /// <summary>
    /// Starts out empty, so a text found later was put there by the component under test.
    /// </summary>
    private Text Label(string name) => Ui.Label(_Shell.Root, name, LocalizedText.Empty, Theme.Body, Place.Centre(new System.Numerics.Vector2(400f, 60f)));

    [Fact]
    public void Each_fixed_text_component_shows_its_string_in_the_players_language()
    {
        Profile.LanguageIndex = LanguageType.Fr;
        // Each case carries a delegate, because the type given to AddComponent has to be written
        // out in code and cannot come from a list.
        var cases = new (Func<Node, Behaviour> Add, StringName Name)[]
        {
            (n => n.AddComponent<LocalizeClaim>(), StringName.Claim),
            (n => n.AddComponent<LocalizeCollect>(), StringName.Collect),
            (n => n.AddComponent<LocalizeEventName>(), StringName.SummerEvent),
            (n => n.AddComponent<LocalizeEventQuest>(), StringName.EventQuest),
            (n => n.AddComponent<LocalizeReward>(), StringName.Reward),
            (n => n.AddComponent<LocalizeYourReward>(), StringName.YourReward),
        };
        foreach (var (add, name) in cases)
        {
            var label = Label(name.ToString());
            add(label.Node);
            // No frame has run, so the text must be set while the component is being added.
            Assert.Equal(Curio.Game.Config.Localization.Get(name), label.Value);
        }

        // The loop compares two readings of the same table and would pass in the wrong language
        // too; this literal ties the table to French.
        Assert.Equal("Votre récompense", Curio.Game.Config.Localization.Get(StringName.YourReward));
    }

    [Fact]
    public void Button_captions_are_set_on_the_first_frame_with_their_inline_sprites()
    {
        var ad = Ui.Button(_Shell.Root, "Free", LocalizedText.Empty, ButtonStyle.Secondary, () => { });
        ad.Node.AddComponent<LocalizeAdButton>();
        var coin = Ui.Button(_Shell.Root, "Buy", LocalizedText.Empty, ButtonStyle.Primary, () => { });
        coin.Node.AddComponent<LocalizeCoinButton>();
        // Unlike the labels above, a caption is still empty after the component is added; the step
        // below fills it.
        Assert.Equal(string.Empty, HeadlessHost.ReadText("Canvas/Free/Caption"));

        _Shell.Host.Step();
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.GetForAd), HeadlessHost.ReadText("Canvas/Free/Caption"));
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.GetForCoin), HeadlessHost.ReadText("Canvas/Buy/Caption"));
        // The caption must hold the shared sprite table itself, or the tags in its text would have
        // nothing to draw from.
        Assert.Same(UiIcons.Inline, ad.Node.Find("Caption")!.GetComponent<Text>()!.InlineSprites);
    }

    [Theory]
    [InlineData(LanguageType.De, 5)]
    [InlineData(LanguageType.It, -1)]   // no picture for it: the one it was built with stays
    public void A_localizable_image_shows_the_picture_of_the_players_language(LanguageType language, int expected)
    {
        Profile.LanguageIndex = language;
        // Six pictures, at indexes 0 to 5. German takes the last one; Italian has none, which the
        // -1 in its row stands for.
        var pictures = Enumerable.Range(0, 6).Select(i => Sprite.Create(new Texture(2, 2) { Name = "lang" + i })).ToList();
        var authored = UiArt.Circle;
        var image = Ui.Rect(_Shell.Root, "Banner", Place.Centre(new System.Numerics.Vector2(200f, 100f))).Node.AddComponent<Image>();
        // Set before Apply, so the case without a picture has something to keep.
        image.Sprite = authored;
        var localizable = image.Node.AddComponent<UILocalizableImage>();
        localizable.Sprites.AddRange(pictures);
        localizable.Apply();
        Assert.Same(expected < 0 ? authored : pictures[expected], image.Sprite);
    }

    /// <summary>
    /// Captures the number in a tag, so sprite=12 gives "12".
    /// </summary>
    [GeneratedRegex(@"<sprite=(\d+)>")]
    private static partial Regex SpriteTag();

    [Fact]
    public void Every_sprite_a_caption_writes_is_in_the_inline_table_and_the_coin_and_video_are_where_captions_expect()
    {
        Assert.Equal("<sprite=3>", InlineSpriteTable.Tag(InlineSprite.Coin));
        Assert.Equal("<sprite=7>", InlineSpriteTable.Tag(InlineSprite.Video));
        Assert.Equal((int)InlineSprite.Count, InlineSpriteTable.Icons.Length);
        for (var i = 0; i < (int)InlineSprite.Count; i++)
        {
            // A tag's number is the enum value itself, so moving a member changes what existing
            // strings show.
            Assert.Equal("<sprite=" + i + ">", InlineSpriteTable.Tag((InlineSprite)i));
        }

        // Searches the raw text of the strings file, so the check does not depend on the language
        // in use.
        var strings = File.ReadAllText(Path.Combine(TestConfig.RepoRoot(), "content", "strings", "strings.json"));
        var used = SpriteTag().Matches(strings).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToList();
        // Assert.All passes on an empty list, so without this line a pattern that matched nothing
        // would go unnoticed.
        Assert.NotEmpty(used);
        Assert.All(used, n => Assert.InRange(n, 0, (int)InlineSprite.Count - 1));
    }

    [SkippableFact]
    public void The_built_atlas_has_one_cell_per_inline_sprite_in_the_tables_order()
    {
        var file = Path.Combine(TestConfig.RepoRoot(), "build", "content", "ui", "inline_sprites.json");
        // Without built content the test is skipped and does not fail, so the suite also runs on a
        // fresh checkout.
        Skip.IfNot(File.Exists(file), "no built content (build the desktop program first)");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var cells = doc.RootElement.EnumerateArray().ToList();
        Assert.Equal((int)InlineSprite.Count, cells.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            Assert.Equal(((InlineSprite)i).ToString(), cells[i].GetProperty("Name").GetString());
            // The cells lie side by side in enum order: cell 3 starts at three times CellSize.
            Assert.Equal(i * InlineSpriteTable.CellSize, cells[i].GetProperty("X").GetInt32());
        }
    }
}
