using Curio.Engine.Logging;

namespace Curio.Engine;

/// <summary>
/// Scenes are builders in code registered by name. A synchronous load completes at the end of the current
/// frame (or at once outside the frame loop), so the caller's own frame finishes first; an asynchronous load
/// completes over the next frames and reports progress.
/// </summary>
public static class SceneManager
{
    /// <summary>Name of the scene that holds the nodes that live across scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly Dictionary<string, Action<Scene>> _Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> _Loaded = new();
    private static readonly List<PendingLoad> _Pending = new();
    private static Scene? _Active;
    private static Scene? _Persistent;
    private static Scene? _Building;
    private static int _NextHandle = 1;

    /// <summary>Raised after a scene was built and its nodes woke.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new root nodes go to and the one a Single load replaces.</summary>
    public static Scene? ActiveScene => _Active;

    /// <summary>Loaded scenes in load order (the persistent scene excluded).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => _Loaded;

    public static Scene? PersistentScene => _Persistent;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => _Builders[name] = builder;

    public static bool IsRegistered(string name) => _Builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in _Loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded)
        {
            _Active = scene;
        }
    }

    /// <summary>Loads a scene; it is complete before the next frame starts.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckRegistered(name))
        {
            return;
        }

        if (EngineLoop.InFrame)
        {
            _Pending.Add(new PendingLoad(name, mode, null));
        }
        else
        {
            LoadNow(name, mode);
        }
    }

    /// <summary>Loads a scene over the coming frames; progress goes 0 → 0.9 (built) → 1 (awake and active).</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        if (!CheckRegistered(name))
        {
            op.Complete();
            return op;
        }

        _Pending.Add(new PendingLoad(name, mode, op) { StartFrame = Time.FrameCount });
        return op;
    }

    /// <summary>Unloads one scene at the end of the frame.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        _Pending.Add(new PendingLoad(scene.Name, LoadSceneMode.Additive, op) { Unload = scene });
        return op;
    }

    /// <summary>Moves a root node (or the root of its hierarchy) to the persistent scene.</summary>
    public static void DontDestroyOnLoad(Node node)
    {
        var root = node.Root;
        _Persistent ??= NewPersistentScene();
        if (root.Scene != _Persistent)
        {
            root.MoveToScene(_Persistent);
        }
    }

    private static Scene NewPersistentScene() => new(PersistentSceneName, _NextHandle++) { IsLoaded = true };

    private static bool CheckRegistered(string name)
    {
        if (_Builders.ContainsKey(name))
        {
            return true;
        }

        Log.Error($"Scene <{name}> is not registered");
        return false;
    }

    internal static Scene? SceneForNewRoots()
    {
        if (_Building != null)
        {
            return _Building;
        }

        if (_Active == null)
        {
            // Code that makes nodes before any scene (tests, tools) gets a plain scene to hold them.
            _Active = new Scene("Untitled", _NextHandle++) { IsLoaded = true };
            _Loaded.Add(_Active);
        }

        return _Active;
    }

    /// <summary>Every scene that is walked each frame: the persistent one first, then load order.</summary>
    internal static void CollectScenes(List<Scene> into)
    {
        into.Clear();
        if (_Persistent != null)
        {
            into.Add(_Persistent);
        }

        into.AddRange(_Loaded);
    }

    internal static bool HasPending => _Pending.Count > 0;

    /// <summary>Runs the loads that are due; called by the frame loop after LateUpdate.</summary>
    internal static void ProcessPending()
    {
        if (_Pending.Count == 0)
        {
            return;
        }

        var due = new List<PendingLoad>();
        for (var i = 0; i < _Pending.Count; i++)
        {
            var p = _Pending[i];
            if (p.Operation == null || p.Unload != null || Time.FrameCount > p.StartFrame)
            {
                due.Add(p);
            }
        }

        foreach (var p in due)
        {
            if (p.Unload != null)
            {
                _Pending.Remove(p);
                Unload(p.Unload);
                p.Operation?.Complete();
            }
            else if (p.Operation == null)
            {
                _Pending.Remove(p);
                LoadNow(p.Name, p.Mode);
            }
            else if (!p.Built)
            {
                p.Built = true;
                p.Operation.Progress = 0.9f;
                p.StartFrame = Time.FrameCount;
            }
            else
            {
                _Pending.Remove(p);
                LoadNow(p.Name, p.Mode);
                p.Operation.Complete();
            }
        }
    }

    private static void LoadNow(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            for (var i = _Loaded.Count - 1; i >= 0; i--)
            {
                Unload(_Loaded[i]);
            }
        }

        var scene = new Scene(name, _NextHandle++);
        _Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _Active == null)
        {
            _Active = scene;
        }

        var previousBuilding = _Building;
        _Building = scene;
        EngineLoop.SuspendActivation();
        try
        {
            _Builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene <{name}> failed to build: {e}");
        }
        finally
        {
            EngineLoop.ResumeActivation();
            _Building = previousBuilding;
        }

        scene.IsLoaded = true;

        // Nodes the builder made persistent moved to the persistent scene before they could wake: wake them too.
        if (_Persistent != null)
        {
            for (var i = 0; i < _Persistent._Roots.Count; i++)
            {
                EngineLoop.WakeTree(_Persistent._Roots[i]);
            }
        }

        for (var i = 0; i < scene._Roots.Count; i++)
        {
            EngineLoop.WakeTree(scene._Roots[i]);
        }

        SceneLoaded?.Invoke(scene, mode);
    }

    private static void Unload(Scene scene)
    {
        if (!_Loaded.Remove(scene))
        {
            return;
        }

        for (var i = scene._Roots.Count - 1; i >= 0; i--)
        {
            EngineLoop.DestroyNow(scene._Roots[i]);
        }

        scene._Roots.Clear();
        scene.IsLoaded = false;
        if (_Active == scene)
        {
            _Active = _Loaded.Count > 0 ? _Loaded[0] : null;
        }

        SceneUnloaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        _Builders.Clear();
        foreach (var s in _Loaded.ToArray())
        {
            Unload(s);
        }

        if (_Persistent != null)
        {
            foreach (var r in _Persistent._Roots.ToArray())
            {
                EngineLoop.DestroyNow(r);
            }
        }

        _Loaded.Clear();
        _Pending.Clear();
        _Active = null;
        _Persistent = null;
        _Building = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    private sealed class PendingLoad
    {
        public PendingLoad(string name, LoadSceneMode mode, AsyncOperation? operation)
        {
            Name = name;
            Mode = mode;
            Operation = operation;
        }

        public string Name { get; }

        public LoadSceneMode Mode { get; }

        public AsyncOperation? Operation { get; }

        public Scene? Unload { get; init; }

        public int StartFrame { get; set; }

        public bool Built { get; set; }
    }
}
