namespace Curio.Engine.Rendering;

/// <summary>The named shaders materials can use.</summary>
public enum ShaderKind
{
    /// <summary>Texture × colour, alpha blended.</summary>
    Standard,

    /// <summary>Colour only, the texture's alpha as coverage (flat silhouettes).</summary>
    Solid,

    /// <summary>Texture × colour added to what is below.</summary>
    Additive,

    /// <summary>Texture × colour multiplied with what is below.</summary>
    Multiply,

    /// <summary>Luminance of texture × colour, alpha blended.</summary>
    Greyscale,

    /// <summary>
    /// The sprite with an outline of <c>_OutlineColor</c> and <c>_Size</c> pixels around its alpha, inside the texture
    /// rectangle <c>_SpriteUVs</c> (u0, v0, u1, v1 with v up; the whole texture when unset).
    /// </summary>
    Outline,

    /// <summary>The darkness overlay of the flashlight: black at <c>_Opacity</c>, clear where the vertex alpha is 0.</summary>
    Flashlight,
}
