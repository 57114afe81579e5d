namespace Quill.LightFSM;

/// <summary>
/// Shared do-nothing handlers. The machine puts them wherever a handler is missing so that its running
/// paths call without testing for null.
/// </summary>
public static class EmptyMethodsContainer
{
    public static readonly FSMDelegateEnter EmptyEnter_Delegate = static () => { };
    public static readonly FSMDelegateUpdate EmptyUpdate_Delegate = static () => { };
    public static readonly FSMDelegateLeave EmptyLeave_Delegate = static () => { };
}
