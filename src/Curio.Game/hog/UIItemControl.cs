using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// One slot of the item list: the item's name (plain or with its letters shuffled), its icon, or its coloured icon.
/// A found item's slot shrinks away and grows back with the next entry; changes queued in one frame apply one per
/// frame, in order.
/// </summary>
public sealed class UIItemControl : Behaviour
{
    public const float ShrinkTime = 0.18f;
    public const float GrowTime = 0.28f;

    /// <summary>One queued change of the slot.</summary>
    public sealed class Entry
    {
        public string? ID;
        public float Timer;
        public string? PairID;
    }

    /// <summary>The item key shown, or null.</summary>
    public string? ID;
    public readonly Text Caption;
    public readonly Image Icon;
    public readonly Image IconColor;

    /// <summary>Invoked when the grow animation starts (the list re-checks which items are in view).</summary>
    public Action? AnimEndedEvent;

    private readonly List<Entry> _Queue = new();
    private bool _Shuffle;
    private int _ShuffleCount;
    private readonly Color _TextColor;
    private readonly Color _DisabledColor;
    private readonly Vector2 _IconSize;
    private bool _Decoder;
    private string? _NormalString;
    private string? _ShuffledString;
    private string? _PairID;
    private string _State = "none";

    /// <summary>The slot's own rectangle.</summary>
    public RectTransform TM => Node.GetComponent<RectTransform>()!;

    /// <summary>The animation state last started: "shrink", "grow" or "none".</summary>
    public string AnimationState => _State;

    public int QueueLength => _Queue.Count;

    // An empty slot: nothing shown until the screen gives it an entry and says how to show it.
    private UIItemControl(Node node, Vector2 size, TextStyle style)
        : base(node)
    {
        Caption = Ui.Label(node, "Caption", LocalizedText.Empty, style, Place.Stretch(6f, 4f, 6f, 4f));
        var iconSide = MathF.Min(size.X, size.Y) - 12f;
        Icon = Ui.Icon(node, "Icon", null, Color.clear, Place.Centre(new Vector2(iconSide, iconSide)));
        IconColor = Ui.Icon(node, "IconColor", null, Color.clear, Place.Centre(new Vector2(iconSide, iconSide)));
        Caption.Enabled = false;
        Icon.Enabled = false;
        IconColor.Enabled = false;
        _TextColor = style.Color;
        _DisabledColor = _TextColor.WithAlpha(0.3f);
        _IconSize = Icon.RectTransform.SizeDelta;
    }

    /// <summary>Builds an empty slot under <paramref name="parent"/>.</summary>
    public static UIItemControl Create(Node parent, string name, Vector2 size, TextStyle style)
    {
        var rect = Ui.Rect(parent, name, Place.Centre(size));
        rect.Node.SetActive(false);
        var slot = new UIItemControl(rect.Node, size, style);
        rect.Node.SetActive(true);
        return slot;
    }

    /// <summary>Shows icons (true) or names.</summary>
    public bool IconMode
    {
        set
        {
            Icon.Enabled = value;
            Caption.Enabled = !value;
            IconColor.Enabled = !value;
        }
    }

    /// <summary>Shows coloured icons (true) or names.</summary>
    public bool IconColorMode
    {
        set
        {
            IconColor.Enabled = value;
            Caption.Enabled = !value;
            Icon.Enabled = !value;
        }
    }

    /// <summary>Names with <paramref name="shuffleCount"/> letter swaps per word (true), or icons.</summary>
    public void SetShuffle(bool value, int shuffleCount)
    {
        _Shuffle = value;
        _ShuffleCount = shuffleCount;
        Caption.Enabled = value;
        Icon.Enabled = !value;
        IconColor.Enabled = !value;
    }

    /// <summary>The name at full colour (the item is in view) or dimmed.</summary>
    public void SetVisibility(bool value) => Caption.Color = value ? _TextColor : _DisabledColor;

