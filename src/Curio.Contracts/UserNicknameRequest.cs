namespace Curio.Contracts;

/// <summary>Body of POST /user/{id}/edit when only the nickname changes.</summary>
public class UserNicknameRequest
{
    public string nickname { get; set; } = "";
}
