using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// A button that shows one of two looks, checked or not: its picture and its hover, press and disabled pictures
/// change with <see cref="IsChecked"/>, and an optional check mark shows exactly while it is checked.
/// </summary>
public sealed class SpriteToggleButton : Behaviour
{
    /// <summary>A button's pictures for its states.</summary>
    public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);

    public Sprite? Checked;
    public SpriteState CheckedSpriteState;
    public Button? Button;

    /// <summary>Shown exactly while checked, when set.</summary>
    public Node? Check;

    private bool _IsChecked;
    private bool _Captured;
    private Sprite? _NotChecked;
    private SpriteState _NotCheckedSpriteState;

    public bool IsChecked
    {
        get => _IsChecked;
        set
        {
            _IsChecked = value;
            Setup();
        }
    }

    /// <summary>The unchecked picture (the button's own when it was set up).</summary>
    public Sprite? NotChecked => _NotChecked;

    protected override void Start() => Setup();

    /// <summary>Shows the look of the current state (taking the button's own look as the unchecked one the first time).</summary>
    public void Setup()
    {
        var button = Button ?? Node.GetComponent<Button>();
        if (button == null)
        {
            return;
        }

        var image = button.TargetGraphic as Image;
        if (!_Captured)
        {
            _Captured = true;
            _NotChecked = image?.Sprite;
            _NotCheckedSpriteState = new SpriteState(button.HighlightedSprite, button.PressedSprite, button.DisabledSprite);
        }

        image?.Sprite = _IsChecked ? Checked : _NotChecked;
        var state = _IsChecked ? CheckedSpriteState : _NotCheckedSpriteState;
        button.HighlightedSprite = state.Highlighted;
        button.PressedSprite = state.Pressed;
        button.DisabledSprite = state.Disabled;
        Check?.SetActive(_IsChecked);
    }
}
