namespace Curio.Engine.Platform;

/// <summary>Makes identifiers that no other device or run makes (a guest's user id, a request's id).</summary>
public interface IIdSource
{
    Guid NewId();
}
