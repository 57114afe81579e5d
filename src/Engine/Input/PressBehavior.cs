namespace Engine.Input;

/// <summary>When a "Press" interaction reports: "Press(behavior=n)".</summary>
public enum PressBehavior
{
    /// <summary>Started and performed on press; cancelled on release.</summary>
    PressOnly = 0,

    /// <summary>Started on press; performed on release.</summary>
    ReleaseOnly = 1,

    /// <summary>Started and performed on press; cancelled on release.</summary>
    PressAndRelease = 2,
}
