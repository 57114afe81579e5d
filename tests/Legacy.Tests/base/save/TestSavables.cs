/*
 * Supplies savables whose dealings with the save manager can be observed. The generic base counts
 * the two setup hooks, which tells a restored record from a fresh start, and holds the record that
 * is saved or replaced. The sealed types bind it to a record type and, through an attribute, to a
 * file name.
 */
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Saves;

/// <summary>Counts the hooks the save manager calls.</summary>
internal abstract class RecordingSavable<TRecord> : Savable
    where TRecord : SavableData, new()
{
    public TRecord Record = new();
    public int FirstTimeSetups;
    public int Setups;

    public override SavableData GetSavableObject() => Record;

    public override void SetupFromSavableObject(SavableData source)
    {
        Setups++;
        // The loaded record replaces the instance, so a reference taken from Record before a load
        // goes stale. A record of another type makes the cast throw.
        Record = (TRecord)source;
    }

    public override void SetupFirstTime() => FirstTimeSetups++;

    public Action? BeforeSaveOnDestroy;

    public override void PrepareSaveOnDestroy() => BeforeSaveOnDestroy?.Invoke();
}

[SavableFileName("EventSave.sav", true)]
internal sealed class EventSavable : RecordingSavable<EventSaveData>
{
    /// <summary>
    /// Runs when the manager asks for converters; left null, none are registered.
    /// </summary>
    public Action<SaveManager>? Converters;

    public override void RegisterSaveConverters(SaveManager saveManager) => Converters?.Invoke(saveManager);
}

[SavableFileName("ValdorSettings.sav", true)]
internal sealed class SettingsStore : RecordingSavable<SettingsManager.SettingsSavable>
{
}

[SavableFileName("StoryLocalData.sav", true)]
internal sealed class StorySavable : RecordingSavable<StoryLocalSaveData>
{
}

/// <summary>Like the player profile: a savable whose type names no file.</summary>
internal sealed class UnnamedSavable : RecordingSavable<EventSaveData>
{
}
