using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.Shell;

/// <summary>
/// A headless screen with the small configuration, the real string tables, a fresh record, the scene's input
/// counter and, when asked, the top bar shown over it.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public ShellFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height);
        Doubles = TestConfig.Install();
        Curio.Game.Config.Localization.Load();
        Profile.Initialize();
        new Node("UIManager").AddComponent<UIManager>();
        new Node("Sound").AddComponent<Sound>();
        Root = Ui.Canvas("Canvas").Node;
        Host.Step();
    }

    public PlatformTestDoubles Doubles { get; }

    public HeadlessHost Host { get; }

    public Node Root { get; }

    /// <summary>Builds the top bar, shows it at once and lets it settle.</summary>
    public TopDialog ShowTop()
    {
        var top = TopDialog.Create();
        top.Show(true, true);
        Settle();
        return top;
    }

    /// <summary>Runs frames until every animation is over and input is free again.</summary>
    public void Settle(int frames = 40)
    {
        Host.Step(frames);
        Assert.False(UIManager.Instance!.Blocked, "input is still blocked after the animations");
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLoop.Reset();
        TestConfig.Uninstall();
    }
}
