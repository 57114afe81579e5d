/*
 * Holds plain mutable data with no logic: a flag such as OverrideStack is stored apart from its
 * value StackCount, so assigning the value leaves the flag false.
 */
using Delve.Combat.Definitions;
using Delve.Stats.Core;

namespace Delve.Combat;

/// <summary>How one application of an effect departs from its sheet: duration, stacking, main value and power.</summary>
public sealed class CombatEffectParameter
{
    public bool UseCustomDuration;

    public ScalableFloat CustomDuration = new(0f);

    public bool OverrideEndless;

    public bool IsEndless;

    public bool OverrideStack;

    public int StackCount;

    public bool OverrideResettable;

    public bool Resettable;

    public bool OverrideQueue;

    public bool SetInQueue;

    public bool UseCustomMainValue;

    public ContextScalableFloat CustomMainValue = new(0f);

    /// <summary>
    /// Starts at 1, while CustomMainValue starts at 0, so a fresh instance holds a neutral
    /// multiplier.
    /// </summary>
    public ContextScalableFloat MainValueScale = new(1f);

    public bool RemoveEndlessOnFormCancel;

    public float Power = 1f;

    public PowerDefinition? PowerDefinition;

    public List<string>? ActionSourceTags;
}
