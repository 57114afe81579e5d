namespace Engine.Loop;

/// <summary>The phases of one frame, in the order the player loop runs them.</summary>
public enum LoopPhase
{
    /// <summary>The frame clock has just ticked; window events and input devices are polled here.</summary>
    Clock,

    /// <summary>Actions handed over through <see cref="MainThread.Post"/>.</summary>
    MainThreadQueue,

    /// <summary>Runs 0 to <see cref="PlayerLoop.MaxFixedStepsPerFrame"/> times a frame, once per fixed step.</summary>
    FixedUpdate,

    /// <summary>UI pointer processing.</summary>
    UiPointer,

    /// <summary>Scene loading steps, then Start and Update of enabled components.</summary>
    Update,

    BehaviourTrees,

    /// <summary>Routine resumption.</summary>
    Routines,

    /// <summary>Animators, clip players, particles and trails, navigation agents.</summary>
    Animation,

    LateUpdate,

    /// <summary>UI layout and canvas rectangles.</summary>
    Layout,

    Render,

    /// <summary>End-of-frame routine waits.</summary>
    EndOfFrame,

    /// <summary>Deferred destruction.</summary>
    DeferredDestroy,
}
