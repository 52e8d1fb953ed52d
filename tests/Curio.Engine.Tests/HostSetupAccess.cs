using Curio.Engine;
using Curio.Engine.Raylib;

namespace Curio.Engine.Tests;

/// <summary>Reads a PNG the way the game does.</summary>
internal static class HostSetupAccess
{
    public static DecodedImage Decode(string path) =>
        new RaylibAssetDecoder().DecodeImage(File.ReadAllBytes(path), ".png") ?? throw new InvalidDataException(path);
}
