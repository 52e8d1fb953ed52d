using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The challenge is won: the life comes back, the challenge is marked for its reward, its tasks count, the reward
/// (coins and one or two boosters) is drawn and given at once, and the next challenge becomes the map's target.
/// The chest opens on "Open" to show the reward's cards; "Claim" (or the back key) goes back to the map.
/// </summary>
public sealed class ChallengeWinDialog : Dialog
{
    /// <summary>Seconds the chest takes to open and the cards to come in.</summary>
    public const float OpenTime = 0.35f;
    public const float CardsTime = 0.5f;

    private readonly Text _Title;
    private readonly Text _Description;
    private readonly Text _OkCaption;
    private readonly Text _ClaimCaption;
    private readonly Button _PlayButton;
    private readonly Button _Claim;
    private readonly Image _Chest;
    private readonly Node _Cards;
    private readonly UICardReward[] _CardRewards = new UICardReward[3];
    private bool _Settled;
    private bool _Opened;
    private bool _CardsIn;

    private ChallengeWinDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Title = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(50f, 40f, 50f, PanelFrame.TitleBarHeight + 30f), spacing: 20f, alignment: Anchor.Top);
        _Description = Ui.Label(body.Node, "Description", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(1000f, 80f)), wrap: true);
        Ui.Label(body.Node, "Reward", StringName.ChallengeReward, Theme.Body, Place.Centre(new Vector2(1000f, 50f)));
        var chest = UICardReward.ChestWithCards(body.Node, _CardRewards, 20f, OnPlayAnimation, OnClose);
        (_Cards, _Chest, _PlayButton, _Claim) = chest;
        _OkCaption = _PlayButton.Node.GetComponentInChildren<Text>(includeInactive: true)!;
        _ClaimCaption = _Claim.Node.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    public static ChallengeWinDialog? Instance => Claimed<ChallengeWinDialog>();

    public static ChallengeWinDialog Create(Node? parent = null) =>
        Built(new ChallengeWinDialog(MetaWindow.Build(parent, "ChallengeWinDialog", new Vector2(1200f, 780f))));

    /// <summary>The reward cards (coins first, then the boosters).</summary>
    public IReadOnlyList<UICardReward> CardRewards => _CardRewards;

    /// <summary>The reward given when the screen opened (null before).</summary>
    public VoyageAwardInstanceConfig? Award { get; private set; }

    /// <summary>The chest has opened and its cards are in.</summary>
    public bool ChestOpen => _Opened && _CardsIn;

    /// <summary>Opens the screen and settles the won challenge (once, however often it is opened).</summary>
    public override void Show()
    {
        base.Show();
        _Title.Value = Localization.Get(StringName.Congratulations);
        _Description.Value = Localization.Get(StringName.ChallengeCompleted);
        _OkCaption.Value = Localization.Get(StringName.Open);
        _ClaimCaption.Value = Localization.Get(StringName.Claim);
        _Opened = false;
        _CardsIn = false;
        _PlayButton.Interactable = true;
        _PlayButton.Node.SetActive(true);
        _Claim.Node.SetActive(false);
        _Chest.Node.SetActive(true);
        _Chest.Node.LocalScale = Vector3.One;
        _Chest.Node.GetOrAddComponent<CanvasGroup>().Alpha = 1f;
        _Cards.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
        KeyboardFocus.Focus(_PlayButton, showRing: KeyboardFocus.RingVisible);
        if (!_Settled)
        {
            _Settled = true;
            Settle();
        }
    }

    private void Settle()
    {
        var index = GameOptions.ChallengeIndex;
        GameOptions.LogAnalyticsEvent("challenge_complete", new Dictionary<string, string>
        {
            ["Level"] = Profile.Data.Level.ToString(CultureInfo.InvariantCulture),
            ["challenge"] = index.ToString(CultureInfo.InvariantCulture),
        });
        Profile.TakeLifeFromDeposite(true);
        if (index >= 0 && index < Profile.Data.Challenges.Count)
        {
            Profile.Data.Challenges[index].State = ChallengeState.GiveReward;
        }

        Profile.TasksData.CheckTask(TaskType.TaskCompleteTasks, 1);
        Profile.TasksData.CheckTask(TaskType.TaskFastChallengeComplete, (int)GameOptions.UsedTime);
        InitAndGiveAward(DataBase.MetagameConfig.AwardConfig.GetChallengeAward());

        // The map's button goes on to the next challenge. A challenge played out of turn (from the command line)
        // leaves the map's target where it was: the challenges before it have not been won.
        if (index == Profile.Data.ChallengeLevel)
        {
            Profile.ChangeChallengeLevel(index + 1);
        }

        Profile.Save(true);
    }

    /// <summary>Fills the cards with <paramref name="award"/> and gives it: the coins, then each booster card's count.</summary>
    public void InitAndGiveAward(VoyageAwardInstanceConfig award)
    {
        ArgumentNullException.ThrowIfNull(award);
        Award = award;
        foreach (var card in _CardRewards)
        {
            card.Node.SetActive(false);
        }

        _CardRewards[0].Setup(VoyageResourceName.Coin, award.Coins);
        Profile.ChangeCoins(award.Coins, "challange", "award");
        var boosters = ChallengeRules.BoosterCards(award.ResourceNames);
        for (var i = 0; i < boosters.Count && i + 1 < _CardRewards.Length; i++)
        {
            var (kind, count) = boosters[i];
            _CardRewards[i + 1].Setup(kind, count);
            Profile.ChangeResourceAmount(kind, count, "callange");
        }
    }

    /// <summary>The open button: it stops taking presses and the chest opens onto the cards.</summary>
    public void OnPlayAnimation()
    {
        if (_Opened || IsAnimating)
        {
            return;
        }

        _Opened = true;
        _PlayButton.Interactable = false;
        _Chest.Node.ScaleTo(1.25f, OpenTime, Ease.OutQuad);
        _Chest.Node.FadeTo(0f, OpenTime, Ease.InQuad);
        _Cards.FadeTo(1f, CardsTime, Ease.OutQuad, () => _CardsIn = true).SetDelay(OpenTime * 0.5f);
        _PlayButton.Node.SetActive(false);
        _Claim.Node.SetActive(true);
        KeyboardFocus.Focus(_Claim, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Back to the map, the record saved; the reward is already given.</summary>
    public void OnClose()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        LevelLauncher.LeaveToLobby(save: true, ads: false);
    }

    public override void CloseDialog()
    {
        if (MetaWindow.PanelOnTop() || IsAnimating)
        {
            return;
        }

        Sound.Click();
        OnClose();
    }
}
