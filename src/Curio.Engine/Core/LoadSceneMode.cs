namespace Curio.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every scene (persistent nodes excepted) and loads the new one.</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
