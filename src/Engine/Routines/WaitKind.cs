namespace Engine.Routines;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum WaitKind
{
    /// <summary>Not waiting: running, about to run, or ended.</summary>
    None,
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    While,
    EndOfFrame,
    FixedStep,
    Operation,

    /// <summary>A nested child; the child resumes its parent when it ends.</summary>
    Child,

    /// <summary>Another routine, by handle; that routine resumes its waiters when it ends.</summary>
    Routine,

    /// <summary>The awaited routine was stopped: go on at the next routine phase.</summary>
    Released,
}
