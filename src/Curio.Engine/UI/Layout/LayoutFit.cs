namespace Curio.Engine.UI;

/// <summary>Which axes of its own rectangle a layout sizes to its content.</summary>
[Flags]
public enum LayoutFit
{
    None = 0,
    Width = 1,
    Height = 2,
    Both = Width | Height,
}
