namespace Curio.Engine.UI;

/// <summary>
/// The black fade between scenes, one for the whole program: a black cover over every canvas that darkens
/// (<see cref="FadeToBlack"/>) or clears (<see cref="FadeFromBlack"/>) over unscaled time and calls back at the end.
/// It lives in the persistent scene, so a screen left black stays black while the next scene builds. While it is
/// not clear it takes every pointer event, so nothing under it can be pressed.
/// </summary>
/// <remarks>Starting a fade while another runs goes on from the current darkness toward the new end; the earlier
/// callback is dropped. The callbacks run in the frame's update, where they may change scene.</remarks>
public static class ScreenFade
{
    /// <summary>Seconds a fade takes when no duration is given.</summary>
    public const float DefaultDuration = 0.1f;

    /// <summary>Sort order of the cover's canvas: above every screen.</summary>
    public const int SortOrder = 30000;

    private static ScreenFadeCover? _Cover;

    /// <summary>Darkness now, 0 (clear) to 1 (black).</summary>
    public static float Alpha => Live?.Alpha ?? 0f;

    /// <summary>A fade is running.</summary>
    public static bool IsFading => Live?.Fading ?? false;

    /// <summary>The screen is fully black and no fade runs.</summary>
    public static bool IsBlack => Alpha >= 1f && !IsFading;

    private static ScreenFadeCover? Live => _Cover != null && !_Cover.IsDestroyed ? _Cover : null;

    /// <summary>Darkens the screen to black over <paramref name="duration"/> seconds, then calls <paramref name="done"/>.</summary>
    public static void FadeToBlack(float duration = DefaultDuration, Action? done = null) => Cover().Run(1f, duration, done);

    /// <summary>Clears the screen from its current darkness over <paramref name="duration"/> seconds, then calls <paramref name="done"/>.</summary>
    public static void FadeFromBlack(float duration = DefaultDuration, Action? done = null) => Cover().Run(0f, duration, done);

    /// <summary>Black (true) or clear at once, with no callback.</summary>
    public static void Set(bool black) => Cover().Run(black ? 1f : 0f, 0f, null);

    private static ScreenFadeCover Cover()
    {
        if (Live is { } live)
        {
            return live;
        }

        var canvas = new Node("ScreenFade").AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        SceneManager.DontDestroyOnLoad(canvas.Node);
        var black = new Node("Black", canvas.Node).AddComponent<RectTransform>();
        black.SetStretch();
        var image = black.Node.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0f);
        _Cover = canvas.Node.AddComponent<ScreenFadeCover>();
        _Cover.Image = image;
        _Cover.Apply();
        EngineLoop.Resetting -= Forget;
        EngineLoop.Resetting += Forget;
        return _Cover;
    }

    private static void Forget() => _Cover = null;
}
