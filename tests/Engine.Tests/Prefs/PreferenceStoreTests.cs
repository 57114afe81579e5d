/*
 * Checks the ordinary behaviour of PreferenceStore: typed values, deletion, a missing file and the
 * form of the saved JSON. Setters change the store in memory and Save puts the result on disk, so
 * the tests build a second store on the same path to see what really reached the file. A value
 * read back from the first store alone would say nothing about the file.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Prefs;
using Engine.Tests.IO;

namespace Engine.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    private string PrefsPath => m_dir.File("Delve/prefs.json");

    public void Dispose() => m_dir.Dispose();

    [Fact]
    public void RoundTrip_ThroughSaveAndReload_KeepsValuesAndTypes()
    {
        var store = new PreferenceStore(PrefsPath);
        // The values sit at the edges: the smallest int, the smallest positive float, text with
        // quotes and non-ASCII letters, and an empty string.
        store.SetInt("quality", int.MinValue);
        store.SetInt("bool.vsync", 1);
        store.SetFloat("audio.volume", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        // JSON has no number form for NaN or the infinities, so they need some other notation in
        // the file and must still come back as floats.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("name", "Zoë \"the\" ✓");
        store.SetString("empty", string.Empty);
        store.SetString("key with \"quotes\" and ünicode", "v");
        store.Save();

        var back = new PreferenceStore(PrefsPath);

        Assert.Equal(9, back.Count);
        Assert.Equal(int.MinValue, back.GetInt("quality"));
        Assert.Equal(1, back.GetInt("bool.vsync"));
        // Comparing bits demands that 0.1f returns exactly, with no rounding on its way through
        // text.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(back.GetFloat("audio.volume")));
        Assert.Equal(float.Epsilon, back.GetFloat("tiny"));
        // The default of 1 keeps a lost key from passing as NaN; "default" does the same for the
        // empty string below.
        Assert.True(float.IsNaN(back.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, back.GetFloat("inf"));
        Assert.Equal("Zoë \"the\" ✓", back.GetString("name"));
        Assert.Equal(string.Empty, back.GetString("empty", "default"));
        Assert.Equal("v", back.GetString("key with \"quotes\" and ünicode"));
    }

    /// <summary>
    /// The six rows are all the ordered pairs of two different types among int, float and string.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingAsAnotherType_GivesTheDefault_BeforeAndAfterReload(string storedAs, string readAs)
    {
        var store = new PreferenceStore(PrefsPath);
        switch (storedAs)
        {
            case "int": store.SetInt("k", 3); break;
            case "float": store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }

        store.Save();

        // The same checks run on the store in memory and on a reloaded one, so the type has to
        // survive the file as well. The key still counts as present, and -7 or "none" cannot be
        // mistaken for a converted 3.
        foreach (PreferenceStore s in new[] { store, new PreferenceStore(PrefsPath) })
        {
            Assert.True(s.HasKey("k"));
            switch (readAs)
            {
                case "int": Assert.Equal(-7, s.GetInt("k", -7)); break;
                case "float": Assert.Equal(-7f, s.GetFloat("k", -7f)); break;
                default: Assert.Equal("none", s.GetString("k", "none")); break;
            }
        }
    }

    [Fact]
    public void SettingAnotherType_ReplacesTheValue()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("k", 1);
        store.SetString("k", "one");

        Assert.Equal("one", store.GetString("k"));
        // A key holds one value of one type, so the earlier int is gone and the read falls back to
        // 0.
        Assert.Equal(0, store.GetInt("k"));
    }

    [Fact]
    public void DeleteKey_AndDeleteAll_ReachTheFile()
    {
        var store = new PreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.DeleteKey("b");
        // Deleting a key that was never set must be harmless.
        store.DeleteKey("never-set");
        store.Save();

        var back = new PreferenceStore(PrefsPath);
        Assert.True(back.HasKey("a"));
        Assert.False(back.HasKey("b"));
        Assert.Equal(5, back.GetInt("b", 5));

        back.DeleteAll();
        back.Save();
        Assert.Equal(0, new PreferenceStore(PrefsPath).Count);
    }

    [Fact]
    public void AMissingFile_GivesAnEmptyStore_AndNothingIsWrittenUntilSave()
    {
        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(PrefsPath));

        store.Save();

        // Saving an empty store still creates the file, and no temporary is left beside it.
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(m_dir.File("Delve")));
    }

    [Fact]
    public void TheFile_IsTypedJson_SortedByKey_WithInvariantNumbers()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes 1.25 with a decimal comma, which would break the JSON if the current
            // culture were used. The finally block restores the culture even when the save throws.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            var store = new PreferenceStore(PrefsPath);
            store.SetString("z", "last");
            store.SetFloat("m", 1.25f);
            store.SetInt("a", 1);
            store.Save();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var keys = new List<string>();
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            // Properties are enumerated in file order, so keys set as z, m, a and read as a, m, z
            // prove the sorting. GetRawText keeps the number exactly as written.
            keys.Add(property.Name + "=" + property.Value.GetProperty("type").GetString() + ":" + property.Value.GetProperty("value").GetRawText());
        }

        Assert.Equal(new[] { "a=int:1", "m=float:1.25", "z=string:\"last\"" }, keys);
    }
}
