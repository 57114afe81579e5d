namespace Engine.Input;

/// <summary>How an action turns control changes into phases.</summary>
public enum InputActionType
{
    /// <summary>Started when the strongest binding leaves rest, performed on each change, cancelled back at rest.</summary>
    Value,

    /// <summary>Started and performed on press (from 0.5), cancelled on release.</summary>
    Button,

    /// <summary>Performed on every change of any binding; never started.</summary>
    PassThrough,
}

/// <summary>Where an action is in its cycle.</summary>
public enum InputActionPhase
{
    /// <summary>Its map is disabled.</summary>
    Disabled,

    /// <summary>Enabled, at rest.</summary>
    Waiting,

    Started,

    Performed,

    Canceled,
}
