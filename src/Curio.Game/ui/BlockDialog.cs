using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The pause a player gets after too many wrong taps in a row: a note over the game that counts the seconds down
/// ("continue in 5 s", 4, … 1) and goes away by itself. It takes every tap while it is up, and the back key does not
/// close it.
/// </summary>
public sealed class BlockDialog : Dialog
{
    public const int SortOrder = 700;

    private readonly Text _Caption;
    private Tween? _Countdown;
    private float _Timer;
    private int _Shown = -1;

    private BlockDialog(Node root)
        : base(root, ScreenTransition.None())
    {
        // Invisible, but it takes the taps meant for the game below.
        root.AddComponent<HitGraphic>();
        var window = Ui.Panel(root, "Window", Place.Centre(new Vector2(820f, 250f)), Theme.BlockNote);
        window.RaycastTarget = false;
        _Caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Place.Stretch(40f, 24f, 40f, 24f), wrap: true);
    }

    public static BlockDialog? Instance => Claimed<BlockDialog>();

    /// <summary>Seconds left.</summary>
    public float Timer => _Timer;

    /// <summary>The caption shown.</summary>
    public string CaptionText => _Caption.Value;

    /// <summary>Builds the scene's countdown on a canvas of its own (closed).</summary>
    public static BlockDialog Create(Node? parent = null) =>
        Built(new BlockDialog(Ui.ScreenRoot(Ui.Canvas("BlockCanvas", SortOrder, parent).Node, "BlockDialog")));

    public override void Show()
    {
        base.Show();
        _Countdown?.Stop();
        _Shown = -1;
        SetTimer(Globals.MissBlockBan);

        // On the game's clock: the pause runs out as the game's time goes.
        _Countdown = Tweens.Float(Node, Globals.MissBlockBan, 0f, Globals.MissBlockBan, SetTimer).OnComplete(Hide);
    }

    /// <summary>The back key is refused: the pause runs out by itself.</summary>
    public override void CloseDialog()
    {
    }

    private void SetTimer(float seconds)
    {
        _Timer = MathF.Max(seconds, 0f);
        var whole = (int)MathF.Ceiling(_Timer);
        if (whole == _Shown)
        {
            return;
        }

        _Shown = whole;
        _Caption.Value = Localization.Format(StringName.HogContinue, whole);
    }
}
