/*
 * Run stores the target and callback, then either jumps there at once or leaves Update to step
 * toward it each frame; both paths paint through Apply before calling back.
 */
namespace Curio.Engine.UI;

/// <summary>The behaviour of <see cref="ScreenFade"/>'s cover: moves its darkness toward the target and calls back at the end.</summary>
public sealed class ScreenFadeCover : Behaviour
{
    private float _Alpha;
    private float _Target;
    private float _Speed;
    private Action? _Done;

    internal Image? Image { get; set; }

    internal float Alpha => _Alpha;

    internal bool Fading { get; private set; }

    internal void Run(float target, float duration, Action? done)
    {
        _Target = target;
        _Done = done;
        if (duration <= 0f)
        {
            _Alpha = target;
            Fading = false;
            Apply();
            _Done = null;
            done?.Invoke();
            return;
        }

        // Speed covers the full 0 to 1 range, so a 0.1 s fade moves 10 per second and starting
        // from 0.5 ends in 0.05 s.
        _Speed = 1f / duration;
        Fading = true;
        Apply();
    }

    internal void Apply()
    {
        if (Image == null)
        {
            return;
        }

        Image.Color = new Color(0f, 0f, 0f, _Alpha);
        // Shown at zero darkness too while fading, so the cover is active from the fade's start.
        var show = _Alpha > 0f || Fading;
        if (Image.Node.ActiveSelf != show)
        {
            Image.Node.SetActive(show);
        }
    }

    protected override void Update()
    {
        if (!Fading)
        {
            return;
        }

        var step = _Speed * Time.UnscaledDeltaTime;
        // Min and Max stop exactly on the target, which the equality test below relies on.
        _Alpha = _Target > _Alpha ? MathF.Min(_Target, _Alpha + step) : MathF.Max(_Target, _Alpha - step);
        if (_Alpha == _Target)
        {
            Fading = false;
        }

        Apply();
        if (!Fading)
        {
            // Cleared before the call, so a callback that starts another fade keeps its new
            // callback.
            var done = _Done;
            _Done = null;
            done?.Invoke();
        }
    }
}
