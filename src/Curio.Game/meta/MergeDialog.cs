using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The choice between the progress on this computer and the cloud copy of the account, side by side (level, stars,
/// coins, how long ago each was saved). Either choice is confirmed first; the dialog cannot be dismissed without one,
/// since the synchronisation that opened it waits for the answer.
/// </summary>
public sealed class MergeDialog : Dialog
{
    private static readonly Vector2 WindowSize = new(1300f, 800f);
    private static readonly Vector2 ColumnSize = new(520f, 440f);
    private static readonly Vector2 LineSize = new(500f, 52f);

    private readonly Text _Title;
    private readonly Copy _Device;
    private readonly Copy _Cloud;

    private sealed record Copy(Text Level, Text Stars, Text Coins, Text Age);

    private MergeDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        Ui.Dim(root).Node.AddComponent<HitGraphic>();
        var (window, title) = Ui.Window(root, "Window", Place.Centre(WindowSize));
        _Title = title;
        Ui.Label(window, "Message", StringName.FoundDataMessage, Theme.Body, Place.Top(new Vector2(WindowSize.X - 120f, 110f), new Vector2(0f, -(PanelFrame.TitleBarHeight + 10f))), wrap: true);
        var columns = Ui.Row(window, "Copies", Place.Centre(new Vector2(WindowSize.X - 80f, ColumnSize.Y), new Vector2(0f, -60f)), 60f).Node;
        _Device = BuildCopy(columns, "Device", StringName.DeviceSave, OnDiveceSave);
        _Cloud = BuildCopy(columns, "Cloud", StringName.CloudSave, OnCloudSave);
    }

    public static MergeDialog? Instance => Claimed<MergeDialog>();

    /// <summary>Above every screen of the scene (it comes up over whatever is open), below the message box that confirms.</summary>
    public const int SortOrder = 760;

    public static MergeDialog Create(Node? parent = null) => Built(new MergeDialog(Ui.ScreenRoot(Ui.Canvas("MergeCanvas", SortOrder, parent).Node, "MergeDialog")));

    /// <summary>The cloud copy shown, decoded from <see cref="ProfileLoader.Buffer"/> (null when it could not be).</summary>
    public ProfileData? CloudCopy { get; private set; }

    private static Copy BuildCopy(Node parent, string name, StringName caption, Action choose)
    {
        var column = Ui.Column(parent, name, Place.Centre(ColumnSize), 12f).Node;
        Ui.Label(column, "Caption", caption, Theme.Heading, Place.Centre(LineSize));
        var copy = new Copy(
            Ui.Label(column, "Level", LocalizedText.Empty, Theme.Body, Place.Centre(LineSize)),
            Ui.Label(column, "Stars", LocalizedText.Empty, Theme.Body, Place.Centre(LineSize)),
            Ui.Label(column, "Coins", LocalizedText.Empty, Theme.Body, Place.Centre(LineSize)),
            Ui.Label(column, "Age", LocalizedText.Empty, Theme.Caption, Place.Centre(LineSize)));
        Ui.Button(column, "Choose", StringName.MergeKeep, ButtonStyle.Primary, choose, Place.Centre(new Vector2(LineSize.X, Theme.ButtonSizeDefault.Y)));
        return copy;
    }

    public override void Show()
    {
        base.Show();
        _Title.Value = Localization.Get(StringName.FoundDataTitle);
        CloudCopy = Profile.GetProfileData(ProfileLoader.Version, ProfileLoader.Buffer);
        Fill(_Device, Profile.Data);
        if (CloudCopy is { } cloud)
        {
            Fill(_Cloud, cloud);
        }
    }

    private static void Fill(Copy copy, ProfileData data)
    {
        copy.Level.Value = Localization.Format(StringName.Level, (data.Level + 1).ToString(CultureInfo.InvariantCulture));
        copy.Stars.Value = Localization.Format(StringName.MergeStars, data.GetResourceAmount(VoyageResourceName.Star).ToString(CultureInfo.InvariantCulture));
        copy.Coins.Value = Localization.Format(StringName.MergeCoins, data.GetResourceAmount(VoyageResourceName.Coin).ToString(CultureInfo.InvariantCulture));
        var seconds = Math.Max(0f, Globals.GetGlobalTime() - data.LastTime);
        copy.Age.Value = Localization.Format(StringName.TimeAgo, Utils.TimeToStringClever(seconds));
    }

    // A choice is needed: the back key does not dismiss the dialog.
    public override void CloseDialog()
    {
    }

    /// <summary>The device button: asks, then keeps this computer's progress and uploads it over the cloud copy.</summary>
    public void OnDiveceSave() => Confirm(StringName.MessageConfirmationDevice, cloud: false);

    /// <summary>The cloud button: asks, then installs the cloud copy.</summary>
    public void OnCloudSave() => Confirm(StringName.MessageConfirmationServer, cloud: true);

    private void Confirm(StringName message, bool cloud)
    {
        if (!IsVisible || IsAnimating)
        {
            return;
        }

        Sound.Click();
        if (MessageBoxDialog.Instance is not { } box)
        {
            Choose(cloud);
            return;
        }

        box.Show(new MessageBoxOptions
        {
            Title = Localization.Get(StringName.TitleConfirmation),
            Message = Localization.Get(message) + " " + Localization.Get(StringName.MessageConfirmationExtra),
            Ok = Localization.Get(StringName.ConfirmationButtonOk),
            RedCancelButton = true,
            RedCancelCaption = Localization.Get(StringName.ConfirmationButtonCancel),
            Callback = ok =>
            {
                if (ok)
                {
                    Choose(cloud);
                }
            },
        });
    }

    /// <summary>The choice itself, without asking (the confirmation's OK, and the built-in player).</summary>
    public void Choose(bool cloud)
    {
        GameOptions.LogAnalyticsEvent("load_profile", new Dictionary<string, string>
        {
            ["result"] = cloud ? "yes" : "no",
            ["Level"] = Profile.Data.Level.ToString(CultureInfo.InvariantCulture),
        });
        Hide();
        if (cloud)
        {
            ProfileManager.Instance.ChooseCloud();
        }
        else
        {
            ProfileManager.Instance.ChooseDevice();
        }
    }
}
