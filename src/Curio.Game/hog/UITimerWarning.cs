using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The clock's last-seconds warning: the clock text beats once a second, red on the beat, while it plays. Stopping
/// puts the text back as it was; a paused warning (behaviour switched off) holds still.
/// </summary>
public sealed class UITimerWarning : Behaviour
{
    private Text? _Text;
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
    }

    public void Stop()
    {
        _Playing = false;
        Node.LocalScale = Vector3.One;
        if (_Text != null)
        {
            _Text.Color = Theme.TextLight;
        }
    }

    protected override void Update()
    {
        if (!_Playing)
        {
            return;
        }

        _Phase = (_Phase + Time.DeltaTime) % 1f;
        var beat = MathF.Exp(-6f * _Phase);
        var scale = 1f + (0.18f * beat);
        Node.LocalScale = new Vector3(scale, scale, 1f);
        if (_Text != null)
        {
            _Text.Color = Color.Lerp(Theme.TextLight, Theme.Danger, 0.35f + (0.65f * beat));
        }
    }
}
