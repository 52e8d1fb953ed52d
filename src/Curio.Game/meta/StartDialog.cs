using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The "Ready" overlay of every game scene: it opens the game screen when the scene starts, sets the clock going as
/// its short animation begins and hands the game to the player when the animation ends. It never waits for a press.
/// </summary>
public sealed class StartDialog : Dialog
{
    static StartDialog() => Statics.Register(static () => Instance = null);

    /// <summary>Seconds the overlay's animation runs between the clock starting and play opening.</summary>
    public const float ReadyTime = 0.6f;

    public GameDialog? Game;

    private Text _Caption = null!;
    private Text _Message = null!;
    private RectTransform _Banner = null!;
    private CanvasGroup _Group = null!;
    private float _Anim = -1f;
    private int _Frames;

    public static StartDialog? Instance { get; private set; }

    public static StartDialog Create(Node? parent, GameDialog game)
    {
        var canvas = Ui.Canvas("StartCanvas", MetaWindow.SortOrder, parent);
        var root = Ui.Stretch(canvas.Node, "StartDialog").Node;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var banner = Ui.Panel(root, "Banner", Place.Centre(new Vector2(760f, 240f)), Theme.BackgroundDeep.WithAlpha(0.85f));
        banner.RaycastTarget = false;
        var caption = Ui.Label(banner.Node, "Caption", LocalizedText.Empty, Theme.Logo, Place.StretchTop(150f, 20f, 20f, 10f));
        var message = Ui.Label(banner.Node, "Message", LocalizedText.Empty, Theme.Body.In(Theme.TextLight), Place.StretchBottom(70f, 20f, 20f, 10f));
        var self = root.AddComponent<StartDialog>();
        self.Game = game;
        self._Caption = caption;
        self._Message = message;
        self._Banner = banner.Node.GetComponent<RectTransform>()!;
        self._Group = group;
        return self;
    }

    protected override void OnCreate()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Engine.Logging.Log.Error("StartDialog::Instance is not null");
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Seconds left of the start animation (negative when it is not running).</summary>
    public float AnimationLeft => _Anim;

    protected override void OnFrame()
    {
        // The screen opens on the scene's first frame and the clock starts on the next, when the scene's parts
        // have all run their first frame.
        if (_Frames < 2)
        {
            _Frames++;
            if (_Frames == 1)
            {
                Show();
            }
            else
            {
                OnPlay();
            }

            return;
        }

        if (_Anim < 0f)
        {
            return;
        }

        _Anim -= Time.DeltaTime;
        var t = 1f - MathF.Max(0f, _Anim) / ReadyTime;
        var scale = 1.15f - (0.15f * MathF.Min(1f, t * 2f));
        _Banner.Node.LocalScale = new Vector3(scale, scale, 1f);
        _Group.Alpha = t < 0.75f ? 1f : MathF.Max(0f, 1f - ((t - 0.75f) / 0.25f));
        if (_Anim <= 0f)
        {
            _Anim = -1f;
            Hide();
            Game?.Play();
        }
    }

    /// <summary>Shows the overlay and the game screen.</summary>
    public override void Show()
    {
        base.Show();
        _Caption.Value = Localization.Get(StringName.Ready);
        _Message.Value = Localization.Get(StringName.PressAnywhere);
        _Group.Alpha = 1f;
        Game?.Show();
    }

    /// <summary>Starts the animation and the clock; play opens when the animation ends.</summary>
    public void OnPlay()
    {
        _Anim = ReadyTime;
        Game?.PrePlay();
    }

    public override void CloseDialog()
    {
    }
}