    /// <summary>Shows an entry: at once, or after the slot has shrunk away (it then grows back when there is an entry).</summary>
    public void Set(string? id, string? pairID, bool immediate)
    {
        ID = id;
        _PairID = pairID ?? id;
        _NormalString = null;
        _ShuffledString = null;
        if (id != null && immediate)
        {
            SetDefaultState();
            return;
        }

        Play("shrink");
        Tweens.StopAll(Node);
        Node.ScaleTo(0f, ShrinkTime, Ease.InQuad, OnShrinkEnded);
    }

    /// <summary>Queues an entry; queued entries apply one per frame.</summary>
    public void Add(string? id, string? pairID) => _Queue.Add(new Entry { ID = id, PairID = pairID, Timer = 0f });

    /// <summary>Back to the default look with nothing queued.</summary>
    public void Clear()
    {
        _Queue.Clear();
        SetDefaultState();
    }

    /// <summary>Full colour, full size, no animation, the current entry shown.</summary>
    public void SetDefaultState()
    {
        Caption.Color = _TextColor;
        Tweens.StopAll(Node);
        Node.LocalScale = Vector3.One;
        Play("none");
        Setup();
    }

    /// <summary>Shows the current entry's name or icon.</summary>
    public void Setup()
    {
        if (ID == null)
        {
            return;
        }

        if (Caption.Enabled)
        {
            var config = Lookup.Of(HogScene.Instance)?.LocalizationConfig;
            _NormalString ??= config?.GetItem(_PairID ?? ID) ?? ID;
            if (_Shuffle)
            {
                _ShuffledString ??= config?.Shuffle(_NormalString, _ShuffleCount) ?? _NormalString;
            }

            Caption.Value = _Shuffle && !_Decoder ? _ShuffledString! : _NormalString;
        }

        if (Icon.Enabled)
        {
            ShowIcon(Icon, Lookup.Of(HogScene.Instance)?.GetIcon(ID));
        }

        if (IconColor.Enabled)
        {
            ShowIcon(IconColor, Lookup.Of(HogScene.Instance)?.GetIconColored(ID));
        }
    }

    /// <summary>The decoder shows the plain name in the shuffled-words game.</summary>
    public void ActivateDecoder() => SetDecoder(true);

    public void DeactiveDecoder() => SetDecoder(false);

    /// <summary>The end of the shrink: the slot shows its new entry and, when it has one, grows back.</summary>
    public void OnShrinkEnded()
    {
        Setup();
        if (ID == null)
        {
            return;
        }

        Play("grow");
        Node.LocalScale = Vector3.Zero;
        Node.ScaleTo(1f, GrowTime, Ease.OutBack);
        AnimEndedEvent?.Invoke();
    }

    protected override void Update()
    {
        if (_Queue.Count == 0)
        {
            return;
        }

        var first = _Queue[0];
        first.Timer -= Time.DeltaTime;
        if (first.Timer <= 0f)
        {
            _Queue.RemoveAt(0);
            Set(first.ID, first.PairID, immediate: false);
        }
    }

    private void SetDecoder(bool value)
    {
        if (!_Shuffle)
        {
            Log.Warning("Not in shuffle mode");
            return;
        }

        _Decoder = value;
        Setup();
    }

    private void Play(string state) => _State = state;

    /// <summary>
    /// The picture fills the design size on its longer side, its shape kept. Plain and coloured icons are the item's
    /// pictures at their size on the location, whatever that is, so every item reads at the same size in the list.
    /// </summary>
    private void ShowIcon(Image image, Engine.Rendering.Sprite? sprite)
    {
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.white : Color.clear;
        if (sprite == null || sprite.Rect.width <= 0f || sprite.Rect.height <= 0f)
        {
            return;
        }

        var scale = MathF.Min(_IconSize.X / sprite.Rect.width, _IconSize.Y / sprite.Rect.height);
        image.RectTransform.SizeDelta = new Vector2(sprite.Rect.width * scale, sprite.Rect.height * scale);
    }
}
