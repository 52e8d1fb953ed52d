using System.Numerics;
using System.Runtime.InteropServices;
using Curio.Engine.Raylib;
using Curio.Engine.Tests.Core;
using Curio.Engine.Tests.UI;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.Rendering;

/// <summary>
/// The window's input as a quick touchpad tap produces it: the X server receives a press and its release
/// back to back (through its test extension), so both arrive between two frames.
/// </summary>
public sealed partial class WindowInputTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    [SkippableFact]
    public void A_press_and_release_between_two_frames_is_a_click_and_a_quick_key_is_seen()
    {
        Skip.IfNot(Display.Available(), "no display: the window tests need one (xvfb-run)");
        Skip.IfNot(NativeLibrary.TryLoad("libXtst.so.6", out _), "the X test extension's library (libxtst6) is not installed");

        // Real events go to whichever window is under the pointer: on a display of its own no other test
        // project's window can be that one.
        using var own = PrivateDisplay.Use();
        Skip.If(own == null, "no virtual display server (Xvfb) to give the input test a display of its own");
        var display = X.XOpenDisplay(0);
        Skip.If(display == 0, "the display cannot be opened");
        try
        {
            var clicks = 0;
            var keys = 0;
            var step = Step.MovePointer;
            using var host = new WindowHost(new WindowHostOptions { Width = 640, Height = 360, Title = "Curio input test" });
            host.Open(() =>
            {
                var canvas = UiFixture.NewCanvas("Canvas", 0);
                var button = UiFixture.BoxWith<Button>("Ok", canvas.Node, new Vector2(320, 180), new Vector2(400, 240));
                button.Node.AddComponent<Image>();
                button.OnClick += () => clicks++;
                new Node("Probe").AddComponent<ActionBehaviour>().OnUpdate = () =>
                {
                    keys += Input.GetKeyDown(Key.A) ? 1 : 0;
                    switch (step)
                    {
                        case Step.MovePointer:
                            var at = host.WindowPosition;
                            X.XTestFakeMotionEvent(display, -1, (int)at.X + 320, (int)at.Y + 180, 0);
                            X.XFlush(display);
                            step = Step.WaitForPointer;
                            break;
                        case Step.WaitForPointer when Vector2.Distance(Input.MousePosition, new Vector2(320, 180)) < 2f:
                            // The press and its release, then a key down and up, all before the next frame.
                            X.XTestFakeButtonEvent(display, 1, true, 0);
                            X.XTestFakeButtonEvent(display, 1, false, 0);
                            var a = X.XKeysymToKeycode(display, 0x61);
                            X.XTestFakeKeyEvent(display, a, true, 0);
                            X.XTestFakeKeyEvent(display, a, false, 0);
                            X.XFlush(display);
                            step = Step.WaitForEvents;
                            break;
                        case Step.WaitForEvents when clicks > 0 && keys > 0:
                            step = Step.Done;
                            Application.Quit();
                            break;
                    }
                };
            });
            Skip.IfNot(host.SeesEveryTransition, "the window library's events are not reached here; input is sampled once a frame");

            // A frame budget, not a script: the steps above move on as soon as the window has seen each event.
            host.Run(maxFrames: 600);

            Assert.True(step >= Step.WaitForEvents, $"the pointer never reached the button (last step {step}, pointer at {Input.MousePosition})");
            Assert.Equal(1, clicks);
            Assert.Equal(1, keys);
        }
        finally
        {
            X.XCloseDisplay(display);
        }
    }

    private enum Step
    {
        MovePointer,
        WaitForPointer,
        WaitForEvents,
        Done,
    }

    private static partial class X
    {
        [LibraryImport("libX11.so.6")]
        public static partial nint XOpenDisplay(nint name);

        [LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);

        [LibraryImport("libX11.so.6")]
        public static partial int XFlush(nint display);

        [LibraryImport("libX11.so.6")]
        public static partial byte XKeysymToKeycode(nint display, nuint keysym);

        [LibraryImport("libXtst.so.6")]
        public static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

        /// <summary>
        /// X declares its Bool as a C int, so the flag has to be marshalled as four bytes.
        /// </summary>
        [LibraryImport("libXtst.so.6")]
        public static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

        [LibraryImport("libXtst.so.6")]
        public static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
    }
}
