namespace Curio.Server.Storage;

/// <summary>A user's stored progress: the record's UTF-8 text, its format version and its timestamp.</summary>
internal sealed record StoredProgress(byte[] Progress, int Version, long UpdatedAt);
