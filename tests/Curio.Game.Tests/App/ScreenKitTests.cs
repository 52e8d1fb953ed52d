using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>The screen kit's promises: one screen a class, input holds that end with their owner, collaborators that are missed aloud.</summary>
public sealed class ScreenKitTests : IDisposable
{
    private readonly ScreenKitFixture _Kit = new(static _ => { });

    public void Dispose() => _Kit.Dispose();

    [Fact]
    public void A_second_copy_of_a_screen_is_refused_and_logged_and_the_first_keeps_its_place()
    {
        using var log = Log.Capture();
        var first = TimeIsUpDialog.Create();
        var second = TimeIsUpDialog.Create();
        _Kit.Host.Step();

        Assert.Same(first, TimeIsUpDialog.Instance);
        Assert.False(second.Node.ActiveSelf);
        Assert.True(log.HasFragment(LogLevel.Error, "TimeIsUpDialog::Instance is not null"));

        // Once the first is gone the place is free for a new one.
        Node.Destroy(first.Node.Parent);
        _Kit.Host.Step();
        Assert.Null(TimeIsUpDialog.Instance);
        var third = TimeIsUpDialog.Create();
        Assert.Same(third, TimeIsUpDialog.Instance);
    }

    [Fact]
    public void An_input_hold_ends_with_its_owner_when_the_owner_dies_mid_routine_or_is_switched_off()
    {
        var manager = ScreenKitFixture.Manager;
        var owner = new Node("Owner").AddComponent<Holder>();
        owner.StartRoutine(owner.HoldForever());
        Assert.True(manager.Blocked);

        // The routine never reaches a release: destroying its node gives the input back all the same.
        Node.Destroy(owner.Node);
        _Kit.Host.Step();
        Assert.Equal(0, manager.BlockCount);

        var switched = new Node("Switched").AddComponent<Holder>();
        var hold = InputHold.Take(switched);
        switched.Node.SetActive(false);
        Assert.Equal(0, manager.BlockCount);

        // Released twice (by hand after its owner): still one release.
        hold.Dispose();
        Assert.Equal(0, manager.BlockCount);
        switched.Node.SetActive(true);
        Assert.Equal((0, 0), (manager.BlockCount, switched.HoldCount));

        // A hold kept in a field and released by the switching off is taken anew, not reused dead.
        var kept = InputHold.Keep(hold, switched);
        Assert.NotSame(hold, kept);
        Assert.Same(kept, InputHold.Keep(kept, switched));
        Assert.Equal(1, manager.BlockCount);
        kept.Dispose();
    }

    [Fact]
    public void A_collaborator_the_scene_did_not_build_is_logged_once_with_its_name()
    {
        using var log = Log.Capture();
        Assert.Null(Lookup.Of(PauseDialog.Instance));
        Assert.Null(Lookup.Of(PauseDialog.Instance));
        Assert.Single(log.Texts(LogLevel.Warning), t => t.Contains("PauseDialog", StringComparison.Ordinal) && t.Contains(ScreenKitFixture.SceneName, StringComparison.Ordinal));

        var pause = PauseDialog.Create();
        Assert.Same(pause, Lookup.Of(PauseDialog.Instance));
    }

    [Fact]
    public void A_screen_is_whole_before_its_creation_runs()
    {
        // Built on a node that is on, a screen would wake half-built: the kit refuses it.
        var live = Ui.Stretch(HeadlessHost.RequireNode("Canvas"), "Live").Node;
        Assert.Throws<InvalidOperationException>(() => new Probe(live));

        var root = Ui.ScreenRoot(HeadlessHost.RequireNode("Canvas"), "Probe");
        var probe = new Probe(root);
        Assert.False(probe.Created);
        probe.SwitchOn();
        Assert.Equal((true, "Caption"), (probe.Created, probe.SeenAtCreation));
    }

    private sealed class Holder : Behaviour
    {
        public IEnumerator HoldForever()
        {
            using var hold = InputHold.Take(this);
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class Probe : Dialog
    {
        private readonly Text _Caption;

        public Probe(Node root)
            : base(root, ScreenTransition.None(), startsOpen: true) =>
            _Caption = Ui.Label(root, "Caption", LocalizedText.Empty, Theme.Body, Place.Centre(new Vector2(200, 60)));

        public bool Created { get; private set; }

        public string? SeenAtCreation { get; private set; }

        protected override bool HasInstance => false;

        public void SwitchOn() => Built(this);

        protected override void OnCreate()
        {
            Created = true;
            SeenAtCreation = _Caption.Node.Name;
        }
    }
}
