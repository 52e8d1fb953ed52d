/*
 * Checks how the profile folder is chosen: an explicit path first, then XDG_DATA_HOME, then HOME.
 * Resolve gets its variables through a delegate and creates the folder it returns. A file in the
 * way ends in an IOException that names that file.
 */
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class ProfileFolderTests
{
    [Fact]
    public void Override_ThenXdgDataHome_ThenHome_AndTheFolderIsCreated()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var home = folder.File("home");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["HOME"] = home };
        // Reads the dictionary on each call, so the change made further down takes effect.
        string? Get(string name) => environment.GetValueOrDefault(name);

        var chosen = ProfileFolder.Resolve(folder.File("chosen"), Get);
        Assert.Equal(folder.File("chosen"), chosen);
        Assert.True(Directory.Exists(chosen));

        // An explicit path is used as it is, while a data folder gets "curio" added.
        Assert.Equal(Path.Combine(data, "curio"), ProfileFolder.Resolve(null, Get));

        // A relative XDG_DATA_HOME is invalid and ignored, like an absent one.
        environment["XDG_DATA_HOME"] = "relative/data";
        Assert.Equal(Path.Combine(home, ".local", "share", "curio"), ProfileFolder.Resolve(null, Get));
        Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "curio")));
    }

    [Theory]
    [InlineData("a-file", "a-file")]
    [InlineData("a-file/inside/deeper", "a-file")]
    [InlineData(null, "a-file")]
    public void A_file_where_the_folder_or_one_above_it_should_be_is_named_as_a_file(string? chosen, string named)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a-file"), "not a folder");
        string? Get(string name) => name == "XDG_DATA_HOME" ? folder.File("a-file") : null;

        var error = Assert.Throws<IOException>(() => ProfileFolder.Resolve(chosen != null ? folder.File(chosen) : null, Get));

        Assert.Equal($"<{folder.File(named)}> is a file, not a folder", error.Message);
        // The file in the way is left untouched.
        Assert.Equal("not a folder", File.ReadAllText(folder.File("a-file")));
    }
}
