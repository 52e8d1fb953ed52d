/*
 * Builds a dialog whose button clicks and hide events are recorded in public fields, so a test can
 * drive it and read back what happened.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Tests.App;

/// <summary>A dialog of a panel with a row of buttons; the back key closes it unless it refuses.</summary>
internal sealed class TestDialog : DialogAnimated
{
    public readonly List<string> Pressed = new();

    public bool Refuse;

    public int HiddenCount;

    public static TestDialog Create(Node root, string name, Vector2 offset, params string[] buttons)
    {
        var panel = Ui.Panel(root, name, Place.Centre(new Vector2(900, 400), offset), Theme.Panel);
        var row = Ui.Row(panel.Node, "Buttons", Place.Stretch(40, 40, 40, 40));
        var dialog = panel.Node.AddComponent<TestDialog>();
        foreach (var b in buttons)
        {
            // Each click adds its b, so Pressed keeps click order and repeats.
            Ui.Button(row.Node, b, StringName.OK, ButtonStyle.Primary, () => dialog.Pressed.Add(b), Place.Centre(new Vector2(240, 100)));
        }

        // Attached before the Hide below, so a HidedEvent raised there would be counted too.
        dialog.HidedEvent += () => dialog.HiddenCount++;
        dialog.Hide();
        return dialog;
    }

    /// <summary>
    /// While Refuse is true the request is dropped and the dialog stays as it is.
    /// </summary>
    public override void CloseDialog()
    {
        if (!Refuse)
        {
            Close();
        }
    }
}
