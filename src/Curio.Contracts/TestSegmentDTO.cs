namespace Curio.Contracts;

/// <summary>The A/B test segment of a user.</summary>
public class TestSegmentDTO
{
    public string segment { get; set; } = "";
}
