namespace Curio.Engine;

/// <summary>A decoded picture: RGBA8 pixels, top row first.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
