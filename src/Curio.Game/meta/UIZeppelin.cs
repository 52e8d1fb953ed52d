using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The zeppelin drifting over the map: it is there when its countdown is over and a video is ready, and gives a
/// random amount of coins for the video; then it flies off until its countdown has run out again.
/// </summary>
public sealed class UIZeppelin : Behaviour
{
    public static readonly Vector2 Size = new(260f, 190f);

    /// <summary>How far it drifts to each side, and how long one way takes.</summary>
    private const float Drift = 220f;
    private const float DriftTime = 6f;

    private RectTransform? _Visual;
    private Button? _Button;
    private Node? _TransformSpawn;

    /// <summary>The zeppelin itself (shown only while it can be tapped).</summary>
    public Node? VisualObject => _Visual?.Node;

    /// <summary>The zeppelin is over the map now.</summary>
    public bool IsVisible => _Visual?.Node.ActiveSelf ?? false;

    /// <summary>The zeppelin over <paramref name="screen"/>, under the top bar, between the two columns.</summary>
    public static UIZeppelin Create(Node screen, float top)
    {
        var root = Ui.Rect(screen, "Sky", Place.Top(new Vector2(Size.X + (2f * Drift), Size.Y), new Vector2(0f, -top))).Node;
        var visual = Ui.Rect(root, "Zeppelin", Place.Centre(Size));
        visual.Node.AddComponent<HitGraphic>();
        var button = visual.Node.AddComponent<Button>();
        PanelFrame.Icon(visual.Node, "Icon", UiIcons.Get("zeppelin"), Theme.Accent, Place.Top(new Vector2(200f, 130f)));
        // What it gives and for what, in pictures: the video and the coin under the airship.
        PanelFrame.Icon(visual.Node, "Video", UiIcons.Get("video"), Theme.BonusAdBadge, Place.Bottom(new Vector2(56f, 56f), new Vector2(-32f, 0f)));
        PanelFrame.Icon(visual.Node, "Coin", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, Place.Bottom(new Vector2(56f, 56f), new Vector2(32f, 0f)));
        var self = root.AddComponent<UIZeppelin>();
        self._Visual = visual;
        self._Button = button;
        self._TransformSpawn = root;
        button.OnClick += self.OnClick;
        self.Show();
        return self;
    }

    /// <summary>Hidden while its countdown runs.</summary>
    public void Show() => UpdateTimerAd();

    protected override void Update() => UpdateTimerAd();

    /// <summary>Shows the zeppelin only while its countdown is over and a video is ready; it drifts while shown.</summary>
    public void UpdateTimerAd()
    {
        if (_Visual == null || Profile.Instance == null)
        {
            return;
        }

        var visible = BonusRules.ZeppelinVisible(Profile.Data.NextZeppelinTimer, AdsManager.IsRewardedReady);
        if (_Visual.Node.ActiveSelf == visible)
        {
            return;
        }

        _Visual.Node.SetActive(visible);
        Tweens.StopAll(_Visual.Node);
        _Visual.AnchoredPosition = Vector2.Zero;
        if (visible)
        {
            // It drifts for as long as it is there: motion of the map's, not a screen still opening.
            var visual = _Visual;
            visual.Node.GetOrAddComponent<AmbientMotion>();
            Tweens.Vector2(visual.Node, new Vector2(-Drift, 0f), new Vector2(Drift, 0f), DriftTime, p => visual.AnchoredPosition = p, Ease.InOutQuad)
                .SetLoops(-1, LoopMode.PingPong);
        }
    }

    /// <summary>A tap while it is there: a video, and coins when it was watched.</summary>
    public void OnClick()
    {
        if (Profile.Data.NextZeppelinTimer > 0)
        {
            return;
        }

        Sound.Click();
        if (!AdsManager.IsRewardedReady)
        {
            Lookup.Of(MessageBoxDialog.Instance)?.ShowNoVideo(null);
            return;
        }

        AdsManager.ShowRewardedVideo(AdsConfig.AdsPlacement.airship, VideoCallback);
    }

    /// <summary>The video was watched: coins by weight, a label over the zeppelin, and its countdown starts.</summary>
    public void VideoCallback()
    {
        if (Profile.Data.NextZeppelinTimer > 0)
        {
            return;
        }

        var amount = DataBase.MetagameConfig.AwardConfig.GetRandomCoinsForAd();
        Profile.ChangeCoins(amount, "Zeppelin", "Zeppelin");
        if (_Visual != null && _TransformSpawn != null)
        {
            UIAward.Create(_Visual.Node, string.Empty).SetCoin(amount);
        }

        Sound.Play(SoundName.CoinsBuy);
        Profile.SetZeppelinTimer(DataBase.MetagameConfig.ZeppelinRefreshTime);
        BonusRewards.Raise("zeppelin", [(VoyageResourceName.Coin, amount)]);
        Profile.Save(false);
        UpdateTimerAd();
    }
}
