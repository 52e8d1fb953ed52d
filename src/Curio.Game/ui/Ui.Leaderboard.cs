using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

public static partial class Ui
{
    /// <summary>Gives a built button the face and ink of another style (a chosen tab stands out as the primary one).</summary>
    public static void SetStyle(Button button, ButtonStyle style)
    {
        var (face, ink) = Theme.ButtonColors(style);
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = face;
        }

        if (button.Node.GetComponentInChildren<Text>() is { } caption)
        {
            caption.Color = ink;
        }
    }
}
