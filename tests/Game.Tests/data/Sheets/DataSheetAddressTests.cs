using Engine.Diagnostics;
using Engine.IO;
using Quill.DataSheets.Services;

namespace Game.Tests.data.Sheets;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetAddressTests : IDisposable
{
    private readonly SheetStoreRoot m_root = new();

    public void Dispose() => m_root.Dispose();

    /// <summary>
    /// Several rows climb nowhere and break just one rule: a fourth segment (Sub), a .txt
    /// extension, an empty file name (.json), a colon or NUL inside a name, a capital D in the
    /// scheme, or text in front of it.
    /// </summary>
    public static TheoryData<string> RefusedAddresses => new()
    {
        // Each would reach a file outside the data root, or another scheme, by plain text replacement.
        "datasheets://Test/../../Outside.json",
        "datasheets://../../../Outside.json",
        "datasheets://Test/ProbeRecord/../../../../Outside.json",
        "datasheets://Test/ProbeRecord/..",
        "datasheets://Test/./ProbeRecord/Probe.json",
        "datasheets://Test\\..\\..\\Outside.json",
        "datasheets:///etc/passwd.json",
        "datasheets://Test/ProbeRecord/Sub/Probe.json",
        "datasheets://Test/ProbeRecord/Probe.txt",
        "datasheets://Test/ProbeRecord/.json",
        "datasheets://Test/Probe:Record/Probe.json",
        "datasheets://Test/ProbeRecord/Pro\u0000be.json",
        "Datasheets://Test/ProbeRecord/Probe.json",
        "http://example.com/Test/ProbeRecord/Probe.json",
        "file:///etc/passwd",
        "/etc/passwd",
        "Test/ProbeRecord/Probe.json",
        "prefix datasheets://Test/ProbeRecord/Probe.json",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void Addresses_that_are_not_plain_are_refused_and_nothing_is_read(string url)
    {
        // The parser is asked directly first and must give a reason with its refusal; the path
        // lookup and the existence check then have to agree with null and false.
        Assert.False(DataSheetAddress.TryGetFilePath(url, m_root.Store.GetFileRoot(), out _, out string? reason));
        Assert.False(string.IsNullOrEmpty(reason));
        Assert.Null(DataSheetManager.GetFilePath(url));
        Assert.False(m_root.Store.DoesDataSheetUrlExists(url));

        // With this switch on, a file read leaves a "Reading tweaker instance" message, which
        // gives the absence check below its meaning.
        DataSheetManager.LogReadingFile = true;
        Assert.Null(m_root.Store.GetDataSheet(url));
        Assert.Null(m_root.Store.GetDataSheet(url, true));

        Assert.DoesNotContain(m_root.Log.Messages(), m => m.StartsWith("Reading tweaker instance", StringComparison.Ordinal));
        // Both fetches are refused, yet one error is expected, because passing true as the second
        // argument keeps the second refusal out of the log.
        string error = Assert.Single(m_root.Log.Messages(LogLevel.Error));
        Assert.StartsWith("[DataSheetManager] Data Sheet address refused: '" + url + "'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sheet_outside_the_root_stays_out_of_reach()
    {
        // A perfectly good sheet two folders above the data root.
        string outside = Path.Combine(m_root.Root, "Game", "Outside.json");
        // Creating the data root also creates the missing folders above it, so the Game folder
        // exists for the write that follows.
        Directory.CreateDirectory(m_root.FileRoot);
        File.WriteAllText(outside, SheetFixtures.SheetText("Test", "Outside", new ProbeRecord()));

        // Joined as plain text to a root ending in Game/DataSheets/, this address leaves Test,
        // then DataSheets, and lands on the Game/Outside.json just written. A null result
        // therefore cannot come from a missing file.
        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/../../Outside.json"));
        Assert.Null(m_root.Store.GetDataSheet("datasheets://Test/ProbeRecord/../../../Outside.json"));
    }

    [Theory]
    [InlineData("datasheets://Default/NodeMap/NodeMap.json", "Default/NodeMap/NodeMap.json")]
    [InlineData("datasheets://Generated/PresetVariation/Royal_Gold.json", "Generated/PresetVariation/Royal_Gold.json")]
    [InlineData("datasheets://Default/NodeTemplate/NT_Alpha_FirstRoom_FTUE.json", "Default/NodeTemplate/NT_Alpha_FirstRoom_FTUE.json")]
    [InlineData("datasheets://Test/Some`1/With space-and.dots.json", "Test/Some`1/With space-and.dots.json")]
    public void A_plain_address_maps_under_the_streaming_path(string url, string relative)
    {
        Assert.Equal(AppPaths.StreamingData + "/Game/DataSheets/" + relative, DataSheetManager.GetFilePath(url));
    }

    [Fact]
    public void The_path_helpers_build_their_texts_and_refuse_names_that_climb()
    {
        DataSheetManager store = m_root.Store;
        Assert.Equal("datasheets://", store.GetUrlRoot());
        Assert.Equal(AppPaths.StreamingData + "/Game/DataSheets/", store.GetFileRoot());
        Assert.Equal("[Default/NodeMap/NodeMap.json", store.GetDataSheetResumeName("Default", "NodeMap", "NodeMap"));
        Assert.Equal("datasheets://Default/NodeMap/NodeMap.json", store.GetDataSheetUrl("Default", "NodeMap", "NodeMap"));
        Assert.Equal(store.GetFileRoot() + "Default/NodeMap/NodeMap.json", store.GetDataSheetPath("Default", "NodeMap", "NodeMap"));
        Assert.Equal(store.GetFileRoot() + "Default/NodeMap/", store.GetDataSheetFolder("Default", "NodeMap"));

        // These helpers take names and throw on a bad one, while GetFilePath takes an address and
        // returns null. The name "a/b" climbs nowhere but is refused too, since it would add a
        // folder level.
        Assert.Throws<ArgumentException>(() => store.GetDataSheetPath("Default", "NodeMap", "../../x"));
        Assert.Throws<ArgumentException>(() => store.GetDataSheetFolder("..", "NodeMap"));
        Assert.Throws<ArgumentException>(() => store.GetDataSheetFolder("Default", "a/b"));
    }

    [Fact]
    public void Existence_is_asked_of_the_file_of_the_address()
    {
        string url = m_root.WriteSheet("Test", "Probe", new ProbeRecord());

        Assert.True(m_root.Store.DoesDataSheetUrlExists(url));
        Assert.False(m_root.Store.DoesDataSheetUrlExists("datasheets://Test/ProbeRecord/Other.json"));
        Assert.False(m_root.Store.DoesDataSheetUrlExists(string.Empty));
    }
}
