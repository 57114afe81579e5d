/*
 * Checks that explained gear elements are kept as bits in a number and survive a trip through the
 * save file. Each test gets its own temporary folder and save manager, which Dispose takes away
 * again.
 */
using Engine.IO;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Items;

/// <summary>
/// The storage path and the save manager are static, so these tests must not run beside others that
/// change them.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EventSaveTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-event-save-" + Guid.NewGuid().ToString("N"));

    public EventSaveTests()
    {
        Directory.CreateDirectory(m_folder);
        AppPaths.PersistentData = m_folder;
        SaveManager.Instance = new SceneObject("Saves").AddComponent<SaveManager>();
    }

    public void Dispose()
    {
        SaveManager.Instance = null!;
        AppPaths.Reset();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void ANewSaveKnowsOnlyTheNeutralElementAndMarkingIceAddsItsBit()
    {
        var save = new EventSave();
        Assert.True(save.IsGearElementMarked(GearElement.Neutral));
        Assert.False(save.IsGearElementMarked(GearElement.Fire));

        save.MarkGearElement(GearElement.Ice);

        // Neutral alone is 2, and Ice adds 16.
        Assert.Equal(18UL, save.EventSaveData.GearElementsExplained);
        Assert.True(File.Exists(Path.Combine(m_folder, "EventSave.sav")));
    }

    [Fact]
    public void AMarkedElementIsReadBackFromTheFileAndAMissingFileKeepsTheStart()
    {
        var fresh = new EventSave();
        // No file exists yet, so loading must leave the starting value 2.
        fresh.Load();
        Assert.Equal(2UL, fresh.EventSaveData.GearElementsExplained);

        new EventSave().MarkGearElement(GearElement.Fire);
        var read = new EventSave();
        read.Load();

        Assert.True(read.IsGearElementMarked(GearElement.Fire));
        Assert.False(read.IsGearElementMarked(GearElement.Ice));
    }
}
