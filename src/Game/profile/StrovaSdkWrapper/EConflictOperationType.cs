namespace Delve.StrovaSdkWrapper.Definitions;

/// <summary>What a slot request was doing when the host reported a conflict.</summary>
public enum EConflictOperationType
{
    Save = 0,
    Delete = 1,
    Load = 2,
    List = 3,
}
