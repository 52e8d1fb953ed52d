/*
 * Checks how listeners attached to a Bindable or a plain event follow the life of the behaviour
 * that owns them: attached while it is live, detached when it is hidden or destroyed. The tests
 * drive this through node activation, EngineLoop.RunFrame and EngineLoop.DestroyNow, then compare
 * the exact order of calls heard. They also change the listener list and the value from inside a
 * callback. Each test resets the engine loop first, since the nodes live in shared engine state.
 */
namespace Curio.Engine.Tests.Core;

public sealed class BindingTests
{
    /// <summary>A screen that shows an observable count and hears a plain event, both through bindings.</summary>
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Must be set before the node first becomes active, because Awake binds to it.
        /// </summary>
        public Bindable<int>? Count;

        public event Action<string>? Said;

        public static event Action<string>? Announced;

        public static void Announce(string what) => Announced?.Invoke(what);

        /// <summary>
        /// An event without subscribers is null, which counts as zero here.
        /// </summary>
        public static int AnnouncedListeners => Announced?.GetInvocationList().Length ?? 0;

        public void Say(string what) => Said?.Invoke(what);

        protected override void Awake()
        {
            Bind(Count!, e => Heard.Add($"{e.OldValue}>{e.NewValue}"));
            // An event can't be passed as a value, so Bind is given one delegate that subscribes a
            // handler and one that removes it.
            Bind<Action<string>>(h => Announced += h, h => Announced -= h, w => Heard.Add(w));
        }
    }

    [Fact]
    public void A_bound_listener_hears_the_value_at_once_and_each_change_while_its_owner_is_live()
    {
        EngineLoop.Reset();
        var coins = new Bindable<int>(5);
        var node = new Node("Screen");
        // Keeps Awake from running inside AddComponent, while Count is still null.
        node.SetActive(false);
        var screen = node.AddComponent<Listener>();
        screen.Count = coins;
        node.SetActive(true);
        Assert.Equal(["5>5"], screen.Heard);

        coins.Value = 7;
        // Setting the same value again raises no change, so "5>7" appears only once below.
        coins.Value = 7;
        Listener.Announce("hello");
        Assert.Equal(["5>5", "5>7", "hello"], screen.Heard);

        // Hidden, it hears nothing; shown again, it catches up with one call.
        node.SetActive(false);
        // On return the screen hears "9>9", the current value as both old and new, not "7>9". The
        // event has no current value to repeat, so "unheard" stays lost.
        coins.Value = 9;
        Listener.Announce("unheard");
        Assert.Equal(0, coins.ListenerCount);
        node.SetActive(true);
        Assert.Equal(["5>5", "5>7", "hello", "9>9"], screen.Heard);
    }

    [Fact]
    public void A_destroyed_screen_is_never_called_back()
    {
        EngineLoop.Reset();
        var coins = new Bindable<int>(1);
        // The event is static and may already have listeners, so the test compares with this count
        // and not with zero.
        var before = Listener.AnnouncedListeners;
        var node = new Node("Screen");
        node.SetActive(false);
        var screen = node.AddComponent<Listener>();
        screen.Count = coins;
        node.SetActive(true);
        var other = new Node("Other").AddComponent<ActionBehaviour>();

        // Destroyed in a frame: it still hears changes until the frame's end, and nothing after.
        other.OnUpdate = () =>
        {
            Node.Destroy(node);
            other.OnUpdate = null;
        };
        EngineLoop.RunFrame(1f / 60f);
        coins.Value = 2;
        Listener.Announce("late");
        Assert.Equal(["1>1"], screen.Heard);
        Assert.Equal(0, coins.ListenerCount);
        Assert.Equal(before, Listener.AnnouncedListeners);

        // A listener that destroys its own screen from inside a change does not stop the others hearing it.
        var heard = new List<int>();
        var first = new Node("First").AddComponent<ActionBehaviour>();
        // Unlike Bind, BindValueChanged makes no call on attaching: the list below holds only 3.
        // This listener is attached first, so it is gone before the next one gets its turn.
        coins.BindValueChanged(first, _ => EngineLoop.DestroyNow(first.Node));
        coins.BindValueChanged(other, e => heard.Add(e.NewValue));
        coins.Value = 3;
        Assert.Equal([3], heard);
        Assert.Equal(1, coins.ListenerCount);
    }

    [Fact]
    public void A_listener_that_detaches_itself_and_an_earlier_one_leaves_every_later_listener_its_call()
    {
        EngineLoop.Reset();
        var coins = new Bindable<int>(0);
        var heard = new List<string>();
        var owners = Enumerable.Range(0, 5).Select(i => new Node($"Owner{i}").AddComponent<ActionBehaviour>()).ToArray();
        coins.BindValueChanged(owners[0], e => heard.Add($"0:{e.NewValue}"));
        coins.BindValueChanged(owners[1], e =>
        {
            heard.Add($"1:{e.NewValue}");
            // Removing owners 0 and 1 during the round shifts the later listeners forward; a plain
            // index loop would then skip some of them. Owners 2 and 4 must still be called, and
            // they are the two left in the count.
            EngineLoop.DestroyNow(owners[0].Node);
            EngineLoop.DestroyNow(owners[1].Node);

            // Detached before its turn: it misses this change.
            EngineLoop.DestroyNow(owners[3].Node);
        });
        coins.BindValueChanged(owners[2], e => heard.Add($"2:{e.NewValue}"));
        coins.BindValueChanged(owners[3], e => heard.Add($"3:{e.NewValue}"));
        coins.BindValueChanged(owners[4], e => heard.Add($"4:{e.NewValue}"));

        coins.Value = 1;
        Assert.Equal(["0:1", "1:1", "2:1", "4:1"], heard);
        Assert.Equal(2, coins.ListenerCount);

        // A change made from inside a listener reaches everyone too, and the outer one still finishes its round.
        heard.Clear();
        var nested = new Node("Nested").AddComponent<ActionBehaviour>();
        coins.BindValueChanged(nested, e =>
        {
            // The condition ends the recursion: the inner change to 3 comes back here and does
            // nothing. This listener was attached last, so owners 2 and 4 hear 2 before the inner
            // round brings them 3.
            if (e.NewValue == 2)
            {
                coins.Value = 3;
            }
        });
        coins.Value = 2;
        Assert.Equal(["2:2", "4:2", "2:3", "4:3"], heard);

        // The steady state allocates nothing per change.
        var calls = 0;
        var stars = new Bindable<int>(0);
        stars.BindValueChanged(owners[2], _ => calls++);
        stars.BindValueChanged(owners[4], _ => calls++);
        // Four changes run before measuring, so that one-time allocations on first use are not
        // counted.
        for (var i = 1; i < 5; i++)
        {
            stars.Value = i;
        }

        // Counts this thread only, and the listeners just raise a number, so any bytes would come
        // from the change itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 5; i < 100; i++)
        {
            stars.Value = i;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Values 1 to 99 make 99 changes, warm-up included, each heard by two listeners: 198
        // calls.
        Assert.Equal(2 * 99, calls);
        Assert.Equal(0, allocated);
    }
}
