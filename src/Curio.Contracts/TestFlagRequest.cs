namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/test.</summary>
public class TestFlagRequest
{
    public bool test { get; set; }
}
