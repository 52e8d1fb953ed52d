/*
 * Checks which instance of a SingletonBehaviour holds the static Instance as nodes come and go.
 * Manager notes whether it was accepted, since AwakeRegistered runs for the registered instance
 * and not for a refused one. Both the engine and the registered statics are reset around each
 * test, because Instance would otherwise carry over to the next.
 */
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Core;

public sealed class SingletonBehaviourTests : IDisposable
{
    public SingletonBehaviourTests()
    {
        EngineLoop.Reset();
        Statics.ResetAll();
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Statics.ResetAll();
    }

    private sealed class Manager : SingletonBehaviour<Manager>
    {
        public bool Awoken { get; private set; }

        protected override void AwakeRegistered() => Awoken = true;
    }

    [Fact]
    public void A_second_instance_is_refused_while_the_first_lives_and_takes_over_once_it_is_gone()
    {
        using var log = Log.Capture();
        var first = new Node("first").AddComponent<Manager>();
        var second = new Node("second").AddComponent<Manager>();

        Assert.Same(first, Manager.Instance);
        Assert.True(first.Awoken);
        Assert.False(second.Awoken);
        // The text is built from the type's name and must match in full.
        Assert.True(log.Has(LogLevel.Error, "Manager::Instance is not null"));

        Node.Destroy(second.Node);
        Assert.Same(first, Manager.Instance); // the refused one leaves the registered one alone
        Node.Destroy(first.Node);
        Assert.Null(Manager.Instance);

        var third = new Node("third").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
        // The third node is still alive here, so it is the reset and not a destroy that clears
        // Instance.
        Statics.ResetAll();
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void An_instance_on_its_way_out_gives_its_place_to_the_next_scenes()
    {
        var old = new Node("old").AddComponent<Manager>();
        Manager? next = null;
        new Node("driver").AddComponent<ActionBehaviour>().OnUpdate = () =>
        {
            // Limits the swap to the first Update, as later ones would find next already set.
            if (next == null)
            {
                Node.Destroy(old.Node); // queued: removed at the end of the frame
                // The old node still exists at this point, but being queued for removal it no
                // longer blocks the place: the new one registers at once and no error is logged.
                next = new Node("next").AddComponent<Manager>();
            }
        };
        using var log = Log.Capture();

        EngineLoop.RunFrame(1f / 60f);

        Assert.Same(next, Manager.Instance);
        Assert.True(next!.Awoken);
        Assert.False(log.Has(LogLevel.Error, "Manager::Instance is not null"));
    }
}
