using Curio.Engine;

namespace Curio.Engine.Tests.Core;

/// <summary>Runs a test's code in Update.</summary>
internal sealed class ActionBehaviour : Behaviour
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
