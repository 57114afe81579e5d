namespace Delve.Combat.Definitions;

/// <summary>Decides on which frames of an overlap a target counts as hit, and when the whole form is done.</summary>
public abstract class TargetRegisterBehaviour
{
    public StopRegisterBehaviour StopBehaviour = new StopEmptyRegisterBehaviour();

    public virtual string Description => string.Empty;

    /// <summary>Whether targets may be removed from the registry at all.</summary>
    public virtual bool CanReject => false;

    /// <summary>False for an aura: a rejected target raises exit events so what entry applied can be removed.</summary>
    public virtual bool AutoExit => true;

    public abstract bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime);

    public virtual bool CanBeRejected(RegistryEntry entry, RegistryEntry formEntry, float formTime) => false;

    public bool IsFormDead(RegistryEntry formEntry, float formTime) => StopBehaviour is not null && StopBehaviour.IsFormDead(formEntry, formTime);
}
