namespace Delve.Stats.Core.StatEvents;

/// <summary>A statistic's base and modified values before and after one modifier change.</summary>
public readonly struct StatModifierUpdatedContext : IStatEventListenerContext
{
    public StatModifierUpdatedContext(float baseBefore, float baseAfter, float modifiedBefore, float modifiedAfter)
    {
        BaseBefore = baseBefore;
        BaseAfter = baseAfter;
        ModifiedBefore = modifiedBefore;
        ModifiedAfter = modifiedAfter;

        // The smallest positive float: any change at all counts.
        IsBuff = modifiedAfter - modifiedBefore > float.Epsilon;
        IsModified = IsBuff || MathF.Abs(modifiedAfter - modifiedBefore) > float.Epsilon;
    }

    public float BaseBefore { get; }

    public float BaseAfter { get; }

    public float ModifiedBefore { get; }

    public float ModifiedAfter { get; }

    public bool IsBuff { get; }

    public bool IsModified { get; }

    public float BaseValueDelta => BaseAfter - BaseBefore;

    public float ModifiedValueDelta => ModifiedAfter - ModifiedBefore;
}
