namespace ValdorGame;

/// <summary>The super drop of one quest difficulty and how often it may fall.</summary>
[Serializable]
public class SuperDropData
{
    public SerializedDrop SuperDrop = new();
    public float BaseChances;
    public uint MaxDropPerDay;
    public uint MaxBadStreak;

    public bool HasSuperDrop() => SuperDrop is not null && !string.IsNullOrEmpty(SuperDrop.ID);

    public uint GetMaxDropPerDay() => PassiveBonusManager.Instance.ApplyPassiveBonusAdditionalDailySuperDrop(MaxDropPerDay);
}
