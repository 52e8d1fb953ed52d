/*
 * Covers the core rules of nodes and behaviours: callback order, deferred waking and destruction,
 * activation through parents, reparenting, copying trees, seeded random numbers and pause
 * messages. Most tests build a small tree, run a frame or change a node, and then read the journal
 * in which a Probe notes its callbacks. The engine is reset before and after each test because
 * scenes and nodes live in static state.
 */
using System.Numerics;
using Curio.Engine;

namespace Curio.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    public LifecycleTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    private static void Frame() => EngineLoop.RunFrame(1f / 60f);

    [Fact]
    public void Behaviour_goes_through_its_lifecycle_in_order()
    {
        var journal = new List<string>();
        var node = new Node("n");
        var p = node.AddComponent<Probe>();
        p.Journal = journal;
        Assert.Empty(journal); // Awake ran before the journal was set: it went to the default list.
        Frame();
        Frame();
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate"], journal);

        journal.Clear();
        node.SetActive(false);
        Frame();
        node.SetActive(true);
        Node.Destroy(node);
        // The frame run while inactive adds no entry, and Start does not come again after
        // re-enabling. Outside a frame, Destroy acts at once, so its two callbacks are already
        // here.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Scene_build_defers_awake_until_the_fields_are_set()
    {
        string? seen = null;
        SceneManager.Register("s", scene =>
        {
            var n = new Node("n");
            var p = n.AddComponent<Probe>();
            p.Tag = "configured";
            p.Journal = new List<string>();
            p.Journal.Add("built");
            seen = string.Join(",", p.Journal);
        });
        SceneManager.LoadScene("s");
        var probe = SceneManager.ActiveScene!.FindComponent<Probe>()!;
        Assert.Equal("built", seen);
        // The build callback fills in the component after adding it, and Awake comes only when the
        // callback has returned. Otherwise the entry would lack the new tag and be missing from
        // the new list.
        Assert.Equal(["built", "configured.Awake", "configured.OnEnable"], probe.Journal);
    }

    [Fact]
    public void Destroy_inside_a_frame_happens_at_its_end()
    {
        var a = new Node("a");
        var killer = a.AddComponent<ActionBehaviour>();
        var b = new Node("b");
        var pb = b.AddComponent<Probe>();
        // Destroy is called while the frame is still running its updates, so the node goes only
        // when the frame ends.
        killer.OnUpdate = () => Node.Destroy(b);
        Frame();
        Assert.True(b.IsDestroyed);
        Assert.Contains("p.OnDestroy", pb.Journal);
        Assert.DoesNotContain(b, SceneManager.ActiveScene!.Roots);
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_until_activated()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the node's own switch, which the parent does not alter; ActiveInHierarchy
        // also takes the parents into account.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_rotation()
    {
        var a = new Node("a") { LocalPosition = new Vector3(10, 5, 1), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var c = new Node("c") { LocalPosition = new Vector3(3, 4, 0) };
        c.SetParent(a);
        Assert.Equal(new Vector3(3, 4, 0), c.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(0f, c.Rotation, 4);
        // The parent is scaled by 2, so a world scale of 1 shows that the child's local scale was
        // adjusted as well.
        Assert.Equal(new Vector3(1, 1, 1), c.LossyScale, new Vector3Comparer(1e-4f));

        // Without keeping, the local values stay and the world ones follow the parent.
        var d = new Node("d") { LocalPosition = new Vector3(1, 0, 0) };
        d.SetParent(a, worldPositionStays: false);
        // The local (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and moved
        // by (10, 5, 1), which gives (10, 7, 1).
        Assert.Equal(new Vector3(10, 7, 1), d.Position, new Vector3Comparer(1e-4f));
        // The node d is already a child of a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(d));
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_inner_references()
    {
        var template = new Node("t");
        // Switched off before the component is added, so the template never wakes and its copy can
        // be checked asleep.
        template.SetActive(false);
        var child = new Node("child", template);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        holder.Outside = template.Parent;
        holder.Items.Add(child);
        holder.Clicked += () => { };

        var copy = Node.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h);
        // References to nodes inside the copied tree must point at the copies, both in a plain
        // field and inside a list. The list itself is a new one, so changing it leaves the
        // template alone.
        Assert.Same(copy.Find("child"), h.Target);
        Assert.Same(copy.Find("child"), h.Items[0]);
        Assert.NotSame(holder.Items, h.Items);
        // Event subscribers are not carried over, so a copy does not call handlers hooked to the
        // template.
        Assert.False(h.HasHandlers);
        Assert.False(copy.ActiveSelf);
        Assert.False(h.Woke);
        copy.SetActive(true);
        Assert.True(h.Woke);
    }

    [Fact]
    public void Random_ranges_are_seeded_and_bounded()
    {
        Curio.Engine.Random.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => Curio.Engine.Random.Range(0, 10)).ToArray();
        Curio.Engine.Random.InitState(42);
        var second = Enumerable.Range(0, 50).Select(_ => Curio.Engine.Random.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The upper bound of an integer range is exclusive.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        // An empty range returns its lower bound and does not throw.
        Assert.Equal(7, Curio.Engine.Random.Range(7, 7));
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(Curio.Engine.Random.Range(-1f, 1f), -1f, 1f);
        }
    }

    [Fact]
    public void Application_pause_reaches_live_behaviours()
    {
        var p = new Node("n").AddComponent<Probe>();
        // Losing focus is reported as Pause with True, the opposite of the flag passed in.
        Application.ReportFocus(false);
        Application.ReportFocus(true);
        Assert.Contains("p.Pause:True", p.Journal);
        Assert.Contains("p.Pause:False", p.Journal);
    }

    /// <summary>
    /// Its members are the kinds of state a copy has to treat differently: node references, a list,
    /// an event, and a flag that shows whether Awake has run.
    /// </summary>
    internal sealed class Holder : Behaviour
    {
        public Node? Target;
        public Node? Outside;
        public List<Node> Items = new();
        public bool Woke;

        public event Action? Clicked;

        public bool HasHandlers => Clicked != null;

        protected override void Awake() => Woke = true;
    }

    internal sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// a simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
