using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Raylib;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.App;

/// <summary>
/// A scene built as the game builds one (manager, fade, overlay, focus ring, canvas) with the real string tables
/// and a small record, on a 1920×1080 headless host, for scenarios of dialogs, bindings and the keyboard.
/// </summary>
internal sealed class ScreenKitFixture : IDisposable
{
    public const string SceneName = "ScreenKit";

    public ScreenKitFixture(Action<Node> build)
    {
        Host = new HeadlessHost(1920, 1080);
        Doubles = TestConfig.Install();
        SceneManager.DontDestroyOnLoad(DataBase.Instance!.Node);
        Localization.Load();
        Profile.Initialize();
        SceneManager.Register(SceneName, _ => build(SceneShell.Build()));
        SceneManager.LoadScene(SceneName);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public PlatformTestDoubles Doubles { get; }

    public static UIManager Manager => UIManager.Instance!;

    public void Dispose()
    {
        Host.Dispose();
        TestConfig.Uninstall();
        EngineLoop.Reset();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of play.</summary>
    public void Advance(float seconds) => Host.Advance(seconds);
}
