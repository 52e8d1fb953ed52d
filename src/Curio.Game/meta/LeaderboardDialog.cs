using System.Numerics;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The stars of the players: the top of the day, the week or the month, the player's own place and those just around
/// it, each with their avatar (a plain disc while none has come). It asks the leaderboard manager only once the
/// privacy notice is accepted, and says so when it is not, or when the server cannot be reached.
/// </summary>
public sealed class LeaderboardDialog : Dialog
{
    /// <summary>Places shown from the top, and rows in all (the top, then the player's neighbours below it).</summary>
    public const int TopCount = 5;
    public const int RowCount = 8;

    private static readonly Vector2 _RowSize = new(960f, 70f);

    private readonly Text _Caption;
    private readonly Text _Status;
    private readonly Text _Mine;
    private readonly Button[] _Periods;
    private readonly Row[] _Rows;
    private LeaderboardRangeName _Range = LeaderboardRangeName.WEEK;

    private LeaderboardDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Caption = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(50f, 40f, 50f, PanelFrame.TitleBarHeight + 24f), spacing: 10f, alignment: Anchor.Top);
        var tabs = Ui.Row(body.Node, "Periods", Place.Centre(new Vector2(_RowSize.X, Theme.ButtonSizeDefault.Y)));
        var tab = Place.Centre(new Vector2(300f, Theme.ButtonSizeDefault.Y));
        _Periods =
        [
            Ui.Button(tabs.Node, "Day", StringName.LeaderboardDay, ButtonStyle.Secondary, () => Choose(LeaderboardRangeName.DAY), tab),
            Ui.Button(tabs.Node, "Week", StringName.LeaderboardWeek, ButtonStyle.Secondary, () => Choose(LeaderboardRangeName.WEEK), tab),
            Ui.Button(tabs.Node, "Month", StringName.LeaderboardMonth, ButtonStyle.Secondary, () => Choose(LeaderboardRangeName.MONTH), tab),
        ];
        _Status = Ui.Label(body.Node, "Status", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(_RowSize.X, 50f)), wrap: true);
        _Rows = new Row[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            _Rows[i] = new Row(body.Node, "Row" + i);
        }

        _Mine = Ui.Label(body.Node, "Mine", LocalizedText.Empty, Theme.Heading, Place.Centre(new Vector2(_RowSize.X, 60f)));
        Ui.CloseButton(parts.Window, Close);
    }

    public static LeaderboardDialog? Instance => Claimed<LeaderboardDialog>();

    public static LeaderboardDialog Create(Node? parent = null) =>
        Built(new LeaderboardDialog(MetaWindow.Build(parent, "LeaderboardDialog", new Vector2(1100f, 1000f))));

    /// <summary>The period shown.</summary>
    public LeaderboardRangeName Range => _Range;

    /// <summary>Opens on the week and asks for it.</summary>
    public override void Show()
    {
        // The bar would cover the window's title: it comes back when the window closes.
        Lookup.Of(TopDialog.Instance)?.Hide();
        base.Show();
        _Caption.Value = Localization.Get(StringName.LeaderboardTitle);
        Choose(_Range);
        KeyboardFocus.Focus(_Periods[(int)_Range], showRing: KeyboardFocus.RingVisible);
    }

    public override void CloseDialog() => Close();

    public override void Close()
    {
        Lookup.Of(TopDialog.Instance)?.Show();
        base.Close();
    }

    /// <summary>Shows a period and asks for its standings (when sending is allowed and the server can be reached).</summary>
    public void Choose(LeaderboardRangeName range)
    {
        _Range = range;
        Clear();
        if (!PrivacyConsent.MaySend)
        {
            ShowStatus(StringName.LeaderboardNoConsent);
            return;
        }

        if (WebLeaderboardManager.Instance is not { } manager || !PlatformServices.Http.IsReachable)
        {
            ShowOffline();
            return;
        }

        ShowStatus(StringName.LeaderboardLoading);
        if (manager.Busy)
        {
            // A request of another period is still running: its answer no longer matters, and this one follows it.
            manager.RequestCancel();
            manager.ClearTellWhenNotBusyCallback();
            manager.SetTellWhenNotBusyCallback(() =>
            {
                manager.ClearTellWhenNotBusyCallback();
                if (IsVisible && _Range == range)
                {
                    Request(manager, range);
                }
            });
            return;
        }

        Request(manager, range);
    }

    /// <summary>Shows a board as it came (also the gallery's fixture).</summary>
    public void ShowBoard(LeaderboardRangeName range, LeaderboardDTO board)
    {
        _Range = range;
        Clear();
        var shown = board.top.Take(TopCount).ToList();
        shown.AddRange(board.around.Where(e => e.place >= shown.Count && shown.All(s => s.place != e.place)).Take(RowCount - shown.Count));
        var mine = WebLeaderboardManager.SignedInId;
        for (var i = 0; i < shown.Count; i++)
        {
            _Rows[i].Show(shown[i], shown[i].user.id.Length > 0 && shown[i].user.id == mine);
        }

        if (shown.Count == 0)
        {
            ShowStatus(StringName.LeaderboardEmpty);
        }

        _Mine.Value = board.currentUserPlace >= 0
            ? Localization.Format(StringName.LeaderboardYourPlace, LanguageFormat.Number(board.currentUserPlace + 1))
            : Localization.Get(StringName.LeaderboardNotRanked);
        _Mine.Node.SetActive(true);
    }

    /// <summary>Says the standings cannot be had now.</summary>
    public void ShowOffline()
    {
        Clear();
        ShowStatus(StringName.LeaderboardOffline);
    }

    /// <summary>Puts a picture that came on the rows of its player.</summary>
    public void ShowAvatar(string playerId, Engine.Rendering.Sprite avatar)
    {
        foreach (var row in _Rows)
        {
            row.ShowAvatar(playerId, avatar);
        }
    }

    private void Request(WebLeaderboardManager manager, LeaderboardRangeName range) =>
        manager.RequestTop(range,
            board =>
            {
                if (_Range == range)
                {
                    ShowBoard(range, board);
                }
            },
            _ =>
            {
                if (_Range == range)
                {
                    ShowOffline();
                }
            },
            ShowAvatar, TopCount);

    private void Clear()
    {
        for (var i = 0; i < _Periods.Length; i++)
        {
            Ui.SetStyle(_Periods[i], i == (int)_Range ? ButtonStyle.Primary : ButtonStyle.Secondary);
        }

        foreach (var row in _Rows)
        {
            row.Hide();
        }

        _Status.Node.SetActive(false);
        _Mine.Node.SetActive(false);
    }

    private void ShowStatus(StringName text)
    {
        _Status.Value = Localization.Get(text);
        _Status.Node.SetActive(true);
    }

    /// <summary>One place: its number, the avatar, the name and the stars.</summary>
    private sealed class Row
    {
        private readonly HorizontalLayout _Layout;
        private readonly Text _Place;
        private readonly Image _Avatar;
        private readonly Text _Name;
        private readonly Text _Score;
        private string _PlayerId = string.Empty;

        public Row(Node parent, string name)
        {
            _Layout = Ui.Row(parent, name, Place.Centre(_RowSize), spacing: 16f, alignment: Anchor.Left);
            _Place = Ui.Label(_Layout.Node, "Place", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(110f, 60f)), TextAlignment.Right);
            _Avatar = Ui.Icon(_Layout.Node, "Avatar", UiArt.Circle, Theme.Accent, Place.Centre(new Vector2(60f, 60f)));
            _Name = Ui.Label(_Layout.Node, "Name", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(540f, 60f)), TextAlignment.Left);
            _Score = Ui.Label(_Layout.Node, "Score", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(140f, 60f)), TextAlignment.Right);
            Ui.Icon(_Layout.Node, "Star", UiIcons.Get("star"), Theme.Gold, Place.Centre(new Vector2(50f, 50f)));
        }

        public void Show(LeaderboardEntryDTO entry, bool mine)
        {
            _PlayerId = entry.user.id;
            _Place.Value = LanguageFormat.Number(entry.place + 1);
            _Name.Value = entry.user.Name;
            _Name.FontSize = mine ? Theme.HeadingSize : Theme.BodySize;
            _Score.Value = LanguageFormat.Number(entry.score);
            var avatar = WebLeaderboardManager.Instance?.GetAvatar(_PlayerId);
            _Avatar.Sprite = avatar ?? UiArt.Circle;
            _Avatar.Color = avatar != null ? Color.white : Theme.Accent;
            _Layout.Node.SetActive(true);
        }

        public void ShowAvatar(string playerId, Engine.Rendering.Sprite avatar)
        {
            if (_PlayerId.Length > 0 && _PlayerId == playerId)
            {
                _Avatar.Sprite = avatar;
                _Avatar.Color = Color.white;
            }
        }

        public void Hide()
        {
            _PlayerId = string.Empty;
            _Layout.Node.SetActive(false);
        }
    }
}
