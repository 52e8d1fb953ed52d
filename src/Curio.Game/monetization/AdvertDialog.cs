using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>
/// The desktop advert layer's full-screen card: a picture of one of the game's own locations with a line about it,
/// and a countdown. An interstitial can be closed once <see cref="InterstitialCloseAfter"/> seconds have run; a
/// rewarded video earns its reward when its <see cref="RewardedLength"/> seconds have run, and closing it before
/// gives nothing. A click on the picture counts as a click on the advert. Every scene has one, above its screens.
/// </summary>
public sealed class AdvertDialog : Dialog
{
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseAfter = 3f;

    /// <summary>Seconds a rewarded video runs to earn its reward.</summary>
    public const float RewardedLength = 5f;

    /// <summary>Drawn above the top bar and the panels, below the keyboard's focus ring.</summary>
    public const int SortOrder = 900;

    private readonly Image _Picture;
    private readonly Text _Title;
    private readonly Text _Line;
    private readonly Text _Countdown;
    private readonly Button _Close;
    private DesktopAdsNetwork.Session? _Session;
    private float _StartedAt;

    private AdvertDialog(Node root)
        : base(root, ScreenTransition.Fade())
    {
        Ui.Backdrop(root, "Backdrop", Theme.AdvertBackdrop);
        var column = Ui.Column(root, "Card", Place.Centre(new Vector2(1400f, 960f)), Theme.Spacing, Anchor.Centre);
        _Title = Ui.Label(column.Node, "Title", StringName.AdvertTitle, Theme.Title.In(Theme.Gold), Place.Centre(new Vector2(1300f, 100f)));
        var frame = Ui.Panel(column.Node, "Frame", Place.Centre(new Vector2(960f, 500f)), Theme.PanelEdge);
        _Picture = Ui.Rect(frame.Node, "Picture", Place.Stretch(10f, 10f, 10f, 10f)).Node.AddComponent<Image>();
        _Picture.PreserveAspect = true;
        frame.Node.AddComponent<Button>().OnClick += OnPicture;
        _Line = Ui.Label(column.Node, "Line", LocalizedText.Empty, Theme.Body.In(Theme.TextLight), Place.Centre(new Vector2(1300f, 60f)));
        _Countdown = Ui.Label(column.Node, "Countdown", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Place.Centre(new Vector2(1300f, 64f)));
        _Close = Ui.Button(column.Node, "Close", StringName.AdvertClose, ButtonStyle.Secondary, OnClose);
    }

    public static AdvertDialog? Instance => Claimed<AdvertDialog>();

    /// <summary>Builds the card (closed) on a canvas of its own under <paramref name="parent"/>.</summary>
    public static AdvertDialog Create(Node? parent = null) =>
        Built(new AdvertDialog(Ui.ScreenRoot(parent, "AdvertDialog", SortOrder)));

    /// <summary>The kind of advert on the card, or null while none plays.</summary>
    public AdKind? Playing => _Session?.Kind;

    /// <summary>Seconds the advert on the card has run.</summary>
    public float Elapsed => Time.UnscaledTimeSinceStart - _StartedAt;

    /// <summary>The close button can be used now: a video at any time (early gives nothing), an interstitial after its wait.</summary>
    public bool CanClose => _Session is { } session && (session.Kind == AdKind.Rewarded || Elapsed >= InterstitialCloseAfter);

    /// <summary>Plays an advert of <paramref name="session"/>'s kind; its reports go to the session.</summary>
    public void Play(AdKind kind, DesktopAdsNetwork.Session session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _Session?.Closed();
        _Session = session;
        _StartedAt = Time.UnscaledTimeSinceStart;
        ShowLocation(kind);
        base.Show();
        Refresh();
    }

    // A level's location, a different one each time, from those the player has reached.
    private void ShowLocation(AdKind kind)
    {
        var levels = DataBase.Instance != null ? DataBase.MetagameConfig.Levels : null;
        var reached = Profile.Instance != null ? Math.Max(1, Profile.Data.Level + 1) : 1;
        var count = levels == null ? 0 : Math.Min(levels.Count, reached + 3);
        var level = count > 0 ? Curio.Engine.Random.Range(0, count) : 0;
        var preview = count > 0 ? DataBase.GetLocationPreview(levels![level].LocationID) : null;
        _Picture.Sprite = preview;
        _Picture.Color = preview != null ? Color.white : Theme.BackgroundDeep;
        _Line.Value = Localization.Format(StringName.AdvertLevel, level + 1);
        _ = kind;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_Session is { Kind: AdKind.Rewarded } session && Elapsed >= RewardedLength)
        {
            session.Rewarded();
        }

        Refresh();
    }

    private void Refresh()
    {
        if (_Session is not { } session)
        {
            return;
        }

        var left = (int)MathF.Ceiling((session.Kind == AdKind.Rewarded ? RewardedLength : InterstitialCloseAfter) - Elapsed);
        _Countdown.Value = left > 0
            ? Localization.Format(session.Kind == AdKind.Rewarded ? StringName.AdvertRewardIn : StringName.AdvertCloseIn, LanguageFormat.Number(left) + Utils.Sec)
            : session.Kind == AdKind.Rewarded ? Localization.Get(StringName.AdvertRewardEarned) : string.Empty;
        _Close.Interactable = CanClose;
    }

    private void OnPicture() => _Session?.Clicked();

    /// <summary>Closes the card when it may be closed; the advert ends.</summary>
    public void OnClose()
    {
        if (!CanClose)
        {
            return;
        }

        Close();
        End();
    }

    public override void CloseDialog() => OnClose();

    // The card gone with its scene ends its advert too: every show ends in a close.
    protected override void OnHidden() => End();

    private void End()
    {
        var session = _Session;
        _Session = null;
        session?.Closed();
    }
}
