/*
 * Builds and runs one booster row, whose count is polled from the profile rather than pushed to
 * it. Create makes the row, then Start and each FixedUpdate call Refresh to rewrite the name and
 * count. The video button adds one booster through a rewarded-video callback, while the coin
 * button hands over to the owning dialog's resource panel. Refresh and both click handlers first
 * check that the booster has an advert placement.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>
/// One booster of the lives-and-boosters dialog (a hint, the compass or extra time): its name, how many the player
/// has, one for a video, and the booster's coin slots.
/// </summary>
public sealed class UIShopBoosterButton : Behaviour
{
    public readonly VoyageResourceName IndexResourceName;
    public readonly Text TextNameBooster;
    public readonly Text TextCountBooster;
    public readonly Button Video;
    public readonly Button Coins;

    private readonly ShopLivesBoostersDialog _Dialog;

    private UIShopBoosterButton(Node row, VoyageResourceName kind, ShopLivesBoostersDialog dialog)
        : base(row)
    {
        IndexResourceName = kind;
        _Dialog = dialog;
        PanelFrame.Icon(row, "Icon", UiIcons.Resource(kind), Theme.Accent, Place.Left(new Vector2(96f, 96f), new Vector2(16f, 0f)));
        TextNameBooster = Ui.Label(row, "Name", LocalizedText.Empty, Theme.Body.In(Theme.Ink) with { Bold = true }, Place.Left(new Vector2(420f, 50f), new Vector2(130f, 24f)), TextAlignment.Left);
        TextCountBooster = Ui.Label(row, "Count", LocalizedText.Empty, Theme.Caption, Place.Left(new Vector2(420f, 44f), new Vector2(130f, -26f)), TextAlignment.Left);
        // The offset of -330 is the Coins button's 20 inset, plus its 290 width, plus a gap of 20;
        // widening Coins means moving Video too.
        var (video, videoCaption) = PanelFrame.CaptionButton(row, "Video", ButtonStyle.Secondary, OnAdVideoClick, Place.Right(new Vector2(290f, 90f), new Vector2(-330f, 0f)));
        var (coins, coinsCaption) = PanelFrame.CaptionButton(row, "Coins", ButtonStyle.Primary, OnCoinClick, Place.Right(new Vector2(290f, 90f), new Vector2(-20f, 0f)));
        videoCaption.text = Localization.Get(StringName.GetForAd);
        coinsCaption.text = Localization.Get(StringName.GetForCoin);
        Video = video;
        Coins = coins;
    }

    /// <summary>Builds the row of <paramref name="kind"/> in <paramref name="dialog"/>'s boosters tab.</summary>
    public static UIShopBoosterButton Create(Node parent, VoyageResourceName kind, ShopLivesBoostersDialog dialog)
    {
        var row = Ui.Panel(parent, kind.ToString(), Place.Centre(new Vector2(1160f, 130f)), Theme.ShopCard);
        row.RaycastTarget = false;
        // The row stays off until the constructor has set every field and built the children, so
        // Refresh, which reads them, has complete labels to fill.
        row.Node.SetActive(false);
        var button = new UIShopBoosterButton(row.Node, kind, dialog);
        row.Node.SetActive(true);
        return button;
    }

    protected override void Start() => Refresh();

    protected override void FixedUpdate() => Refresh();

    /// <summary>The name and the amount the player has.</summary>
    public void Refresh()
    {
        // An unsupported kind leaves both labels empty, as the constructor made them.
        if (!Supported(IndexResourceName))
        {
            return;
        }

        TextNameBooster.Value = VoyageResourceNameLocalization.GetTitle(IndexResourceName);
        TextCountBooster.Value = Localization.Format(StringName.YouHave, LanguageFormat.Number(Profile.Data.GetResourceAmount(IndexResourceName)));
    }

    /// <summary>One of the booster for a video; with none ready, the no-video box and nothing given.</summary>
    public void OnAdVideoClick()
    {
        Sound.Click();
        if (!Supported(IndexResourceName))
        {
            return;
        }

        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        // Starting the video gives nothing by itself; the booster is added only when OnWatched is
        // called back.
        AdsManager.ShowRewardedVideo(AdsConfig.BoosterPlacement(IndexResourceName), OnWatched);
    }

    /// <summary>
    /// The count label is not touched here, since the next FixedUpdate reads the new amount.
    /// </summary>
    private void OnWatched() => Profile.ChangeResourceAmount(IndexResourceName, 1, "rewarded_video", null);

    /// <summary>The booster's coin slots.</summary>
    public void OnCoinClick()
    {
        Sound.Click();
        if (Supported(IndexResourceName))
        {
            _Dialog.ShowBuyResourcePanel(IndexResourceName);
        }
    }

    /// <summary>
    /// The advert placement decides for coins as well: a kind added to the dialog's Boosters
    /// without one gets a row with blank labels, and its buttons only click.
    /// </summary>
    private static bool Supported(VoyageResourceName kind) => AdsConfig.BoosterPlacement(kind) != AdsConfig.AdsPlacement.none;
}
