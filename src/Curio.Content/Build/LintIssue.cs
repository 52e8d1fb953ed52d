namespace Curio.Content.Build;

/// <summary>One fairness problem: which location and item, and what is wrong.</summary>
public sealed record LintIssue(string Location, string Item, string Problem)
{
    public override string ToString() => $"{Location}/{Item}: {Problem}";
}
