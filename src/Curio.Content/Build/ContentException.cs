namespace Curio.Content.Build;

/// <summary>A content error that names what is wrong; the builder reports it and fails.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException()
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
