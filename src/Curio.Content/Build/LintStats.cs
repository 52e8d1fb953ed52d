namespace Curio.Content.Build;

/// <summary>The worst values the lint saw on one location, for the builder's summary.</summary>
public sealed record LintStats(string Location, int Items, int MinSide, float MinVisible, float MinContrast, int Covers);
