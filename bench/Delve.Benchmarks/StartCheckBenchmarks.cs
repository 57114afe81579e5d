using BenchmarkDotNet.Attributes;
using Delve.Registery.Services;
using Quill.DataSheets.Services;

namespace Delve.Benchmarks;

/// <summary>
/// The start's look at the sheets the game cannot run without (read from the content folder beside the program):
/// the file check and the full read one after the other, each reading the file, against one read doing both.
/// </summary>
[MemoryDiagnoser]
public class StartCheckBenchmarks
{
    // The first hero's gear, as the shipped hero sheet names it.
    private const string FirstHeroGear = "datasheets://Default/HeroGearData/HeroKnight.json";

    private DataSheetManager m_store = null!;
    private string[] m_urls = [];

    [GlobalSetup]
    public void Setup()
    {
        m_store = new DataSheetManager();
        m_urls = [.. RequiredContent.EssentialSheets, FirstHeroGear];
        if (CheckThenRead() != m_urls.Length || ReadOnce() != m_urls.Length)
        {
            throw new InvalidOperationException("A sheet the start needs does not read beside the program.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_store.Dispose();

    [Benchmark(Baseline = true)]
    public int CheckThenRead()
    {
        int read = 0;
        foreach (string url in m_urls)
        {
            if (DataSheetManager.CheckSheetFile(url) is null && m_store.ReadDataSheetQuietly(url, out _) is not null)
            {
                read++;
            }
        }

        return read;
    }

    [Benchmark]
    public int ReadOnce()
    {
        int read = 0;
        foreach (string url in m_urls)
        {
            if (m_store.ReadCheckedDataSheetQuietly(url, out _) is not null)
            {
                read++;
            }
        }

        return read;
    }
}
