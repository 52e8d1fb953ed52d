using System.Numerics;
using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>
/// The base of the top bar's panels: a window that opens with the dialogs' pop while input is held and closes again
/// with it, raising <see cref="Dialog.HidedEvent"/> once it is gone. The top bar chains its panel stack on that
/// event, so <see cref="Hide"/> here is the animated close; <see cref="HideImmediate"/> switches off at once.
/// </summary>
/// <remarks>A panel is built in its constructor on a root that is switched off and starts closed; a show or a
/// hide asked before it first went live stands.</remarks>
public abstract class BasePanel : Dialog
{
    /// <summary>The copy source of the flying award, when the panel has one.</summary>
    public Node? AwardTemplate;

    private bool _Closing;

    protected BasePanel(Node root)
        : base(root, ScreenTransition.Pop())
    {
    }

    /// <summary>Closing this panel only closes the panel, never the whole bar.</summary>
    public bool OnlyHidePanelOnClose { get; set; }

    /// <summary>The open animation is running.</summary>
    public bool IsOpening => IsAnimating && !_Closing;

    /// <summary>The close animation is running.</summary>
    public bool IsClosing => IsAnimating && _Closing;

    /// <summary>Whether the game scene (a level or a challenge stage) is running under the bar.</summary>
    public static bool GameSceneRunning
    {
        get
        {
            var name = SceneManager.ActiveScene?.Name;
            return name != null && (name == SceneName.Hog || name == SceneName.Challenge);
        }
    }

    public override void Show()
    {
        _Closing = false;
        base.Show();
    }

    /// <summary>Closes with the animation, then raises <see cref="Dialog.HidedEvent"/>; a panel already off raises it at once.</summary>
    public override void Hide()
    {
        if (!Node.ActiveSelf)
        {
            HidedEvent?.Invoke();
            return;
        }

        _Closing = true;
        Close();
    }

    /// <summary>Switches the panel off at once, without animation or event.</summary>
    public void HideImmediate()
    {
        _Closing = false;
        base.Hide();
    }

    protected sealed override void ForwardEndedHandler()
    {
        base.ForwardEndedHandler();
        Opened();
    }

    protected sealed override void BackwardEndedHandler()
    {
        _Closing = false;
        base.BackwardEndedHandler();
    }

    /// <summary>Runs when the open animation has ended.</summary>
    protected virtual void Opened()
    {
    }

    /// <summary>
    /// A copy of the award template at <paramref name="localPosition"/> (scale 1), moved under the panel's parent at
    /// the same place and drawn above its siblings; null when the panel has no template.
    /// </summary>
    public Node? SpawnAward(Vector3 localPosition)
    {
        if (AwardTemplate == null)
        {
            return null;
        }

        var award = Node.Instantiate(AwardTemplate, AwardTemplate.Parent);
        award.LocalPosition = localPosition;
        award.LocalScale = Vector3.One;
        var world = award.Position;
        award.SetParent(Node.Parent);
        award.Position = world;
        award.SetAsLastSibling();
        award.SetActive(true);
        return award;
    }
}
