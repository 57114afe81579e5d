namespace Engine.Routines;

/// <summary>Identifies a started routine. Placeholder until the scheduler lands.</summary>
public sealed class RoutineHandle
{
    public bool IsDone { get; internal set; }
}
