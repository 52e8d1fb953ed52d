namespace Curio.Engine;

/// <summary>Rewrites a frame's device reading before <see cref="Input"/> takes it (see <see cref="Input.Injector"/>).</summary>
public interface IInputInjector
{
    /// <summary>Called once per frame with what the host read; may change the pointer, buttons, wheel and transitions.</summary>
    void Apply(RawInput raw);
}
