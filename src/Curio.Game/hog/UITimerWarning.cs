using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The clock's last-seconds warning: the clock text beats once a second, red on the beat, while it plays. Stopping
/// puts the text back as it was; a paused warning (behaviour switched off) holds still and goes on from there.
/// </summary>
public sealed class UITimerWarning : Behaviour
{
    /// <summary>Seconds from one beat to the next.</summary>
    public const float BeatTime = 1f;

    private Text? _Text;
    private Tween? _Beat;
    private float _Phase;
    private bool _Playing;

    /// <summary>The warning is running.</summary>
    public bool IsPlaying => _Playing;

    protected override void Awake() => _Text = Node.GetComponent<Text>();

    public void Play()
    {
        _Playing = true;
        _Phase = 0f;
        Enabled = true;
        Beat(0f);
    }

    public void Stop()
    {
        _Playing = false;
        StopBeat();
        Node.LocalScale = Vector3.One;
        if (_Text != null)
        {
            _Text.Color = Theme.TextLight;
        }
    }

    protected override void OnEnable()
    {
        if (_Playing && _Beat == null)
        {
            Beat(_Phase);
        }
    }

    protected override void OnDisable() => StopBeat();

    // The rest of the beat under way (all of it from 0), then beat after beat until stopped.
    private void Beat(float from)
    {
        StopBeat();
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _Beat = from > 0f
            ? Tweens.Float(Node, from, 1f, BeatTime * (1f - from), Pose).OnComplete(Loop)
            : Tweens.Float(Node, 0f, 1f, BeatTime, Pose).SetLoops(-1);
    }

    private void Loop()
    {
        _Beat = null;
        Beat(0f);
    }

    private void StopBeat()
    {
        _Beat?.Stop();
        _Beat = null;
    }

    // The pose a fraction of the way through a beat: a sharp swell that dies away, the colour with it.
    private void Pose(float phase)
    {
        _Phase = phase % 1f;
        var beat = MathF.Exp(-6f * _Phase);
        var scale = 1f + (0.18f * beat);
        Node.LocalScale = new Vector3(scale, scale, 1f);
        if (_Text != null)
        {
            _Text.Color = Color.Lerp(Theme.TextLight, Theme.Danger, 0.35f + (0.65f * beat));
        }
    }
}
