/*
 * Tells a completed bind from its refusals; Bound is the default value.
 */
namespace Curio.Server.Storage;

internal enum BindOutcome
{
    Bound,
    Conflict,
    ProofNeeded,
    NotFound,
}
