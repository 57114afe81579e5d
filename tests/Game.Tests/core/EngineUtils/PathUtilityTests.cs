/*
 * Pins the path rules of PathUtility: where a directory path is cut, that asset paths get forward
 * slashes, and that normalizing trims trailing separators.
 */
using Quill.PathUtils;

namespace Game.Tests.core.EngineUtils;

public sealed class PathUtilityTests
{
    /// <summary>
    /// A path without a separator comes back whole, so c.txt gives c.txt, while /c.txt gives an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.txt", "a/b")]
    [InlineData("c.txt", "c.txt")]
    [InlineData("/c.txt", "")]
    [InlineData("a/b/", "a/b")]
    public void Directory_path_is_the_text_before_the_last_separator(string path, string expected)
    {
        Assert.Equal(expected, PathUtility.GetDirectoryPath(path));
    }

    [Fact]
    public void Asset_paths_use_forward_slashes()
    {
        Assert.Equal("Assets/Game/Data/a.json", PathUtility.MakeAssetPath("Assets\\Game/Data\\a.json"));
        Assert.Equal("Assets/Game/a.json", PathUtility.Combine("Assets\\Game", "a.json"));
    }

    [Fact]
    public void Normalized_paths_lose_their_trailing_separators_in_place()
    {
        string[] paths = ["a/b/", "c//", "d", ""];

        PathUtility.NormalizePaths(paths);

        Assert.Equal(["a/b", "c", "d", ""], paths);
    }
}
