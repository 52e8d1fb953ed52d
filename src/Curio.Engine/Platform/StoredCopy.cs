namespace Curio.Engine.Platform;

/// <summary>
/// One stored copy of a key's value: <see cref="Index"/> 0 is the value as last saved, 1 and up the
/// earlier copies that saves kept, newest first. <see cref="Text"/> is null when the copy cannot be read
/// as text; <see cref="Problem"/> then says why.
/// </summary>
public sealed record StoredCopy(int Index, string Name, string? Text, string? Problem);
