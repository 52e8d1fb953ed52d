using System.Buffers;

namespace Curio.Server.Http;

/// <summary>
/// A request body copied into a buffer of the shared pool, grown by doubling. Bodies of 64 KB and more arrive many
/// times a second; pooled buffers keep them out of the collector's large-object heap.
/// </summary>
internal sealed class RequestBytes(int initialSize) : IDisposable
{
    private byte[]? _Buffer = ArrayPool<byte>.Shared.Rent(initialSize);

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => Buffer.AsSpan(0, Length);

    private byte[] Buffer => _Buffer ?? throw new ObjectDisposedException(nameof(RequestBytes));

    /// <summary>Adds the bytes at the end, growing the buffer as needed.</summary>
    public void Append(ReadOnlySpan<byte> more)
    {
        if (Length + more.Length > Buffer.Length)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(Buffer.Length * 2, Length + more.Length));
            Buffer.AsSpan(0, Length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(Buffer);
            _Buffer = larger;
        }
        more.CopyTo(Buffer.AsSpan(Length));
        Length += more.Length;
    }

    public void Dispose()
    {
        if (_Buffer != null)
        {
            ArrayPool<byte>.Shared.Return(_Buffer);
            _Buffer = null;
        }
    }
}
