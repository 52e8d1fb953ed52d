using System.Buffers;

namespace Curio.Server.Http;

/// <summary>
/// A request body read into a buffer of the shared pool, grown by doubling. Bodies of 64 KB and more arrive many
/// times a second; pooled buffers keep them out of the collector's large-object heap.
/// </summary>
internal sealed class RequestBytes(int initialSize) : IDisposable
{
    private byte[]? _Buffer = ArrayPool<byte>.Shared.Rent(initialSize);

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => Buffer.AsSpan(0, Length);

    private byte[] Buffer => _Buffer ?? throw new ObjectDisposedException(nameof(RequestBytes));

    /// <summary>Room after the bytes read so far, at least some.</summary>
    public Memory<byte> Free()
    {
        if (Length == Buffer.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Buffer.Length * 2);
            Buffer.AsSpan(0, Length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(Buffer);
            _Buffer = larger;
        }
        return Buffer.AsMemory(Length);
    }

    public void Advance(int count) => Length += count;

    public void Dispose()
    {
        if (_Buffer != null)
        {
            ArrayPool<byte>.Shared.Return(_Buffer);
            _Buffer = null;
        }
    }
}
