using Curio.Content.Model;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>
/// What building one location gives back: its facts, the lint's findings and figures, and small pictures for
/// previews and the contact sheets.
/// </summary>
internal sealed record LocationResult(string Id, LocationFacts Facts, SKBitmap View, List<LintIssue> Issues, LocationReport Report, SKBitmap Outlined);
