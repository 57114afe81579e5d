namespace Delve.Framework.Utils;

/// <summary>One authored label condition: the label must be there, must not be there, or is one of several.</summary>
public abstract class LabelComparer<T>
{
    public enum ConditionMode
    {
        Must = 0,
        OneBetween = 1,
        Not = 2,
    }

    public ConditionMode Condition = ConditionMode.OneBetween;

    /// <summary>The label as display text.</summary>
    public abstract string ToLisibleString();

    public abstract bool IsEqual(T otherLabel);

    public abstract void Set(T label);
}
