using Delve.DataSheets.Accessors;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.Core.Services;

namespace Game.Tests.Progression.AssetDatabase;

[Collection(GameStateCollection.Name)]
public sealed class DelveAssetDatabaseTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose() => m_log.Dispose();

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
        string line = Assert.Single(m_log.Messages(LogLevel.Error));
        Assert.StartsWith("[context: {\"id\": \"DelveBarrowStatsConfig\", \"generated\": \"False\"}] Error: ", line, StringComparison.Ordinal);
        Assert.Contains(
            "[DelveAssetDatabase] No data was not found for 'DelveBarrowStatsConfig' at 'datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json'",
            line,
            StringComparison.Ordinal);
    }
}
