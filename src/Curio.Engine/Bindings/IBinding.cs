namespace Curio.Engine;

/// <summary>A subscription that an owner behaviour attaches while it is live and detaches when it is not.</summary>
internal interface IBinding
{
    void Attach();

    void Detach();
}
