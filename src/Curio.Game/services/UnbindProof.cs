using System.Text.Json.Serialization;

namespace Curio.Game.Services;

/// <summary>
/// The body of an unbinding of a bound user: a token of the bound account, as proof that its owner asks for it (a
/// stolen session token alone cannot strip an account of its social login).
/// </summary>
public sealed class UnbindProof
{
    public string boundToken { get; set; } = "";
    public string boundProvider { get; set; } = "";
}

[JsonSerializable(typeof(UnbindProof))]
internal sealed partial class UnbindProofJson : JsonSerializerContext
{
}
