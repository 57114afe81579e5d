/*
 * Follows save files through writing, reading back, converting old versions, setting aside newer
 * or unreadable ones, and failed writes. Each test gets its own folder under the temp path, which
 * becomes the persistent data path before the manager component is created, and an in-memory sink
 * that captures the log. Savables that count their setup calls show which way a load went. Files
 * are compared as raw bytes or decoded with NrbfDecoder, so the format is checked without relying
 * on the manager's own reader. Dispose detaches the sink and resets the path before deleting the
 * folder.
 */
using System.Formats.Nrbf;
using Engine.Diagnostics;
using Engine.IO;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Saves;

[Collection(LegacyStateCollection.Name)]
public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// Fixtures are copied into the test's folder before use, because a load may rename or rewrite
    /// the file it finds.
    /// </summary>
    private static readonly string FixtureFolder = Path.Combine(AppContext.BaseDirectory, "base", "save", "Fixtures");

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-save-tests-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    private readonly SaveManager m_manager;

    public SaveManagerTests()
    {
        Directory.CreateDirectory(m_folder);
        // Set before the component is added, so the manager works in this folder whether it reads
        // the path on creation or later.
        AppPaths.PersistentData = m_folder;
        Log.AddSink(m_log);
        m_manager = new SceneObject("Saves").AddComponent<SaveManager>();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        AppPaths.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void SavingTwiceTellsWhetherAFileWasThere()
    {
        var savable = new StorySavable { Record = { ShowcasedQuest = { 3, 14 } } };
        Assert.False(m_manager.IsSaveExisting<StorySavable>());

        // Save returns true when it replaced an existing file, not simply when it succeeded. The
        // first call writes and returns false, as no file was there. The second returns false
        // because the savable is now clean and is skipped. The forced third call replaces the file
        // and returns true.
        Assert.False(m_manager.Save(savable));
        Assert.True(m_manager.IsSaveExisting<StorySavable>());
        Assert.False(m_manager.IsSaveExisting<SettingsStore>());
        Assert.False(savable.IsDirty);
        Assert.False(m_manager.Save(savable));
        Assert.True(m_manager.Save(savable, force: true));

        var read = new StorySavable();
        Assert.True(m_manager.loadSavable(read, clearInCaseOfError: false));
        Assert.Equal([3, 14], read.Record.ShowcasedQuest);
        Assert.Equal(27, read.Record.m_saveVersion);
        Assert.Equal(AppHost.Version, read.Record.m_versionAtSave);
        Assert.False(read.IsDirty);
    }

    [Fact]
    public void DestroyingTheManagerPreparesThenWritesTheSavablesKeptForThatMoment()
    {
        var savable = new StorySavable { IsDirty = false };
        // The hook changes the record but leaves IsDirty false. The 9 therefore reaches the file
        // only if destruction runs the hook first and then writes regardless of the flag.
        savable.BeforeSaveOnDestroy = () => savable.Record.ShowcasedQuest.Add(9);
        m_manager.RegisterSavableOnDestroy(savable);

        World.DestroyImmediate(m_manager.SceneObject);

        var read = new StorySavable();
        // The first manager is gone, so a new one in the same folder does the reading.
        Assert.True(new SceneObject("Saves again").AddComponent<SaveManager>().loadSavable(read, clearInCaseOfError: false));
        Assert.Equal([9], read.Record.ShowcasedQuest);
    }

    [Fact]
    public void ASavableWithoutFileNameIsNotWritten()
    {
        // The type carries no file name, so even a forced save has nowhere to write; it must
        // return false and leave the folder empty instead of throwing.
        Assert.False(m_manager.Save(new UnnamedSavable(), force: true));
        Assert.False(m_manager.IsSaveExisting<UnnamedSavable>());
        Assert.Empty(Directory.GetFiles(m_folder));
    }

    [Fact]
    public void WrittenSettingsAreStandardRecordGraphs()
    {
        var store = new SettingsStore
        {
            Record = { FramerateMode = SettingsManager.FramerateQuality.SaveBattery, ControlsLayoutId = 1, LanguageSelected = 4, IsSoundEnabled = false },
        };
        m_manager.Save(store);

        using FileStream file = File.OpenRead(Path.Combine(m_folder, "ValdorSettings.sav"));
        // Decoding without the manager pins the layout itself: type name, field names and field
        // types. Renaming a field of the record would change what is written and fail here, as it
        // would stop matching files already on disk.
        ClassRecord root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal("SettingsManager+SettingsSavable", root.TypeName.FullName);
        Assert.False(root.GetBoolean("IsSoundEnabled"));
        // An enum is stored as a nested record with its number in the field value__; SaveBattery
        // is stored as 1.
        Assert.Equal(1, root.GetClassRecord("FramerateMode")!.GetInt32("value__"));
        Assert.Equal(1u, root.GetUInt32("ControlsLayoutId"));
        Assert.Equal(4, root.GetInt32("LanguageSelected"));
        Assert.Equal(27, root.GetInt32("m_saveVersion"));
    }

    [Fact]
    public void SettingsWrittenElsewhereReadBack()
    {
        CopyFixture("ValdorSettings-v27.sav", "ValdorSettings.sav");
        var store = new SettingsStore();

        Assert.True(m_manager.loadSavable(store, clearInCaseOfError: false));

        SettingsManager.SettingsSavable record = store.Record;
        Assert.Equal(
            (true, false, true, SettingsManager.FramerateQuality.FullFramerate, true, 1u, 3, true, "1.2.0"),
            (record.IsMusicEnabled, record.IsSoundEnabled, record.IsVibrationEnabled, record.FramerateMode,
                record.IsNotificationEnabled, record.ControlsLayoutId, record.LanguageSelected, record.IsAutoPlayEnabled,
                record.m_versionAtSave));
        Assert.False(store.IsDirty);
        // The record already has the current version, so loading must not rewrite it: the file
        // stays byte for byte equal to the fixture.
        Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureFolder, "ValdorSettings-v27.sav")), File.ReadAllBytes(SavePath("ValdorSettings.sav")));
    }

    [Fact]
    public void AnOlderRecordIsConvertedStepByStepAndRewritten()
    {
        CopyFixture("EventSave-v5.sav", "EventSave.sav");
        var steps = new List<int>();
        var savable = new EventSavable
        {
            Converters = manager =>
            {
                // One converter is registered for each version index except Count, which is not a
                // version that can be converted from. Each one only notes its index, so the list
                // shows which ran and in what order.
                foreach (SaveManager.SaveVersionIndex index in Enum.GetValues<SaveManager.SaveVersionIndex>())
                {
                    if (index != SaveManager.SaveVersionIndex.Count)
                    {
                        manager.RegisterSaveConverter(index, _ => steps.Add((int)index));
                    }
                }
            },
        };

        Assert.True(m_manager.loadSavable(savable, clearInCaseOfError: false));

        // Range takes a start and a count, so this expects 5 through 26. A version 5 record runs
        // 22 converters in ascending order, none below 5 and none twice, and the last step takes
        // it from 26 to 27.
        Assert.Equal(Enumerable.Range(5, 22), steps);
        Assert.Equal(6ul, savable.Record.GearElementsExplained);
        // The load itself has written the converted record back: the savable is clean without a
        // call to Save, and the file on disk now carries version 27.
        Assert.False(savable.IsDirty);
        using FileStream file = File.OpenRead(SavePath("EventSave.sav"));
        ClassRecord root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal(27, root.GetInt32("m_saveVersion"));
        Assert.Equal(6ul, root.GetUInt64("GearElementsExplained"));
    }

    [Fact]
    public void ANewerRecordIsCopiedBeforeItIsRewritten()
    {
        m_manager.Save(new EventSavable { Record = { GearElementsExplained = 10 } });
        byte[] newer = File.ReadAllBytes(SavePath("EventSave.sav"));
        // The stream ends with a one-byte end marker, and the four bytes before it hold the save
        // version in little-endian order. Index ^5 is thus its low byte, and setting it turns
        // version 27 into 30. A new last field in the record would move this position.
        newer[^5] = 30;
        File.WriteAllBytes(SavePath("EventSave.sav"), newer);

        var savable = new EventSavable();
        Assert.True(m_manager.loadSavable(savable, clearInCaseOfError: false));

        // The copy bears the version found in the file and keeps its exact bytes. The live file is
        // then written again as version 27 with its data intact, which the second load confirms.
        Assert.Equal(newer, File.ReadAllBytes(SavePath("EventSave.sav.version-30")));
        var reread = new EventSavable();
        m_manager.loadSavable(reread, clearInCaseOfError: false);
        Assert.Equal((10ul, 27), (reread.Record.GearElementsExplained, reread.Record.m_saveVersion));
        Assert.Contains(Messages(LogLevel.Warning), m => m.Contains("EventSave.sav.version-30", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingOrEmptyFileLeavesTheSavableToBeWritten()
    {
        // Both start clean, as after a save, so only the load can mark them.
        var missing = new StorySavable { IsDirty = false };
        // A missing file counts as a successful load and runs the first-time setup once. The empty
        // file below also returns true but calls neither setup hook, so the 8 already in memory
        // stays. Both savables end up dirty, which makes the next Save write them.
        Assert.True(m_manager.loadSavable(missing, clearInCaseOfError: false));
        Assert.Equal((1, true), (missing.FirstTimeSetups, missing.IsDirty));

        File.WriteAllBytes(SavePath("StoryLocalData.sav"), []);
        var empty = new StorySavable { Record = { ShowcasedQuest = { 8 } }, IsDirty = false };
        Assert.True(m_manager.loadSavable(empty, clearInCaseOfError: false));
        Assert.Equal((0, 0, true), (empty.FirstTimeSetups, empty.Setups, empty.IsDirty));
        Assert.Equal([8], empty.Record.ShowcasedQuest);
    }

    [Fact]
    public void ASavePastTheCapIsRefusedUnreadAndKeptAside()
    {
        using (var stream = File.Create(SavePath("StoryLocalData.sav")))
        {
            // One byte over the limit is the smallest size that must be refused. The content is no
            // valid record either, so the size message in the log is what shows that the length
            // caused the refusal and not a failed decode.
            stream.SetLength(SaveManager.MaxSaveBytes + 1);
        }

        var savable = new StorySavable();

        Assert.False(m_manager.loadSavable(savable, clearInCaseOfError: true));

        Assert.Equal(1, savable.FirstTimeSetups);
        Assert.Single(Directory.GetFiles(m_folder, "StoryLocalData.sav.damaged-*"));
        Assert.Contains(Messages(LogLevel.Warning), m => m.StartsWith("Error while loading the save", StringComparison.Ordinal) && m.Contains("larger than 16 MB", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("StoryLocalData-other-class.sav", false)]
    [InlineData("StoryLocalData-other-class.sav", true)]
    [InlineData("StoryLocalData-strings.sav", false)]
    [InlineData("StoryLocalData-strings.sav", true)]
    public void AForeignFileIsRefusedAndKeptAside(string fixture, bool clearInCaseOfError)
    {
        CopyFixture(fixture, "StoryLocalData.sav");
        var savable = new StorySavable();

        Assert.False(m_manager.loadSavable(savable, clearInCaseOfError));

        // A refused record never reaches SetupFromSavableObject. With clearInCaseOfError the
        // savable starts afresh through SetupFirstTime and the failure is logged as a warning;
        // without it no setup hook runs and the failure is logged as an error.
        Assert.Equal(0, savable.Setups);
        Assert.Equal(clearInCaseOfError ? 1 : 0, savable.FirstTimeSetups);
        Assert.False(File.Exists(SavePath("StoryLocalData.sav")));
        // The file is moved and not copied: its old name is free, and the one kept aside holds the
        // same bytes.
        string aside = Assert.Single(Directory.GetFiles(m_folder, "StoryLocalData.sav.damaged-*"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureFolder, fixture)), File.ReadAllBytes(aside));
        Assert.Contains(Messages(clearInCaseOfError ? LogLevel.Warning : LogLevel.Error),
            m => m.StartsWith("Error while loading the save\nException:", StringComparison.Ordinal));
        Assert.Contains(Messages(LogLevel.Warning), m => m.Contains(aside, StringComparison.Ordinal));

        savable.Record.ShowcasedQuest.Add(1);
        // False here means there was no file to replace. The new save goes to the freed name, so
        // the file kept aside is not overwritten.
        Assert.False(m_manager.Save(savable));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousFileAndTheDirtyFlag()
    {
        m_manager.Save(new StorySavable { Record = { ShowcasedQuest = { 1 } } });
        byte[] before = File.ReadAllBytes(SavePath("StoryLocalData.sav"));
        // A directory that occupies the temporary file's name makes the write fail before the real
        // file is touched, since the manager writes to the .tmp name first.
        Directory.CreateDirectory(SavePath("StoryLocalData.sav") + ".tmp");

        var savable = new StorySavable { Record = { ShowcasedQuest = { 2 } } };
        Assert.False(m_manager.Save(savable));

        // The flag has to stay set, or the next unforced Save would skip the data that was never
        // written.
        Assert.True(savable.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(SavePath("StoryLocalData.sav")));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("Error while trying to save \"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0x80070027, true)]
    [InlineData(0x80070070, true)]
    [InlineData(0x80070005, false)]
    public void DiskFullIsTheLowWordOfTheErrorCode(uint code, bool full)
    {
        // Only the low 16 bits decide: 0x27 and 0x70 count as full, 0x05 does not. The casts need
        // unchecked because these values exceed int.MaxValue and become negative error codes.
        Assert.Equal(full, SaveManager.IsDiskFull(new IOException("x", unchecked((int)code))));
    }

    private string SavePath(string name) => Path.Combine(m_folder, name);

    /// <summary>
    /// File.Copy without the overwrite argument throws if the target exists, so call this before
    /// anything is saved under that name.
    /// </summary>
    private void CopyFixture(string fixture, string name) => File.Copy(Path.Combine(FixtureFolder, fixture), SavePath(name));

    /// <summary>
    /// Keeps only messages of the given level, in logged order. A message written at another level
    /// is missing from the result, so one search checks text and level together.
    /// </summary>
    private List<string> Messages(LogLevel level)
    {
        var messages = new List<string>();
        for (int i = 0; i < m_log.Count; i++)
        {
            if (m_log[i].Level == level)
            {
                messages.Add(m_log[i].Message);
            }
        }

        return messages;
    }
}
