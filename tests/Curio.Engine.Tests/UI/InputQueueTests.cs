using System.Numerics;
using Curio.Engine.Raylib;
using Curio.Engine.Tests.Core;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.UI;

/// <summary>Presses and releases the backend reports are delivered in order, so none is lost between two frames.</summary>
public sealed class InputQueueTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// Per frame, the transitions that arrived ('d' press, 'u' release, '.' none) and what the key reads
    /// (D: went down, U: went up, H: held, '-': nothing), frames separated by spaces.
    /// </summary>
    [Theory]
    [InlineData("du", "DU")]
    [InlineData("du . .", "DU - -")]
    [InlineData("dudu .", "DU DU")]
    [InlineData("d . u", "DH H U")]
    [InlineData("dud . u", "DU DH U")]
    [InlineData("d ud .", "DH U DH")]
    [InlineData("u .", "- -")]
    [InlineData("ddu", "DU")]
    public void Transitions_are_delivered_in_order_a_press_with_its_release_per_frame(string arrivals, string expected)
    {
        EngineLoop.Reset();
        var raw = new RawInput();
        var frames = arrivals.Split(' ');
        var wanted = expected.Split(' ');
        var held = false;
        var read = new List<string>();
        for (var f = 0; f < Math.Max(frames.Length, wanted.Length); f++)
        {
            foreach (var c in f < frames.Length ? frames[f] : ".")
            {
                if (c is 'd' or 'u')
                {
                    raw.Transitions.Add(InputTransition.OfKey(Key.F11, c == 'd'));
                    held = c == 'd';
                }
            }

            // The host's sampled state is the last reported one, as a backend's polling shows it.
            raw.KeysHeld.Clear();
            if (held)
            {
                raw.KeysHeld.Add(Key.F11);
            }

            Input.Feed(raw);
            var state = (Input.GetKeyDown(Key.F11) ? "D" : string.Empty)
                + (Input.GetKeyUp(Key.F11) ? "U" : string.Empty)
                + (Input.GetKey(Key.F11) && !Input.GetKeyUp(Key.F11) ? "H" : string.Empty);
            read.Add(state.Length == 0 ? "-" : state);
        }

        Assert.Equal(expected, string.Join(' ', read));
    }

    [Fact]
    public void A_tap_inside_one_frame_clicks_a_button_and_a_quick_key_is_seen_on_the_headless_host()
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = UiFixture.NewCanvas("Canvas", 0);
        var button = UiFixture.BoxWith<Button>("Ok", canvas.Node, new Vector2(960, 540), new Vector2(200, 100));
        button.Node.AddComponent<Image>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        var keys = 0;
        new Node("Probe").AddComponent<ActionBehaviour>().OnUpdate = () => keys += Input.GetActionDown(InputActions.FullScreen) ? 1 : 0;

        host.Tap("Canvas/Ok");
        host.TapKey(Key.F11);
        host.Step(3);

        Assert.Equal(1, clicks);
        Assert.Equal(1, keys);
        Assert.False(Input.GetMouseButton(MouseButton.Left));
    }
}
