using System.IO.Enumeration;
using Curio.Game.Tests.Configuration;

namespace Curio.Game.Tests.App;

/// <summary>The kit's rules hold for every file of the game, not just the screens written so far.</summary>
public sealed class KitRulesTests
{
    // The only files that may write anchors and make colours and text styles: the theme, the kit's drawing and
    // placement helpers; and the developer tools' file access, which reach files a developer names. A screen that
    // turns the analyzer off for itself fails here.
    private static readonly string[] _MayTurnOffTheBans = ["Theme.cs", "Theme.*.cs", "UiArt.cs", "PlaceOnCanvas.cs", "DevelopmentFiles.cs"];

    [Fact]
    public void Only_the_theme_and_the_kit_turn_the_banned_api_check_off()
    {
        var game = Path.Combine(TestConfig.RepoRoot(), "src", "Curio.Game");
        var offenders = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("RS0030", StringComparison.Ordinal))
            .Where(f => !_MayTurnOffTheBans.Any(p => FileSystemName.MatchesSimpleExpression(p, Path.GetFileName(f))))
            .Select(f => Path.GetRelativePath(game, f))
            .ToList();

        Assert.Empty(offenders);
    }

    [Fact]
    public void No_screen_keeps_its_own_instance_field_or_pairs_blocks_by_hand()
    {
        var game = Path.Combine(TestConfig.RepoRoot(), "src", "Curio.Game");
        string[] forbidden = ["TakeInstance", "ReleaseInstance", ".Block(", ".Unblock(", "self?."];
        var offenders = (
            from f in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            where !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.EndsWith("UIManager.cs", StringComparison.Ordinal) && !f.EndsWith("InputHold.cs", StringComparison.Ordinal)
            let text = File.ReadAllText(f)
            from word in forbidden
            where text.Contains(word, StringComparison.Ordinal)
            select $"{Path.GetRelativePath(game, f)}: {word}").ToList();

        Assert.Empty(offenders);
    }
}
