/*
 * Runs the node tween extensions on world nodes and UI nodes and checks where each tween stands
 * midway, where it ends and that its callback fires once. Each case carries a delegate that starts
 * the tween and another that reads the moved value as a Vector4, so one theory body serves them
 * all. Time advances only through EngineLoop.RunFrame, with the time scale set to one half to tell
 * the two clocks apart. A separate test destroys the node while its tweens are running.
 */
using System.Numerics;
using Curio.Engine.Animation;
using Curio.Engine.Tests.UI;
using Curio.Engine.UI;

namespace Curio.Engine.Tests.Animation;

public sealed class NodeTweenTests
{
    /// <summary>One case: a tween started on a world node or a UI node (an image), what it moves, and where that stands halfway through the unscaled second and at the end.</summary>
    public sealed record NodeTweenCase(string Name, bool Ui, Func<Node, Action, Tween> Start, Func<Node, Vector4> Read, Vector4 Halfway, Vector4 End)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list the delegates and vectors as
        /// well, with the short case name.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector4 Scale(Node n) => new(n.LocalScale, 0f);

    private static Vector4 Position(Node n) => new(n.LocalPosition, 0f);

    private static Vector4 Rotation(Node n) => new(n.LocalRotation, 0f, 0f, 0f);

    /// <summary>
    /// A plain world node is created without a CanvasGroup, so this read relies on FadeTo having
    /// added one.
    /// </summary>
    private static Vector4 Alpha(Node n) => new(n.GetComponent<CanvasGroup>()!.Alpha, 0f, 0f, 0f);

    private static Vector4 Tint(Node n)
    {
        var c = n.GetComponent<Image>()!.Color;
        return new Vector4(c.r, c.g, c.b, c.a);
    }

    // The game runs at half speed: a world node is a quarter of the way at the unscaled half second, a UI node half.
    public static TheoryData<NodeTweenCase> Cases => new()
    {
        new("world: scale to a number keeps z", false, (n, end) => n.ScaleTo(3f, 1f, Ease.Linear, end), Scale, new(1.5f, 1.5f, 1f, 0f), new(3f, 3f, 1f, 0f)),
        new("ui: scale to a vector", true, (n, end) => n.ScaleTo(new Vector3(0f, 0f, 1f), 1f, Ease.Linear, end), Scale, new(0.5f, 0.5f, 1f, 0f), new(0f, 0f, 1f, 0f)),
        new("world: move in the plane keeps z", false, (n, end) => n.MoveTo(new Vector2(8f, 4f), 1f, Ease.Linear, end), Position, new(2f, 1f, 2f, 0f), new(8f, 4f, 2f, 0f)),
        new("ui: move in space", true, (n, end) => n.MoveTo(new Vector3(10f, 20f, 4f), 1f, Ease.Linear, end), Position, new(5f, 10f, 3f, 0f), new(10f, 20f, 4f, 0f)),
        new("world: rotate", false, (n, end) => n.RotateTo(90f, 1f, Ease.Linear, end), Rotation, new(22.5f, 0f, 0f, 0f), new(90f, 0f, 0f, 0f)),
        new("ui: fade adds the canvas group", true, (n, end) => n.FadeTo(0f, 1f, Ease.Linear, end), Alpha, new(0.5f, 0f, 0f, 0f), new(0f, 0f, 0f, 0f)),
        new("world: a fade runs on UI time all the same", false, (n, end) => n.FadeTo(0.2f, 1f, Ease.Linear, end), Alpha, new(0.6f, 0f, 0f, 0f), new(0.2f, 0f, 0f, 0f)),
        new("ui: colour of a graphic", true, (n, end) => n.GetComponent<Image>()!.ColorTo(new Color(0f, 0f, 0f, 0f), 1f, Ease.Linear, end), Tint, new(0.5f, 0.5f, 0.5f, 0.5f), new(0f, 0f, 0f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Node_tweens_start_where_the_node_is_end_on_target_and_follow_their_nodes_clock(NodeTweenCase c)
    {
        var ui = new UiFixture();
        var node = c.Ui ? UiFixture.BoxWith<Image>("Box", ui.Root, new Vector2(960, 540), new Vector2(100, 100)).Node : new Node("Thing");
        // A z other than zero shows whether a move in the plane leaves depth alone (2 stays 2) and
        // a move in space carries it along (2 to 4 is 3 halfway).
        node.LocalPosition = new Vector3(0f, 0f, 2f);
        Time.TimeScale = 0.5f;
        var ends = 0;
        var tween = c.Start(node, () => ends++);

        // Two frames make 0.5 unscaled seconds, or 0.25 scaled ones: a world rotation to 90 stands
        // at 22.5, while a UI move to x 10 stands at 5.
        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        AssertNear(c.Halfway, c.Read(node));
        // Brings the total to 2 unscaled seconds, which is exactly the one scaled second a world
        // tween needs. A UI tween is over after four frames, so the remaining ones also show that
        // its callback isn't repeated.
        for (var i = 0; i < 6; i++)
        {
            EngineLoop.RunFrame(0.25f);
        }

        AssertNear(c.End, c.Read(node));
        Assert.Equal(1, ends);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void A_node_tween_dies_with_its_node()
    {
        var ui = new UiFixture();
        var image = UiFixture.BoxWith<Image>("Box", ui.Root, new Vector2(960, 540), new Vector2(100, 100));
        var ends = 0;
        var fade = image.Node.FadeTo(0f, 1f, Ease.Linear, () => ends++);
        // One tween is started through the node and one through its component; both have to stop
        // when the node goes.
        var tint = image.ColorTo(Color.black, 1f, Ease.Linear, () => ends++);

        EngineLoop.RunFrame(0.25f);
        Node.Destroy(image.Node);
        // Two more seconds, longer than either tween had left, so a survivor would have reached
        // its end and raised the count.
        for (var i = 0; i < 8; i++)
        {
            EngineLoop.RunFrame(0.25f);
        }

        Assert.Equal(0, ends);
        Assert.False(fade.IsActive);
        Assert.False(tint.IsActive);
        // Starting a tween on a destroyed node still returns a tween, but one that is not active.
        Assert.False(image.Node.ScaleTo(2f, 1f).IsActive);
    }

    /// <summary>
    /// Compares all four components at once, with a small tolerance for float rounding in the
    /// interpolation.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
