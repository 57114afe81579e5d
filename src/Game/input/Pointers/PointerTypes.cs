using System.Numerics;

namespace Delve.Inputs.Pointers;

/// <summary>The gesture kinds a pointer behaviour recognises.</summary>
[Flags]
public enum PointerBehaviourType
{
    None = 0,
    Drag = 1,
    Click = 2,
    Pinch = 4,
    All = 7,
}

/// <summary>What the UI toolkit reported of a pointer.</summary>
public enum UIPointerEvent
{
    Down = 0,
    Drag = 1,
    Up = 2,
}

/// <summary>The newest event of a tracked pointer.</summary>
public enum PointerState
{
    None = 0,
    Down = 1,
    Drag = 2,
    Up = 3,
}

/// <summary>Helpers on gesture-kind masks.</summary>
public static class UIPointerUtils
{
    public static PointerBehaviourType Add(PointerBehaviourType value, PointerBehaviourType type) => value | type;

    public static PointerBehaviourType Remove(PointerBehaviourType value, PointerBehaviourType type) => value & ~type;

    public static bool Contains(PointerBehaviourType value, PointerBehaviourType type) => (value & type) != 0;
}

/// <summary>What a behaviour is told of a pointer.</summary>
public struct PointerData
{
    public int Id;
    public bool IsPrimary;

    /// <summary>Screen pixels.</summary>
    public Vector2 Position;
    public int PointersCount;
    public PointerBehaviourType AllowedBehaviours;
}

/// <summary>One pointer the global controller tracks from its press to the replay of its release.</summary>
public sealed class ActivePointer
{
    public int Id;
    public PointerState State;
    public PointerState LastTriggerState;
    public UIPointerController? Sender;
    public PointerData Data;
    public bool MarkedForDelete;
}

/// <summary>Which controller holds the pointers for which gesture, and how far.</summary>
public sealed class PointerLock
{
    public PointerLock(UIPointerController activeController, PointerBehaviourType activeBehaviour, UIPointerBehaviour.LockLevel lockLevel)
    {
        ActiveController = activeController;
        ActiveBehaviour = activeBehaviour;
        Level = lockLevel;
    }

    public UIPointerController ActiveController { get; }

    public PointerBehaviourType ActiveBehaviour { get; }

    public UIPointerBehaviour.LockLevel Level { get; }
}
