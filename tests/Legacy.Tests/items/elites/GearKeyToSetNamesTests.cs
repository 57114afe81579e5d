using Quill.DataSheets;
using ValdorGame;

namespace Legacy.Tests.Items.Elites;

public sealed class GearKeyToSetNamesTests
{
    // The record's own contract: its holder hands the ready on to OnlineData, which nothing sets in this build,
    // so no package read reaches this ready.
    [Fact]
    public void PackedKeysMapToTheirSetNamesAndATwiceGivenKeyFails()
    {
        int helmet = GearKey.ComputeNumKey(GearType.Helmet, 7, GearElement.Ice);
        var names = JsonSerializer.FromJson<GearKeyToSetNames>(
            "{ \"serialized_database\": [ { \"key\": { \"value\": " + helmet + " }, \"value\": [\"frost\", \"winter\"] } ] }",
            JsonSerializer.ErrorType.Throw)!;

        names.OnConfigurationReady();

        Assert.Equal(new[] { "frost", "winter" }, names.Database[GearKey.CreateGearKey(GearType.Helmet, 7, GearElement.Ice)]);
        names.m_serializedDatabase!.Add(names.m_serializedDatabase[0]);
        Assert.Throws<ArgumentException>(names.OnConfigurationReady);
    }
}
