namespace Curio.Contracts;

/// <summary>The stored progress of a user.</summary>
public class UserProgressDTO
{
    public string id { get; set; } = "";
    public string progress { get; set; } = "";
    public long updatedAt { get; set; }
    public int version { get; set; }
}
