/*
 * Outcomes of TokenService.Validate, where a wrong token kind also gives BadSignature.
 */
namespace Curio.Server.Auth;

internal enum TokenCheck
{
    Valid,
    Malformed,
    BadSignature,
    Expired,
}
