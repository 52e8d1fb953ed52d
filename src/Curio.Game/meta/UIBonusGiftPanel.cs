using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// One face-down gift of the daily bonus. A press opens it (for free, or for a video once it wears the video
/// badge); it unwraps onto its award, which is given when the player takes it.
/// </summary>
public sealed class UIBonusGiftPanel : Behaviour
{
    public static readonly Vector2 Size = new(250f, 300f);

    /// <summary>Seconds the unwrapping takes.</summary>
    public const float UnwarpTime = 0.35f;

    public Node? Ad;
    public Node? Award;
    public Image? Face;
    public Image? Wrap;
    public Image? AwardIcon;
    public Text? AwardCount;
    public Button? Button;

    /// <summary>The gift inside.</summary>
    public VoyageResourceName Gift { get; private set; }

    /// <summary>The gift has been opened (or its video asked for).</summary>
    public bool Taken;

    /// <summary>The gift now needs a video.</summary>
    public bool NeedsAd { get; private set; }

    /// <summary>The gift has been given.</summary>
    public bool Given { get; private set; }

    /// <summary>The press on the gift; the dialog decides what it does.</summary>
    public Action<UIBonusGiftPanel>? OnClickEvent;

    public static UIBonusGiftPanel Create(Node parent, string name)
    {
        var face = Ui.Panel(parent, name, Place.Centre(Size), Theme.BonusGiftFace);
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        Theme.PressColors(button);
        var wrap = PanelFrame.Icon(face.Node, "Wrap", UiIcons.Get("gift"), Theme.Gold, Place.Centre(new Vector2(170f, 170f)));
        var award = Ui.Rect(face.Node, "Award", Place.Stretch()).Node;
        var icon = PanelFrame.Icon(award, "Icon", null, Theme.Gold, Place.Top(new Vector2(150f, 150f), new Vector2(0f, -30f)));
        var count = Ui.Label(award, "Count", LocalizedText.Empty, Theme.BonusGiftCount, Place.Bottom(new Vector2(Size.X - 20f, 70f), new Vector2(0f, 20f)));
        var ad = PanelFrame.Icon(face.Node, "Ad", UiIcons.Get("video"), Theme.BonusAdBadge, Place.TopRight(new Vector2(80f, 80f), new Vector2(-10f, -10f)));
        var panel = face.Node.AddComponent<UIBonusGiftPanel>();
        panel.Face = face;
        panel.Wrap = wrap;
        panel.Award = award;
        panel.AwardIcon = icon;
        panel.AwardCount = count;
        panel.Ad = ad.Node;
        panel.Button = button;
        button.OnClick += panel.OnClick;
        return panel;
    }

    /// <summary>Lays the gift face down with <paramref name="name"/> inside.</summary>
    public void Show(VoyageResourceName name, Action<UIBonusGiftPanel> onClickEvent)
    {
        Gift = name;
        OnClickEvent = onClickEvent;
        Taken = false;
        Given = false;
        NeedsAd = false;
        Tweens.StopAll(Node);
        Node.LocalScale = Vector3.One;
        Face!.Color = Theme.BonusGiftFace;
        Wrap!.Node.SetActive(true);
        Award!.SetActive(false);
        Award.LocalScale = Vector3.One;
        Award.GetOrAddComponent<CanvasGroup>().Alpha = 1f;
        HideAd();
        var sprite = UiIcons.Resource(name);
        AwardIcon!.Sprite = sprite ?? UiArt.Circle;
        AwardIcon.Color = sprite != null ? Color.white : Theme.Gold;
        AwardCount!.Value = "+" + LanguageFormat.Number(BonusRules.GiftAmount(name));
    }

    public void OnClick()
    {
        Sound.Click();
        OnClickEvent?.Invoke(this);
    }

    /// <summary>Unwraps the gift onto its award; <paramref name="done"/> runs when it lies open.</summary>
    public void PlayUnwarpAnim(Action done)
    {
        Taken = true;
        Face!.Color = Theme.BonusGiftOpened;
        Wrap!.Node.SetActive(false);
        Award!.SetActive(true);
        Award.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Award.ScaleTo(1f, UnwarpTime, Ease.OutBack, done);
    }

    /// <summary>Gives the gift (once): 100 coins, or one of any other kind.</summary>
    public int FullscreenHandler()
    {
        if (Given)
        {
            return 0;
        }

        Given = true;
        var amount = BonusRules.GiftAmount(Gift);
        Profile.ChangeResourceAmount(Gift, amount, "BonusGift");
        Award?.FadeTo(0.55f, BonusRules.CloseDelay * 0.5f, Ease.Linear);
        return amount;
    }

    /// <summary>The gift now wants a video: the badge shows.</summary>
    public void ShowAd()
    {
        NeedsAd = true;
        Ad?.SetActive(true);
        Ad?.ScaleTo(1.15f, 0.5f, Ease.InOutQuad).SetLoops(4, LoopMode.PingPong);
    }

    public void HideAd()
    {
        if (Ad != null)
        {
            Tweens.StopAll(Ad);
            Ad.LocalScale = Vector3.One;
            Ad.SetActive(false);
        }
    }
}
