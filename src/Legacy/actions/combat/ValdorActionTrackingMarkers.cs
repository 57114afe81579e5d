namespace ValdorGame;

/// <summary>Whom an action's damage is credited to in the run's tracking.</summary>
public struct ValdorActionTrackingMarkers
{
    public ValdorActionTrackingSourceType SourceType;
    public bool IsSkill;

    /// <summary>Negative when the action is not a helper's.</summary>
    public int SourceHelperIndex;

    public readonly bool IsSourceHelper => SourceHelperIndex >= 0;
}
