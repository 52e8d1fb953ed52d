/*
 * Builds an inactive panel with a row of buttons and wraps it in a dialog that tests steer and
 * read through public fields: both Create overloads lead to the private constructor, which wires
 * the recording of presses and hides.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>A dialog of a panel with a row of buttons; the back key closes it unless it refuses.</summary>
internal sealed class TestDialog : Dialog
{
    public readonly List<string> Pressed = new();

    public bool Refuse;

    public int HiddenCount;

    private TestDialog(Node root, Func<Node, ScreenTransition> transition, string[] buttons)
        : base(root, transition(root))
    {
        var row = Ui.Row(root, "Buttons", Place.Stretch(40, 40, 40, 40));
        foreach (var b in buttons)
        {
            // Each pass of the loop has its own b, so pressing "A" then "B" leaves Pressed as A,
            // B; buttons with equal captions can't be told apart there.
            Ui.Button(row.Node, b, StringName.OK, ButtonStyle.Primary, () => Pressed.Add(b), Place.Centre(new Vector2(240, 100)));
        }

        // Counting on the event, not in CloseDialog, keeps a refused close from adding to the
        // count.
        HidedEvent += () => HiddenCount++;
    }

    // A test builds several at once.
    protected override bool HasInstance => false;

    public static TestDialog Create(Node root, string name, Vector2 offset, params string[] buttons) =>
        Create(root, name, offset, static _ => ScreenTransition.Pop(), buttons);

    public static TestDialog Create(Node root, string name, Vector2 offset, Func<Node, ScreenTransition> transition, params string[] buttons)
    {
        var panel = Ui.Panel(root, name, Place.Centre(new Vector2(900, 400), offset), Theme.Panel);
        // Switched off before the constructor receives the node, so the dialog starts out of
        // sight.
        panel.Node.SetActive(false);
        return Built(new TestDialog(panel.Node, transition, buttons));
    }

    public override void CloseDialog()
    {
        if (!Refuse)
        {
            Close();
        }
    }
}
