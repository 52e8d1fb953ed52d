using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The chest: the star chest from the map (over a darkening backdrop, whose coming in gives the chest: coins and
/// boosters, one chest's worth of stars spent) and the gold gift of a won level (whose contents the result screen
/// has already given; the chest only shows them). "Open" opens the chest onto its cards, "Claim" (or the back key)
/// closes it. The panel's own buttons always take input: nothing it shows leaves the scene held.
/// </summary>
public sealed class LootboxPanel : Dialog
{
    /// <summary>Sort order: above the screens around a level, under the top bar whose counters show what came in.</summary>
    public const int SortOrder = MetaWindow.SortOrder + 5;

    /// <summary>Seconds the backdrop takes to come in, the chest to open and the cards to come in.</summary>
    public const float BlackTime = 0.35f;
    public const float OpenTime = 0.35f;
    public const float CardsTime = 0.45f;

    private readonly Node _Backdrop;
    private readonly Text _Title;
    private readonly Image _Chest;
    private readonly Node _Cards;
    private readonly UICardReward[] _CardRewards = new UICardReward[3];
    private readonly Button _PlayButton;
    private readonly Button _Claim;
    private bool _Given;
    private bool _Opened;
    private bool _CardsIn;

    private LootboxPanel(Node root)
        : base(root, ScreenTransition.Pop())
    {
        _Backdrop = Ui.Dim(root).Node;
        var (window, title) = Ui.Window(root, "Window", Place.Centre(new Vector2(1200f, 700f)));
        _Title = title;
        var body = Ui.Column(window, "Body", Place.Stretch(50f, 40f, 50f, PanelFrame.TitleBarHeight + 30f), spacing: 20f, alignment: Anchor.Top);
        Ui.Label(body.Node, "Reward", StringName.ChestReward, Theme.Heading, Place.Centre(new Vector2(1000f, 60f)));
        (_Cards, _Chest, _PlayButton, _Claim) = UICardReward.ChestWithCards(body.Node, _CardRewards, 40f, OnPlayAnimation, ClosePanel);
    }

    public static LootboxPanel? Instance => Claimed<LootboxPanel>();

    public static LootboxPanel Create(Node? parent = null) =>
        Built(new LootboxPanel(Ui.ScreenRoot(parent, "LootboxPanel", SortOrder)));

    /// <summary>The award shown (and, with the backdrop, given).</summary>
    public VoyageAwardInstanceConfig? Config { get; private set; }

    /// <summary>Shown with the backdrop: the star chest.</summary>
    public bool Black { get; private set; }

    /// <summary>The star chest's award has been given.</summary>
    public bool Given => _Given;

    /// <summary>The chest lies open with its cards in.</summary>
    public bool ChestOpen => _Opened && _CardsIn;

    /// <summary>The reward cards (coins first, then the boosters).</summary>
    public IReadOnlyList<UICardReward> CardRewards => _CardRewards;

    /// <summary>
    /// Opens the chest panel on <paramref name="config"/>: with <paramref name="black"/> the backdrop comes in and
    /// the chest is given when it has; without it the chest only shows what was given elsewhere.
    /// </summary>
    public void Show(VoyageAwardInstanceConfig config, bool black)
    {
        ArgumentNullException.ThrowIfNull(config);
        base.Show();
        Config = config;
        Black = black;
        _Given = false;
        _Opened = false;
        _CardsIn = false;
        _Title.Value = Localization.Get(black ? StringName.StarCase : StringName.GoldGiftTitle);
        _PlayButton.Interactable = true;
        _PlayButton.Node.SetActive(true);
        _Claim.Node.SetActive(false);
        _Chest.Node.SetActive(true);
        _Chest.Node.LocalScale = Vector3.One;
        _Chest.Node.GetOrAddComponent<CanvasGroup>().Alpha = 1f;
        _Cards.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
        var backdrop = _Backdrop.GetOrAddComponent<CanvasGroup>();
        Tweens.StopAll(_Backdrop);
        if (black)
        {
            // The chest is given once the backdrop is in; until then the scene waits.
            backdrop.Alpha = 0f;
            var hold = InputHold.Take(this);
            _Backdrop.FadeTo(1f, BlackTime, Ease.OutQuad, () =>
            {
                hold.Dispose();
                GiveChest();
            });
        }
        else
        {
            // The gold gift: no backdrop, nothing given here; the cards show what the result screen gave.
            backdrop.Alpha = 0f;
            ShowCards(config);
        }

        KeyboardFocus.Focus(_PlayButton, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Not to be opened without an award.</summary>
    public override void Show()
    {
        if (Config != null)
        {
            Show(Config, Black);
        }
    }

    private void GiveChest()
    {
        if (_Given || Config == null)
        {
            return;
        }

        _Given = true;
        InitAndGiveAward(Config);
        var data = Profile.Data;
        GameOptions.LogAnalyticsEvent("chest_open", new Dictionary<string, string>
        {
            ["Level"] = data.Level.ToString(CultureInfo.InvariantCulture),
            ["Chest_num"] = data.CaseNum.ToString(CultureInfo.InvariantCulture),
        });
        data.CaseNum++;
        EventTaskTrackSystem.TrackGetStarCases();

        // One chest's worth of stars, however many the player holds: the rest stays for the next chest.
        var stars = Profile.Stars;
        var spent = stars - BonusRules.StarsAfterChest(stars, DataBase.MetagameConfig.StarCountForCase);
        if (spent > 0)
        {
            Profile.ChangeStars(-spent, "case");
        }

        LobbyDialog.Instance?.UpdateStarCase();
        Profile.Save(true);
    }

    /// <summary>Fills the cards with <paramref name="award"/> and gives it: the coins, then each booster card's count.</summary>
    public void InitAndGiveAward(VoyageAwardInstanceConfig award)
    {
        ArgumentNullException.ThrowIfNull(award);
        var cards = ShowCards(award);
        Profile.ChangeCoins(award.Coins, "challange", "award");
        var given = new List<(VoyageResourceName, int)> { (VoyageResourceName.Coin, award.Coins) };
        foreach (var (kind, count) in cards)
        {
            Profile.ChangeResourceAmount(kind, count, "case");
            given.Add((kind, count));
        }

        BonusRewards.Raise("chest", given);
    }

    // The coins on the first card, each booster (with its count) on the next ones; the boosters' cards.
    private IReadOnlyList<(VoyageResourceName Kind, int Count)> ShowCards(VoyageAwardInstanceConfig award)
    {
        foreach (var card in _CardRewards)
        {
            card.Node.SetActive(false);
        }

        _CardRewards[0].Setup(VoyageResourceName.Coin, award.Coins);
        var boosters = ChallengeRules.BoosterCards(award.ResourceNames);
        for (var i = 0; i < boosters.Count && i + 1 < _CardRewards.Length; i++)
        {
            _CardRewards[i + 1].Setup(boosters[i].Kind, boosters[i].Count);
        }

        return boosters;
    }

    /// <summary>The open button: it stops taking presses and the chest opens onto the cards.</summary>
    public void OnPlayAnimation()
    {
        if (_Opened || IsAnimating || (Black && !_Given))
        {
            return;
        }

        _Opened = true;
        _PlayButton.Interactable = false;
        _Chest.Node.ScaleTo(1.25f, OpenTime, Ease.OutQuad);
        _Chest.Node.FadeTo(0f, OpenTime, Ease.InQuad);
        _Cards.FadeTo(1f, CardsTime, Ease.OutQuad, AnimEndedHandler).SetDelay(OpenTime * 0.5f);
        _PlayButton.Node.SetActive(false);
        _Claim.Node.SetActive(true);
        KeyboardFocus.Focus(_Claim, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>The chest has opened: the cards are in.</summary>
    public void AnimEndedHandler() => _CardsIn = true;

    /// <summary>Closes the panel (the backdrop goes with it); its hidden event follows.</summary>
    public void ClosePanel()
    {
        if (!IsVisible || IsAnimating || MessageBoxDialog.Instance is { IsVisible: true } || (Black && !_Given))
        {
            return;
        }

        Sound.Click();
        Close();
    }

    public override void CloseDialog() => ClosePanel();
}
