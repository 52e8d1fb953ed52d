using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The pause a player gets after too many wrong taps in a row: a note over the game that counts the seconds down
/// ("continue in 5 s", 4, … 1) and goes away by itself. It takes every tap while it is up, and the back key does not
/// close it.
/// </summary>
public sealed class BlockDialog : Dialog
{
    static BlockDialog() => Statics.Register(static () => _Instance = null);

    public const int SortOrder = 700;

    private Text _Caption = null!;
    private float _Timer;
    private int _Shown = -1;

    private static BlockDialog? _Instance;

    public static BlockDialog? Instance => _Instance;

    /// <summary>Seconds left.</summary>
    public float Timer => _Timer;

    /// <summary>The caption shown.</summary>
    public string CaptionText => _Caption.Value;

    /// <summary>Builds the scene's countdown on a canvas of its own (switched off).</summary>
    public static BlockDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("BlockCanvas", SortOrder, parent);
        var root = Ui.Stretch(canvas.Node, "BlockDialog").Node;

        // Invisible, but it takes the taps meant for the game below.
        root.AddComponent<HitGraphic>();
        var window = Ui.Panel(root, "Window", Place.Centre(new Vector2(820f, 250f)), Theme.BackgroundDeep.WithAlpha(0.9f));
        window.RaycastTarget = false;
        var caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Place.Stretch(40f, 24f, 40f, 24f), wrap: true);

        var dialog = root.AddComponent<BlockDialog>();
        _Instance = dialog;
        dialog._Caption = caption;
        root.SetActive(false);
        return dialog;
    }

    protected override void OnCreate() => _Instance = this;

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    public override void Show()
    {
        base.Show();
        _Timer = Globals.MissBlockBan;
        _Shown = -1;
        UpdateCaption();
    }

    protected override void OnFrame()
    {
        _Timer = MathF.Max(_Timer - Time.DeltaTime, 0f);
        UpdateCaption();
        if (_Timer <= 0f)
        {
            Hide();
        }
    }

    /// <summary>The back key is refused: the pause runs out by itself.</summary>
    public override void CloseDialog()
    {
    }

    private void UpdateCaption()
    {
        var seconds = (int)MathF.Ceiling(_Timer);
        if (seconds == _Shown)
        {
            return;
        }

        _Shown = seconds;
        _Caption.Value = string.Format(CultureInfo.InvariantCulture, Localization.Get(StringName.HogContinue), seconds);
    }
}
