using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The "Ready" overlay of every game scene: it opens the game screen when the scene starts, sets the clock going as
/// its short animation begins and hands the game to the player when the animation ends. It never waits for a press.
/// The animation is only the banner's pop, over while the screen is still clearing from black, so the first tap
/// counts as soon as the level can be seen; the banner then fades on its own, letting taps through.
/// </summary>
public sealed class StartDialog : Dialog
{
    static StartDialog() => Statics.Register(static () => Instance = null);

    /// <summary>Seconds the overlay's animation runs between the clock starting and play opening.</summary>
    public const float ReadyTime = 0.15f;

    /// <summary>Seconds the banner stays after play opens, fading over the last of them.</summary>
    public const float LingerTime = 0.6f;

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
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // The banner is the dialog's sibling: the dialog leaves the screen stack when play opens (so the back key
        // and the keyboard reach the game at once) while the banner fades out on its own.
        var banner = Ui.Panel(canvas.Node, "Banner", Place.Centre(new Vector2(760f, 240f)), Theme.BackgroundDeep.WithAlpha(0.85f));
        banner.RaycastTarget = false;
        var group = banner.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        banner.Node.SetActive(false);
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

        if (_Anim >= 0f)
        {
            _Anim -= Time.DeltaTime;
            var t = 1f - (MathF.Max(0f, _Anim) / ReadyTime);
            var scale = 1.15f - (0.15f * t);
            _Banner.Node.LocalScale = new Vector3(scale, scale, 1f);

            // Frame times summed in single precision fall a hair short of the length: a remainder under a
            // microsecond is the end, not one more frame.
            if (_Anim <= 1e-6f)
            {
                _Anim = -1f;
                Hide();
                Linger();
                Game?.Play();
            }
        }
    }

    /// <summary>The banner stays a moment after play opens, then fades away and switches off.</summary>
    private void Linger()
    {
        var banner = _Banner.Node;
        var group = _Group;
        var fade = LingerTime * 0.6f;
        Tweens.Float(banner, 1f, 0f, fade, a => group.Alpha = a)
            .SetDelay(LingerTime - fade)
            .OnComplete(() => banner.SetActive(false));
    }

    /// <summary>Shows the overlay and the game screen.</summary>
    public override void Show()
    {
        base.Show();
        _Caption.Value = Localization.Get(StringName.Ready);
        _Message.Value = Localization.Get(StringName.PressAnywhere);
        _Group.Alpha = 1f;
        _Banner.Node.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        _Banner.Node.SetActive(true);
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
