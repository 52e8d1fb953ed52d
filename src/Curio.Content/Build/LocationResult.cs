using Curio.Content.Model;
using SkiaSharp;

namespace Curio.Content.Build;

/// <summary>What building one location gives back: its facts and small pictures for previews and the contact sheet.</summary>
internal sealed record LocationResult(string Id, LocationFacts Facts, SKBitmap View, SKBitmap Strip);
