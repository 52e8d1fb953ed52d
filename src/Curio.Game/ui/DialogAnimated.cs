namespace Curio.Game;

/// <summary>A dialog added to a built node that opens and closes with the pop transition (the older way of building one).</summary>
public class DialogAnimated : Dialog
{
    protected DialogAnimated()
        : base(ScreenTransition.Pop())
    {
    }
}
