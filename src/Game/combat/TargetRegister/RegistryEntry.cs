namespace Delve.Combat.Definitions;

/// <summary>What a form knows of one target's overlaps, or of its own life (times are form times).</summary>
public class RegistryEntry
{
    public const float c_neverValid = -100000f;

    public float FirstEntryTime;
    public float LastEntryTime;
    public float LastValidTime;
    public int ValidCount;

    public RegistryEntry(float formTime) => Restart(formTime);

    internal void StartAgain(float formTime) => Restart(formTime);

    /// <summary>Starts the record again as a new one entered at <paramref name="formTime"/>.</summary>
    protected void Restart(float formTime)
    {
        FirstEntryTime = formTime;
        LastEntryTime = formTime;
        LastValidTime = c_neverValid;
        ValidCount = 0;
    }
}

public class CombatTargetRegistryEntry : RegistryEntry
{
    public CombatTargetRegistryEntry(float formTime, ICombatEntity target)
        : base(formTime)
    {
        Target = target;
    }

    /// <summary>Starts the record again for a new arrival of <paramref name="target"/>.</summary>
    public void Restart(float formTime, ICombatEntity target)
    {
        Restart(formTime);
        Target = target;
    }

    public ICombatEntity Target;
}
