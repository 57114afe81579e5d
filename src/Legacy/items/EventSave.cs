using Skarn;

namespace ValdorGame;

/// <summary>The small save of which gear elements the player has had explained ("EventSave.sav", kept out of device backups).</summary>
[SavableFileName("EventSave.sav", true)]
public class EventSave : Savable
{
    private EventSaveData m_eventSaveData = new();

    public EventSaveData EventSaveData => m_eventSaveData;

    public static ulong GetGearElementBit(GearElement gearElement) => 1UL << ((int)gearElement + 1);

    public override SavableData GetSavableObject() => m_eventSaveData;

    public override void SetupFromSavableObject(SavableData source) => m_eventSaveData = (EventSaveData)source;

    /// <summary>Loads the saved file when there is one; a missing or broken file keeps the current value.</summary>
    public void Load()
    {
        SaveManager saves = SaveManager.Instance;
        if (saves.IsSaveExisting<EventSave>())
        {
            saves.loadSavable(this, false);
        }
    }

    public void Save() => SaveManager.Instance.Save(this, true);

    public void MarkGearElement(GearElement gearElement)
    {
        m_eventSaveData.GearElementsExplained |= GetGearElementBit(gearElement);
        IsDirty = true;
        SaveManager.Instance.Save(this);
    }

    public bool IsGearElementMarked(GearElement gearElement) => (m_eventSaveData.GearElementsExplained & GetGearElementBit(gearElement)) != 0;
}
