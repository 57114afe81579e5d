using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>How many instances of one sound are held by the sound system.</summary>
public class SoundDataLedger
{
    private int m_instancesCount;

    public SoundDataLedger(SoundDataId soundDataId)
    {
        SoundDataId = soundDataId;
    }

    public SoundDataId SoundDataId { get; }

    public int InstancesCount => m_instancesCount;

    public void IncrementInstances() => m_instancesCount++;

    public void DecrementInstances() => m_instancesCount--;

    /// <summary>Below the sound's limit; a sound the configuration does not hold raises an error.</summary>
    public bool CanPlaySound()
    {
        SoundData data = SoundDataId.Data ?? throw new InvalidOperationException("No sound data for " + SoundDataId + ".");
        return m_instancesCount < data.SoundInstanceCountMax;
    }
}
