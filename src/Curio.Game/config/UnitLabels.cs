namespace Curio.Game.Config;

/// <summary>The unit suffixes of the time formats (days, hours, minutes, seconds) in one language.</summary>
public readonly record struct UnitLabels(string Day, string Hour, string Min, string Sec);
