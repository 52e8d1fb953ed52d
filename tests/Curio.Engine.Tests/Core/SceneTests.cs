/*
 * Checks how SceneManager swaps, adds and builds scenes, and how unused textures are released. The
 * constructor resets the static engine state and registers three scenes, each building one Probe
 * that reports to the shared _Journal. Tests then load scenes directly or from inside a frame and
 * read the journal, the scene list and the nodes' destroyed state. Loads made outside a frame
 * finish before the call returns; the others need frames to be run.
 */
using Curio.Engine;

namespace Curio.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly List<string> _Journal = new();

    public SceneTests()
    {
        EngineLoop.Reset();
        SceneManager.Register("A", _ => Add("a"));
        SceneManager.Register("B", _ => Add("b"));
        SceneManager.Register("Loc", _ => Add("loc"));
    }

    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// Tag and Journal are set after AddComponent, yet the tests expect "b.Awake" in _Journal. That
    /// works because nodes made while a scene builds wake only after its builder has returned; an
    /// earlier wake would be written as "p.Awake" to the probe's own list.
    /// </summary>
    private void Add(string tag)
    {
        var p = new Node(tag).AddComponent<Probe>();
        p.Tag = tag;
        p.Journal = _Journal;
    }

    private static void Frame() => EngineLoop.RunFrame(1f / 60f);

    [Fact]
    public void Single_load_replaces_scenes_additive_adds_and_persistent_nodes_survive()
    {
        SceneManager.LoadScene("A");
        var keeper = new Node("keeper");
        var kp = keeper.AddComponent<Probe>();
        SceneManager.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("Loc", LoadSceneMode.Additive);
        Assert.Equal(["A", "Loc"], SceneManager.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("A", SceneManager.ActiveScene!.Name);

        // Drops the entries of the first two loads, so what follows comes from loading B alone.
        _Journal.Clear();
        SceneManager.LoadScene("B");
        Assert.Equal(["B"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Contains("a.OnDestroy", _Journal);
        Assert.Contains("loc.OnDestroy", _Journal);
        Assert.Contains("b.Awake", _Journal);
        Assert.False(keeper.IsDestroyed);
        // This probe keeps its default tag and its own list, so its destruction would show there
        // as "p.OnDestroy".
        Assert.DoesNotContain("p.OnDestroy", kp.Journal);
    }

    [Fact]
    public void Nodes_made_persistent_while_a_scene_builds_wake_with_it()
    {
        Probe? kept = null;
        SceneManager.Register("Boot", _ =>
        {
            var services = new Node("services");
            kept = services.AddComponent<Probe>();
            // The node leaves the scene while the builder is still running, so it must still be
            // woken with the scene's other nodes, and only once.
            SceneManager.DontDestroyOnLoad(services);
        });
        SceneManager.LoadScene("Boot");
        Assert.Equal(["p.Awake", "p.OnEnable"], kept!.Journal);
        SceneManager.LoadScene("A");
        Assert.False(kept.Node.IsDestroyed);
    }

    [Fact]
    public void Load_requested_inside_a_frame_completes_at_its_end()
    {
        SceneManager.LoadScene("A");
        var switcher = new Node("switch").AddComponent<ActionBehaviour>();
        var fired = false;
        // Asks for B once, from inside Update; A must stay active for the rest of the frame, since
        // its nodes are still being updated.
        switcher.OnUpdate = () =>
        {
            if (!fired)
            {
                fired = true;
                SceneManager.LoadScene("B");
                Assert.Equal("A", SceneManager.ActiveScene!.Name);
            }
        };
        Frame();
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
        // The switcher was created while A was active and belongs to it, so it goes when B
        // replaces A.
        Assert.True(switcher.Node.IsDestroyed);
    }

    [Fact]
    public void Async_load_reports_progress_over_frames()
    {
        SceneManager.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        Assert.Equal(0f, op.Progress);
        Frame();
        Assert.False(op.IsDone);
        // The first frame stops at 0.9 with A still active; the swap and the final 1 come together
        // in the second.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("A", SceneManager.ActiveScene!.Name);
        Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        SceneManager.LoadScene("A");
        using var capture = Curio.Engine.Logging.Log.Capture();
        SceneManager.LoadScene("Nope");
        Assert.True(capture.Has(Curio.Engine.Logging.LogLevel.Error, "Scene <Nope> is not registered"));
        Assert.Equal("A", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void Unused_textures_are_released_over_frames()
    {
        var used = new Curio.Engine.Rendering.Texture(2, 2);
        var unused = new Curio.Engine.Rendering.Texture(2, 2);
        Assets.Register("used.png", used);
        Assets.Register("unused.png", unused);
        var n = new Node("s");
        // The sprite on a live node is what keeps this texture in use; being registered in Assets
        // is not enough, as the other one shows.
        n.AddComponent<Curio.Engine.Rendering.SpriteRenderer>().Sprite = Curio.Engine.Rendering.Sprite.Create(used);
        var op = Assets.UnloadUnusedAssets();
        Frame();
        Assert.False(op.IsDone);
        Frame();
        Assert.True(op.IsDone);
        Assert.False(used.IsReleased);
        Assert.True(unused.IsReleased);
    }
}
