namespace Curio.Game.Monetization;

/// <summary>
/// The desktop's advert layer: it "loads" an advert after <see cref="LoadDelay"/>, and shows it as the game's own
/// card (<see cref="AdvertDialog"/>, built in every scene) over the scene. An interstitial can be closed after
/// <see cref="AdvertDialog.InterstitialCloseAfter"/> seconds; a rewarded video earns its reward only when its
/// <see cref="AdvertDialog.RewardedLength"/> seconds have run. It earns nothing, so its revenue is 0.
/// </summary>
public sealed class DesktopAdsNetwork : IAdsNetwork
{
    /// <summary>Seconds a load takes.</summary>
    public const float LoadDelay = 1.5f;

    /// <summary>The name reported as the serving network.</summary>
    public const string NetworkName = "curio_house";

    private float? _InterstitialReadyAt;
    private float? _RewardedReadyAt;
    private bool _InterstitialLoaded;
    private bool _RewardedLoaded;
    private float _Now;

    public event Action<AdEvent>? Raised;

    public string CountryCode => string.Empty;

    public bool IsInterstitialReady => _InterstitialLoaded;

    public bool IsRewardedReady => _RewardedLoaded;

    public void LoadInterstitial()
    {
        if (!_InterstitialLoaded)
        {
            _InterstitialReadyAt ??= _Now + LoadDelay;
        }
    }

    public void LoadRewarded()
    {
        if (!_RewardedLoaded)
        {
            _RewardedReadyAt ??= _Now + LoadDelay;
        }
    }

    public void ShowInterstitial() => Show(AdKind.Interstitial, string.Empty);

    public void ShowRewarded(string placement) => Show(AdKind.Rewarded, placement);

    public void Update(float unscaledTime)
    {
        _Now = unscaledTime;
        if (_InterstitialReadyAt is { } i && unscaledTime >= i)
        {
            _InterstitialReadyAt = null;
            _InterstitialLoaded = true;
            Raise(AdKind.Interstitial, AdEventType.Loaded, string.Empty);
        }

        if (_RewardedReadyAt is { } r && unscaledTime >= r)
        {
            _RewardedReadyAt = null;
            _RewardedLoaded = true;
            Raise(AdKind.Rewarded, AdEventType.Loaded, string.Empty);
        }
    }

    private void Show(AdKind kind, string placement)
    {
        var loaded = kind == AdKind.Interstitial ? _InterstitialLoaded : _RewardedLoaded;

        // A scene built without the card (none of the game's, but a test's bare screen) cannot show an advert.
        if (!loaded || AdvertDialog.Instance is not { IsDestroyed: false } card)
        {
            Raise(kind, AdEventType.DisplayFailed, placement);
            return;
        }

        // A shown advert is used up: the next needs a load of its own.
        if (kind == AdKind.Interstitial)
        {
            _InterstitialLoaded = false;
        }
        else
        {
            _RewardedLoaded = false;
        }

        card.Play(kind, new Session(this, kind, placement));
        Raise(kind, AdEventType.Displayed, placement);
        Raise(kind, AdEventType.RevenuePaid, placement);
    }

    private void Raise(AdKind kind, AdEventType type, string placement) =>
        Raised?.Invoke(new AdEvent(kind, type, NetworkName, kind == AdKind.Interstitial ? AdsConfig.InterstitialUnit : AdsConfig.RewardedUnit, placement));

    /// <summary>What the card tells about the advert it plays; each report counts once, and nothing after the close.</summary>
    public sealed class Session
    {
        private readonly DesktopAdsNetwork _Network;
        private bool _Rewarded;
        private bool _Closed;

        internal Session(DesktopAdsNetwork network, AdKind kind, string placement)
        {
            _Network = network;
            Kind = kind;
            Placement = placement;
        }

        public AdKind Kind { get; }

        public string Placement { get; }

        public void Clicked()
        {
            if (!_Closed)
            {
                _Network.Raise(Kind, AdEventType.Clicked, Placement);
            }
        }

        /// <summary>The rewarded video ran to its end.</summary>
        public void Rewarded()
        {
            if (!_Closed && !_Rewarded && Kind == AdKind.Rewarded)
            {
                _Rewarded = true;
                _Network.Raise(Kind, AdEventType.RewardReceived, Placement);
            }
        }

        /// <summary>The card closed (by the player, or with its scene).</summary>
        public void Closed()
        {
            if (_Closed)
            {
                return;
            }

            _Closed = true;
            _Network.Raise(Kind, AdEventType.Hidden, Placement);
        }
    }
}
