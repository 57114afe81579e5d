/*
 * Checks how the asset database turns sheet ids and asset paths into addresses, and what it
 * answers when nothing can be loaded. Failures come back as null, not as exceptions, so the tests
 * also read the captured log to tell a refused request from a missing file.
 */
using Delve.DataSheets.Accessors;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.UI;
using Game.Tests.core.Services;

namespace Game.Tests.progression.AssetDatabase;

[Collection(GameStateCollection.Name)]
public sealed class DelveAssetDatabaseTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

    /// <summary>
    /// The flag picks only the package, Default or Generated. The type name becomes the folder and
    /// the id the file name, which here are the same word.
    /// </summary>
    [Theory]
    [InlineData(false, "datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json")]
    [InlineData(true, "datasheets://Generated/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json")]
    public void A_sheet_asked_by_id_is_addressed_by_package_type_and_id(bool generated, string address)
    {
        Assert.Equal(address, DelveAssetDatabase.GetSheetAddress<DelveBarrowStatsConfig>("DelveBarrowStatsConfig", generated));
    }

    [Fact]
    public void A_missing_sheet_gives_null_and_one_error_line_with_its_context()
    {
        DelveBarrowStatsConfig? config = DelveAssetDatabase.Get<DelveBarrowStatsConfig>("DelveBarrowStatsConfig", false);

        Assert.Null(config);
        // Exactly one error is expected, and its prefix carries the arguments of the call; the
        // bool appears as the text "False".
        string line = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.StartsWith("[context: {\"id\": \"DelveBarrowStatsConfig\", \"generated\": \"False\"}] Error: ", line, StringComparison.Ordinal);
        Assert.Contains(
            "[DelveAssetDatabase] No data was not found for 'DelveBarrowStatsConfig' at 'datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json'",
            line,
            StringComparison.Ordinal);
    }

    /// <summary>
    /// An id must be a single plain name: separators of either kind, a scheme colon and a bare
    /// parent reference are refused.
    /// </summary>
    [Theory]
    [InlineData("../Other/Secret")]
    [InlineData("Sub/Sheet")]
    [InlineData("datasheets:Other")]
    [InlineData("a\\b")]
    [InlineData("..")]
    public void An_id_that_could_leave_its_package_and_type_is_refused_with_its_context(string id)
    {
        Assert.Null(DelveAssetDatabase.Get<DelveBarrowStatsConfig>(id, false));

        string line = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.Contains("\"id\": \"" + id + "\"", line, StringComparison.Ordinal);
        Assert.Contains("is not a plain sheet id", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers climbing out directly, climbing out after a valid folder, rooted paths in Unix and
    /// Windows form, and a backslash within an otherwise ordinary path.
    /// </summary>
    [Theory]
    [InlineData("../outside.png")]
    [InlineData("Textures/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Textures\\icon.png")]
    public void An_asset_path_outside_the_content_folder_answers_nothing_and_is_logged(string path)
    {
        Assert.Null(DelveAssetDatabase.LoadObject<Sprite>(path));

        string line = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.Contains("\"path\": \"" + path + "\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_content_path_with_nothing_there_answers_nothing_quietly()
    {
        Assert.Null(DelveAssetDatabase.LoadObject<Sprite>("Textures/missing.png"));
        // A well-formed path with no file behind it is an ordinary outcome, so no warning is
        // logged, unlike the refused paths above.
        Assert.Empty(m_log.Messages(LogLevel.Warning));
    }
}
