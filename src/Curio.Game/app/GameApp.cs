using Curio.Engine;

namespace Curio.Game.App;

/// <summary>The game's side of start-up: registers every scene and opens the first one.</summary>
public static class GameApp
{
    /// <summary>The scene the program opens first.</summary>
    public const string FirstScene = SceneName.Boot;

    public static void Start(LaunchOptions options)
    {
        if (options.Seed is { } seed)
        {
            Curio.Engine.Random.InitState(seed);
        }

        if (options.FullScreen is { } fullScreen)
        {
            DisplaySettings.FullScreen = fullScreen;
        }

        // The size is the player's own only in a window they use: not headless, not a run that takes pictures or times frames.
        DisplaySettings.RememberSwitches(windowSize: !options.Headless && !options.IsToolRun);
        Globals.AllowAds = !options.NoAdverts;
        if (options.TextScale is { } textScale)
        {
            // A look at the screens at another scale (the gallery, a try) must not change the player's own choice.
            DisplaySettings.SetTextScale(textScale, store: false);
        }

        if (GameContent.FindBuiltContent() is { } content)
        {
            Assets.Root = content;
        }

        GameScenes.Register(options);
        SceneManager.LoadScene(FirstScene);
    }
}
