using System.Collections;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    // The map with the bonus ready, the chest full and an offer running; the bonus screen face down, with its free
    // gift open, and waiting for a second gift for a video; the star chest open on its cards; the offer's screen.
    static partial void AddBonus(List<Feature> features) => features.Add(new Feature(
        [
            new("Lobby.Bonus", [typeof(LobbyDialog), typeof(TopDialog)]),
            new("BonusDialog", [typeof(BonusDialog)]),
            new("BonusDialog.Opened", [typeof(BonusDialog)]),
            new("BonusDialog.SecondGift", [typeof(BonusDialog)]),
            new("LootboxPanel", [typeof(LootboxPanel)]),
            new("SpecialOfferDialog", [typeof(SpecialOfferDialog)]),
        ],
        g => g.BonusScreens()));

    private IEnumerator BonusScreens()
    {
        var data = Profile.Data;
        var saved = (data.NextBonusTimer, Profile.Stars, data.CurrentSpecialOffer, data.CurrentSpecialOfferTimer, data.NextSpecialOfferTimer, data.StartedSpecialOffer, data.LastSpecialOfferBuy, data.CaseNum);
        try
        {
            Profile.SetBonusTimer(0);
            Profile.ChangeStars(DataBase.MetagameConfig.StarCountForCase - Profile.Stars + 3, "gallery");
            (data.CurrentSpecialOffer, data.CurrentSpecialOfferTimer, data.NextSpecialOfferTimer, data.StartedSpecialOffer) =
                (SpecialOfferManager.Settings.FirstSpecialOffer, 20 * 3600 + 1234, 0, true);
            LobbyDialog.Instance?.UpdateStarCase();
            yield return Shot("Lobby.Bonus", () => LobbyDialog.Instance, () => Roots(LobbyDialog.Instance, TopDialog.Instance), keepOpen: true);

            yield return Shot("BonusDialog", () => Show(BonusDialog.Instance), () => Roots(BonusDialog.Instance), keepOpen: true);
            yield return Shot("BonusDialog.Opened", () => OpenGift(0), () => Roots(BonusDialog.Instance), settled: () => BonusDialog.Instance is { GiftOpen: true }, keepOpen: true);
            yield return Shot("BonusDialog.SecondGift", TakeGift, () => Roots(BonusDialog.Instance), close: () => BonusDialog.Instance?.OnClose());

            Profile.ChangeStars(DataBase.MetagameConfig.StarCountForCase - Profile.Stars, "gallery");
            yield return Shot("LootboxPanel", OpenChest, () => Roots(LootboxPanel.Instance), settled: ChestLaidOpen, close: () => LootboxPanel.Instance?.ClosePanel());
            yield return Shot("SpecialOfferDialog", () => Show(SpecialOfferDialog.Instance), () => Roots(SpecialOfferDialog.Instance), close: () => SpecialOfferDialog.Instance?.OnClose());
        }
        finally
        {
            Profile.SetBonusTimer(saved.NextBonusTimer);
            Profile.ChangeStars(saved.Item2 - Profile.Stars, "gallery");
            (data.CurrentSpecialOffer, data.CurrentSpecialOfferTimer, data.NextSpecialOfferTimer, data.StartedSpecialOffer, data.LastSpecialOfferBuy, data.CaseNum) =
                (saved.CurrentSpecialOffer, saved.CurrentSpecialOfferTimer, saved.NextSpecialOfferTimer, saved.StartedSpecialOffer, saved.LastSpecialOfferBuy, saved.CaseNum);
            LobbyDialog.Instance?.UpdateStarCase();
        }
    }

    // A gift's press, as the player makes it (the first is free).
    private static BonusDialog? OpenGift(int index)
    {
        var dialog = BonusDialog.Instance;
        dialog?.Panels[index].OnClick();
        return dialog;
    }

    // The free gift taken: with adverts on, the other gifts wear the video badge.
    private static BonusDialog? TakeGift()
    {
        var dialog = BonusDialog.Instance;
        dialog?.OnFullscreen();
        return dialog;
    }

    private static LootboxPanel? OpenChest()
    {
        LobbyDialog.Instance?.CaseButton?.OnClick();
        return LootboxPanel.Instance;
    }

    // The chest given and opened onto its cards as soon as the panel has come in.
    private static bool ChestLaidOpen()
    {
        if (LootboxPanel.Instance is not { } chest)
        {
            return false;
        }

        if (chest is { IsShown: true, Given: true, ChestOpen: false })
        {
            chest.OnPlayAnimation();
        }

        return chest.ChestOpen;
    }
}
