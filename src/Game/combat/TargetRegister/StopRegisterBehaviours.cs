using System.Globalization;

namespace Delve.Combat.Definitions;

/// <summary>Declares a whole form dead from its own record.</summary>
public abstract class StopRegisterBehaviour
{
    public virtual string Description => string.Empty;

    public abstract bool IsFormDead(RegistryEntry entry, float formTime);
}

public class StopEmptyRegisterBehaviour : StopRegisterBehaviour
{
    public override string Description => "Default Behaviour : No stops.";

    public override bool IsFormDead(RegistryEntry entry, float formTime) => false;
}

public class StopCountRegisterBehaviour : StopRegisterBehaviour
{
    public int MaxCount = 1;

    public override string Description =>
        string.Format(CultureInfo.InvariantCulture, "The form stops after {0} detections.", MaxCount);

    public override bool IsFormDead(RegistryEntry entry, float formTime) => entry.ValidCount >= MaxCount;
}

public class StopValidEntryTimeRegisterBehaviour : StopRegisterBehaviour
{
    public float InitialTime;
    public float MaxTime = float.MaxValue;

    public override string Description => string.Format(
        CultureInfo.InvariantCulture, "After {0} seconds, the form stops if it detect nothing for {1} seconds.", InitialTime, MaxTime);

    /// <summary>
    /// Dead once past <see cref="InitialTime"/> with nothing detected for more than <see cref="MaxTime"/>, counted
    /// from the later of <see cref="InitialTime"/> and the last valid hit.
    /// </summary>
    public override bool IsFormDead(RegistryEntry entry, float formTime) =>
        formTime > InitialTime && formTime - MathF.Max(InitialTime, entry.LastValidTime) > MaxTime;
}
