namespace Curio.Content.Scenes;

/// <summary>A large scenery picture drawn as its own group, optionally stopping taps with its box.</summary>
internal sealed record ElementPlan(string Name, string Icon, float CenterX, float Bottom, float Size, bool StopsTaps, float Angle = 0, bool Shadow = true);
