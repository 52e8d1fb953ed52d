/*
 * Clicks the booster buttons of the level dialog on a headless screen and checks the node tree,
 * the GameOptions flags and the player's record. The constructor builds the message box, the top
 * bar and the level dialog for every test. A test then sets amounts with Stock, shows the dialog
 * with Open and clicks with Press; the last two run frames until input is free again. The level
 * given to Open, measured against Opening, decides whether boosters can be used. The last two
 * tests read the names and descriptions on the booster card and the purchase panel.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Raylib;
using Curio.Engine.Rendering;

namespace Curio.Game.Tests.Shell;

/// <summary>The level screen's pre-level booster toggles on the headless host: their looks, their clicks, a purchase.</summary>
public sealed class BoosterToggleTests : IDisposable
{
    /// <summary>
    /// Adding a kind gives the path of its button, and a part after that gives a piece of it, as in
    /// "Resistor/Check".
    /// </summary>
    private const string Row = "LevelDialogCanvas/LevelDialog/Window/Body/Boosters/";
    private readonly ShellFixture _Shell = new(1920, 1080);
    private readonly TopDialog _Top;
    private readonly LevelDialog _Level;

    public BoosterToggleTests()
    {
        // A click can bring up the message box or the purchase panel, and the tests reach both
        // through their Instance, so the dialogs are built before a test body runs.
        MessageBoxDialog.Create();
        _Top = _Shell.ShowTop();
        _Level = LevelDialog.Create();
        _Shell.Settle();
    }

    public void Dispose() => _Shell.Dispose();

    /// <summary>
    /// The level the message names, one above the record's level that is enough: if it were 10, a
    /// record at 9 has boosters and one at 8 does not.
    /// </summary>
    private static int Opening => DataBase.MetagameConfig.BoostersAvailabilityLevel;

    /// <summary>
    /// Writes into the record directly, so a button already on screen shows the new amount only
    /// after its Setup or a frame.
    /// </summary>
    private static void Stock(VoyageResourceName kind, int amount) => Profile.Data.SetResourceAmount(kind, amount);

    private void Open(int playerLevel)
    {
        // The level goes into the record before Show, so the dialog opens with the boosters
        // available or locked to match.
        Profile.Data.Level = playerLevel;
        _Level.Show(playerLevel, false);
        _Shell.Settle();
    }

    private void Press(VoyageResourceName kind)
    {
        _Shell.Host.Click(Row + kind);
        // Settle also fails if input is still blocked, so a following press is not lost to an
        // animation.
        _Shell.Settle();
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a part under a hidden node counts as off.
    /// </summary>
    private static bool On(VoyageResourceName kind, string part) => HeadlessHost.RequireNode(Row + kind + "/" + part).ActiveInHierarchy;

    /// <summary>
    /// The rows give the order of the rules. A locked booster shows neither a count nor the chosen
    /// look, even with its flag set. An available one that is chosen hides its count. Otherwise the
    /// count is the stock, or "+" when there is none.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, "+", true, false)]
    [InlineData(true, false, 3, "3", true, false)]
    [InlineData(true, true, 0, "", false, true)]
    [InlineData(true, true, 2, "", false, true)]
    [InlineData(false, false, 0, "", true, false)]
    [InlineData(false, false, 3, "", true, false)]
    [InlineData(false, true, 3, "", true, false)]
    public void Each_toggle_shows_its_state(bool available, bool selected, int stock, string count, bool greenBack, bool chosenLook)
    {
        Open(available ? Opening - 1 : Opening - 2);
        Stock(VoyageResourceName.MaxMultiplier, stock);
        // Set after Open, because showing the dialog clears earlier choices. Setup then draws the
        // button again from the flag and the stock.
        GameOptions.UsedResources[(int)VoyageResourceName.MaxMultiplier] = selected;
        var button = _Level.BoosterButton(VoyageResourceName.MaxMultiplier);
        button.Setup();

        Assert.Equal(count, button.Count.Value);
        // The badge goes away with its text, so an empty count leaves no empty badge behind.
        Assert.Equal(count.Length > 0, On(VoyageResourceName.MaxMultiplier, "Badge"));
        Assert.Equal(greenBack, On(VoyageResourceName.MaxMultiplier, "GreenBack"));
        Assert.Equal(chosenLook, On(VoyageResourceName.MaxMultiplier, "BlueShine"));
        Assert.Equal(chosenLook, On(VoyageResourceName.MaxMultiplier, "Check"));
        var greyed = button.Icons[(int)VoyageResourceName.MaxMultiplier]!.Material.Shader == ShaderKind.Greyscale;
        Assert.Equal(!available, greyed);
        // The back turns grey together with the icon, and availability alone decides it, not stock
        // or choice.
        Assert.Equal(!available, button.GreenBack.Material.Shader == ShaderKind.Greyscale);

        // Only the button's own icon shows, whatever the state.
        Assert.Equal([false, true, false], LevelDialog.Boosters.Select(k => On(VoyageResourceName.MaxMultiplier, "Icons/" + k)));
    }

    [Fact]
    public void A_click_chooses_and_drops_a_held_booster_without_spending_it()
    {
        Stock(VoyageResourceName.Resistor, 2);
        Open(Opening - 1);

        Press(VoyageResourceName.Resistor);
        Assert.True(GameOptions.UseBoosterResistor);
        // Choosing sets a flag and leaves the stock at 2.
        Assert.Equal(2, Profile.Data.GetResourceAmount(VoyageResourceName.Resistor));
        Assert.True(On(VoyageResourceName.Resistor, "Check"));

        Press(VoyageResourceName.Resistor);
        Assert.False(GameOptions.UseBoosterResistor);
        Assert.Equal("2", _Level.BoosterButton(VoyageResourceName.Resistor).Count.Value);

        // A fresh opening of the screen forgets an earlier choice.
        Press(VoyageResourceName.Resistor);
        _Level.Show(Opening - 1, false);
        Assert.False(GameOptions.UseBoosterResistor);
    }

    [Fact]
    public void Without_stock_the_purchase_panel_opens_and_the_plus_turns_into_the_bought_stock()
    {
        Stock(VoyageResourceName.StartMultiplier, 0);
        Open(Opening - 1);
        Assert.False(_Top.TopPanel.Node.ActiveInHierarchy, "the bar is away while the level screen is open");

        Press(VoyageResourceName.StartMultiplier);
        // With no stock the click leaves the flag alone and opens the purchase panel, set to the
        // kind that was clicked.
        Assert.False(GameOptions.UseBoosterStartMultiplier);
        Assert.Equal(TopDialog.PanelType.Resource, _Top.CurrentPanel);
        Assert.Equal(VoyageResourceName.StartMultiplier, ResourcePanel.Instance!.ResourceName);
        Assert.False(_Top.TopPanel.Node.ActiveInHierarchy, "the panel comes without the bar");

        // The level screen stays while the panel is open; a purchase shows on the toggle at once.
        _Level.OnClose();
        Assert.True(_Level.IsVisible);
        Profile.ChangeResourceAmount(VoyageResourceName.StartMultiplier, 3, "shop");
        _Shell.Host.Step();
        Assert.Equal("3", _Level.BoosterButton(VoyageResourceName.StartMultiplier).Count.Value);

        // Closing the panel closes its layer and leaves the level screen; the next click chooses the booster.
        ResourcePanel.Instance.OnClose();
        _Shell.Settle();
        Assert.Equal(TopDialog.PanelType.None, _Top.CurrentPanel);
        Assert.True(_Level.IsVisible);
        Press(VoyageResourceName.StartMultiplier);
        Assert.True(GameOptions.UseBoosterStartMultiplier);

        // Closing the level screen brings the bar back.
        _Level.OnClose();
        _Shell.Settle();
        Assert.False(_Level.IsVisible);
        Assert.True(_Top.TopPanel.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_plus_also_turns_into_stock_given_while_nothing_refreshes_the_button()
    {
        Stock(VoyageResourceName.Resistor, 0);
        Open(Opening - 1);
        var button = _Level.BoosterButton(VoyageResourceName.Resistor);
        // Checked first, so that the "1" below is known to come from the frame and not from an
        // earlier draw.
        Assert.Equal("+", button.Count.Value);

        // Straight into the record, without the change event the screen listens to.
        Profile.Data.SetResourceAmount(VoyageResourceName.Resistor, 1);
        // Setup is not called here, so the new number has to come from what the button does in a
        // frame.
        _Shell.Host.Step();
        Assert.Equal("1", button.Count.Value);
    }

    [Fact]
    public void Below_the_opening_level_a_click_tells_when_boosters_open_and_never_chooses()
    {
        // Five in stock, so the refusal can be due only to the level.
        Stock(VoyageResourceName.Resistor, 5);
        Open(Opening - 2);

        Press(VoyageResourceName.Resistor);
        Assert.False(GameOptions.UseBoosterResistor);
        Assert.Equal(TopDialog.PanelType.None, _Top.CurrentPanel);
        var box = MessageBoxDialog.Instance!;
        Assert.True(box.IsVisible);
        Assert.Equal(Curio.Game.Config.Localization.Format(StringName.BoostersAvailability, Opening), box.MessageText);
        // The equality above would also hold if the string had no place for the number; this makes
        // sure the level is really in the text.
        Assert.Contains(Opening.ToString(System.Globalization.CultureInfo.InvariantCulture), box.MessageText);

        // While the box is up the level screen stays.
        _Level.OnClose();
        Assert.True(_Level.IsVisible);
    }

    [Fact]
    public void The_booster_card_reads_the_localized_name_and_stays_hidden_for_a_kind_without_one()
    {
        var card = UIBoosterPanel.Create(_Shell.Root, "Card", Curio.Engine.UI.Place.Centre(new System.Numerics.Vector2(600f, 120f)));
        card.Show(VoyageResourceName.Compass);
        Assert.True(card.Node.ActiveSelf);
        Assert.Equal(VoyageResourceNameLocalization.GetTitle(VoyageResourceName.Compass), card.Title.Value);
        Assert.Equal(VoyageResourceNameLocalization.GetDescription(VoyageResourceName.Compass), card.Description.Value);
        // The equality above would also pass if both sides gave the not-found mark.
        Assert.NotEqual(Globals.NotFound, card.Description.Value);

        // The card is showing Compass at this point, so Show must also hide a card that is already
        // up.
        card.Show(VoyageResourceName.Star);
        Assert.False(card.Node.ActiveSelf);
    }

    [Fact]
    public void Every_booster_a_screen_offers_has_its_name_and_description_in_every_language()
    {
        // The level screen's toggles, and the power-up buttons of the game screens, whose purchase panel is the same.
        var powerUps = Enumerable.Range((int)VoyageResourceName.Hint, VoyageResourceName.ExtraTime - VoyageResourceName.Hint + 1).Select(k => (VoyageResourceName)k);
        // Faults are collected and asserted once at the end, so one run lists every missing text
        // and does not stop at the first.
        var faults = new List<string>();
        // Looks through the texts under a node for the not-found mark and notes the screen, the
        // node and the text.
        void Read(Node screen, string where)
        {
            foreach (var text in screen.GetComponentsInChildren<Curio.Engine.UI.Text>())
            {
                if (text.Value.Contains(Globals.NotFound, StringComparison.Ordinal))
                {
                    faults.Add(where + ": " + text.Node.Name + " <" + text.Value + ">");
                }
            }
        }

        // Count closes the enum and is not a language, so the loop stops before it.
        for (var language = LanguageType.En; language < LanguageType.Count; language++)
        {
            Profile.Data.Language = language;
            // Opened again for each language, after the language is set, so that the screen is
            // drawn in it.
            Open(Opening);
            foreach (var kind in LevelDialog.Boosters)
            {
                // The card answers to hovering: the pointer is put on the button and one frame
                // lets the card appear.
                _Shell.Host.MoveTo(HeadlessHost.CenterOf(HeadlessHost.RequireNode(Row + kind)));
                _Shell.Host.Step();
                Assert.True(HeadlessHost.RequireNode("BoosterInfo").ActiveSelf, kind + " shows its card");
                Read(_Level.Node, language + " card " + kind);
            }

            // The pointer leaves the buttons and the level screen is hidden, so no hover card is
            // up while the panels are read.
            _Shell.Host.MoveTo(Vector2.Zero);
            _Level.Hide();
            // Distinct keeps a kind that is in both lists from being read twice.
            foreach (var kind in LevelDialog.Boosters.Concat(powerUps).Distinct())
            {
                // The kind is set before the panel opens, and the panel is hidden again below, so
                // each pass reads a panel opened for its own kind.
                ResourcePanel.Instance!.Setup(kind, true);
                _Top.ShowPanel(TopDialog.PanelType.Resource, false, false);
                _Shell.Settle();
                Read(ResourcePanel.Instance.Node, language + " panel " + kind);
                _Top.HidePanel(TopDialog.PanelType.Resource);
                _Shell.Settle();
            }
        }

        Assert.Empty(faults);
    }
}
