using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// One per scene: the counter that refuses every tap while an animation or transition runs. Each
/// <see cref="Block"/> is paired with one <see cref="Unblock"/>; input comes back when the count returns to 0.
/// </summary>
public sealed class UIManager : Behaviour
{
    private int _BlockCounter;
    private bool _ShowLoader;

    public static UIManager? Instance { get; private set; }

    public bool Blocked => _BlockCounter > 0;

    public int BlockCount => _BlockCounter;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Log.Error("UIManager::Instance already created");
        }

        Instance = this;
        EventSystem.BlockAllInput = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            EventSystem.BlockAllInput = false;
        }
    }

    /// <summary>Refuses taps until the matching <see cref="Unblock"/>; with <paramref name="showLoader"/> the loading overlay shows meanwhile.</summary>
    public void Block(bool showLoader = false)
    {
        _BlockCounter++;
        EventSystem.BlockAllInput = true;
        if (showLoader && LoaderDialog.Instance != null)
        {
            _ShowLoader = true;
            LoaderDialog.Instance.Show();
        }
    }

    public void Unblock()
    {
        _BlockCounter--;
        if (_BlockCounter < 0)
        {
            Log.Warning("Unblock() does not match Block()");
            _BlockCounter = 0;
        }

        if (_BlockCounter > 0)
        {
            return;
        }

        EventSystem.BlockAllInput = false;
        if (_ShowLoader)
        {
            _ShowLoader = false;
            LoaderDialog.Instance?.Hide();
        }
    }

    internal static void ResetStatics() => Instance = null;
}
