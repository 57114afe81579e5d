namespace Quill.LightFSM;

/// <summary>How a machine binds handlers to its states when <c>InitializeStates</c> runs.</summary>
public enum FsmInitializationBehaviour
{
    /// <summary>State objects given by <c>GetStateDefinitions</c>.</summary>
    StateDefinitions = 0,

    /// <summary>Methods tagged with <see cref="StateMethodAttribute"/>.</summary>
    MethodAttributes = 1,

    /// <summary>Non-public methods named "OnEnter{0}", "OnUpdate{0}" and "OnLeave{0}" for the keys of <c>GetStateKeys</c>.</summary>
    MethodNames = 2,
}
