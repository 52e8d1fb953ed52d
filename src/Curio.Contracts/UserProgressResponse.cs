namespace Curio.Contracts;

/// <summary>The server's timestamp of the stored progress (answer of a save and of the timestamp query).</summary>
public class UserProgressResponse
{
    public long updatedAt { get; set; }
}
