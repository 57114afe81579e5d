using Engine.Diagnostics;
using Engine.Prefs;
using Engine.Tests.IO;

namespace Engine.Tests.Prefs;

[Collection(EngineStateCollection.Name)]
public sealed class DamagedPreferencesTests : IDisposable
{
    private readonly TempDirectory m_dir = new();
    private readonly MemoryLogSink m_log = new();
    private readonly LogLevel m_level = Log.FilterLevel;

    public DamagedPreferencesTests()
    {
        Log.FilterLevel = LogLevel.Debug;
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Log.FilterLevel = m_level;
        m_dir.Dispose();
    }

    [Theory]
    [InlineData("truncated.json", "is not valid JSON (line 2)")]
    [InlineData("empty.json", "is not valid JSON (line 1)")]
    [InlineData("array.json", "is not a JSON object")]
    [InlineData("unknown-type.json", "has a bad entry 'fullscreen': unknown type 'bool'")]
    [InlineData("int-overflow.json", "has a bad entry 'quality': value is not a 32-bit integer")]
    [InlineData("bare-value.json", "has a bad entry 'quality': expected {\"type\": …, \"value\": …}")]
    public void ADamagedFile_IsKeptAside_WithOneWarning_AndTheStoreStartsFromDefaults(string fixture, string problem)
    {
        string path = m_dir.File("prefs.json");
        byte[] damaged = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Prefs", fixture));
        File.WriteAllBytes(path, damaged);

        var store = new PreferenceStore(path);

        string aside = Assert.Single(Directory.GetFiles(m_dir.Path));
        Assert.StartsWith(path + ".damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(
            new[] { $"Preferences file '{path}' {problem}; kept as '{aside}', starting from defaults." },
            m_log.Messages(LogLevel.Warning));
        Assert.Equal(0, store.Count);
        Assert.Equal(2, store.GetInt("quality", 2));

        store.SetInt("quality", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(path).GetInt("quality"));
        Assert.True(File.Exists(aside));
        Assert.Single(m_log.Messages(LogLevel.Warning));
    }
}
