using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The base of the top bar's panels: a window that grows in over a quarter of a second while input is blocked, and
/// shrinks out again, raising <see cref="Dialog.HidedEvent"/> once it is gone. The top bar chains its panel stack on
/// that event.
/// </summary>
public class BasePanel : Dialog
{
    /// <summary>Seconds the open and close animations take.</summary>
    public const float AnimationTime = 0.25f;

    /// <summary>The window that animates (the panel's own node when not set).</summary>
    public Node? Window;

    /// <summary>The copy source of the flying award, when the panel has one.</summary>
    public Node? AwardTemplate;

    private CanvasGroup? _Group;
    private Tween? _Tween;

    /// <summary>Closing this panel only closes the panel, never the whole bar.</summary>
    public bool OnlyHidePanelOnClose { get; set; }

    /// <summary>The open animation is running.</summary>
    public bool IsOpening { get; private set; }

    /// <summary>The close animation is running.</summary>
    public bool IsClosing { get; private set; }

    protected override void OnCreate()
    {
        _Group = Node.GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>Switches the panel on and plays its open animation with input blocked; <see cref="Opened"/> runs at its end.</summary>
    public override void Show()
    {
        base.Show();
        StopAnimation();
        UIManager.Instance?.Block();
        IsOpening = true;
        _Tween = Play(0f, 1f, Ease.OutBack, () =>
        {
            IsOpening = false;
            UIManager.Instance?.Unblock();
            Opened();
        });
    }

    /// <summary>Plays the close animation with input blocked, then switches the panel off and raises <see cref="Dialog.HidedEvent"/>.</summary>
    public override void Hide()
    {
        if (!Node.ActiveSelf)
        {
            HidedEvent?.Invoke();
            return;
        }

        StopAnimation();
        UIManager.Instance?.Block();
        IsClosing = true;
        _Tween = Play(1f, 0f, Ease.InQuad, () =>
        {
            IsClosing = false;
            UIManager.Instance?.Unblock();
            HideImmediate();
            HidedEvent?.Invoke();
        });
    }

    /// <summary>Switches the panel off at once, without animation or event.</summary>
    public void HideImmediate()
    {
        StopAnimation();
        base.Hide();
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

    /// <summary>Whether the game scene (a level or a challenge stage) is running under the bar.</summary>
    public static bool GameSceneRunning
    {
        get
        {
            var name = SceneManager.ActiveScene?.Name;
            return name != null && (name == SceneName.Hog || name == SceneName.Challenge);
        }
    }

    private Tween Play(float from, float to, Ease ease, Action done)
    {
        var window = Window ?? Node;
        var group = _Group ??= Node.GetOrAddComponent<CanvasGroup>();
        return Tweens.Float(Node, from, to, AnimationTime, t =>
        {
            group.Alpha = Math.Clamp(t, 0f, 1f);
            var s = 0.85f + (0.15f * t);
            window.LocalScale = new Vector3(s, s, 1f);
        }, ease).SetUnscaledTime().OnComplete(done);
    }

    private void StopAnimation()
    {
        if (_Tween is { IsDone: false } running)
        {
            // An interrupted animation still gives its block back.
            running.Stop();
            _Tween = null;
            if (IsOpening || IsClosing)
            {
                UIManager.Instance?.Unblock();
            }
        }

        IsOpening = false;
        IsClosing = false;
    }
}
