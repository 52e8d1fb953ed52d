namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/progress: the record in its compressed text form and its format version.</summary>
public class SaveUserProgressRequest
{
    public string progress { get; set; } = "";
    public int version { get; set; }
}
