/*
 * Rules that decide, for one form, which frames of an overlap are hits and when a target's record
 * may be dropped. CombatTargetRegistry stamps LastEntryTime on the target's and the form's record,
 * then asks IsValidForApplication; only after a true answer does it set LastValidTime and raise
 * ValidCount, so a rule sees the counts as they stood before this hit. The rules hold settings and
 * write to neither record, which lets one instance serve many forms. The And and Or rules pass the
 * same two records to each child and share TargetRegisterCombination for the flags the registry
 * and its callers read.
 */
using System.Globalization;
using Engine.Timing;

namespace Delve.Combat.Definitions;

public class TargetRegisterDefaultBehaviour : TargetRegisterBehaviour
{
    public override string Description => "Default Behaviour : Target is detected once.";

    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime) => entry.ValidCount < 1;
}

public class TargetRegisterTimedBehaviour : TargetRegisterBehaviour
{
    public float ApplyRefreshTime = float.MaxValue;
    public bool ApplyOnFirstEntry = true;

    public override string Description =>
        string.Format(CultureInfo.InvariantCulture, "The target will be detected every {0} seconds.", ApplyRefreshTime);

    /// <summary>
    /// The wait runs from the target's last hit, not from a fixed grid: with a refresh of 0.5 and a
    /// hit at 1.02, the next one falls on the first test at 1.52 or later.
    /// </summary>
    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime) =>
        (ApplyOnFirstEntry && entry.ValidCount < 1) || ApplyRefreshTime <= formTime - entry.LastValidTime;
}

public class TargetRegisterDelayedBehaviour : TargetRegisterBehaviour
{
    public float Delay;
    public bool FromFormStart;

    public override string Description =>
        string.Format(CultureInfo.InvariantCulture, "The target will be detected after {0} seconds", Delay)
        + (FromFormStart ? " after start of the form" : " after first entry")
        + ". Timer is per target.";

    /// <summary>
    /// FirstEntryTime is set when a record starts, and for the form that is 0. With a Delay of 0.5
    /// and a target first met at 2, hits begin at 2.5, or at 0.5 of form time with FromFormStart.
    /// ValidCount is not read, so each later test is a hit too.
    /// </summary>
    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime) =>
        Delay <= formTime - (FromFormStart ? formEntry : entry).FirstEntryTime;
}

public class TargetRegisterCountBehaviour : TargetRegisterBehaviour
{
    public int MaxCount = 1;
    public bool Global;

    public override string Description => string.Format(
        CultureInfo.InvariantCulture,
        Global ? "The form will detect {0} target." : "The target will be detected {0} time.",
        MaxCount);

    /// <summary>
    /// Global reads the form's count, which sums the hits on all targets: with a MaxCount of 3, one
    /// target tested in three frames can use it up alone. The registry falls back on a default
    /// instance of this rule, giving one hit per target.
    /// </summary>
    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime) =>
        (Global ? formEntry : entry).ValidCount < MaxCount;
}

public class TargetRegisterContinuousBehaviour : TargetRegisterBehaviour
{
    public bool FromFirstEntry = true;
    public float GlobalRefreshTime;

    public override string Description => string.Format(
        CultureInfo.InvariantCulture,
        FromFirstEntry
            ? "Detects targets every {0} seconds, from the first target detected. Timer is global."
            : "Detects targets every {0} seconds, from the start of the form. Timer is global.",
        GlobalRefreshTime);

    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime)
    {
        // Must come before the modulo below, as a remainder by zero is NaN and would compare
        // false.
        if (GlobalRefreshTime <= 0f)
        {
            return true;
        }

        // A form without a hit holds c_neverValid (-100000) as its last valid time, so the first
        // target tested passes at once for any ordinary period.
        if (FromFirstEntry)
        {
            // Every target tested in the frame of a validated hit is hit too.
            return GlobalRefreshTime <= formTime - formEntry.LastValidTime || formEntry.LastValidTime == formTime;
        }

        // Hits fall in the first frame after each multiple of the period: with 0.5 and frames of
        // 0.1, a form time of 1.03 leaves 0.03 and passes, while 1.13 leaves 0.13 and does not.
        // The test for zero lets the starting frame count even when DeltaTime is 0.
        return formTime == 0f || formTime % GlobalRefreshTime < FrameClock.DeltaTime;
    }
}

public class TargetRegisterAuraBehaviour : TargetRegisterBehaviour
{
    public bool ActOnExit = true;

    public override string Description =>
        "The target will be detected if it enters the form. He must exit the form to be detected again."
        + (ActOnExit ? " Things applied when the target has entered will be removed on exit." : string.Empty);

    public override bool CanReject => true;

    public override bool AutoExit => !ActOnExit;

    /// <summary>
    /// The count returns to zero only when the record is removed and the target arrives again. A
    /// frame's overlaps must be registered before rejection is asked for, or targets still inside
    /// would carry an old LastEntryTime and be dropped.
    /// </summary>
    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime) => entry.ValidCount < 1;

    /// <summary>A frame passed without the target being reported inside: it left.</summary>
    public override bool CanBeRejected(RegistryEntry entry, RegistryEntry formEntry, float formTime) => formTime != entry.LastEntryTime;
}

public class TargetRegisterAndBehaviour : TargetRegisterBehaviour
{
    public List<TargetRegisterBehaviour> Behaviours = new();

    public override string Description => "All the behaviours must be valid.";

    public override bool CanReject => TargetRegisterCombination.AnyCanReject(Behaviours);

    public override bool AutoExit => TargetRegisterCombination.AllAutoExit(Behaviours);

    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime)
    {
        // No list, like an empty one, forbids nothing, so the target is hit.
        if (Behaviours is null)
        {
            return true;
        }

        for (int i = 0; i < Behaviours.Count; i++)
        {
            if (Behaviours[i] is { } child && !child.IsValidForApplication(entry, formEntry, formTime))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Children that cannot reject are passed over; all the others must agree. With an aura and a
    /// timed rule, the aura alone decides. The closing CanReject keeps the answer false when no
    /// child can reject.
    /// </summary>
    public override bool CanBeRejected(RegistryEntry entry, RegistryEntry formEntry, float formTime)
    {
        if (Behaviours is not null)
        {
            for (int i = 0; i < Behaviours.Count; i++)
            {
                if (Behaviours[i] is { CanReject: true } child && !child.CanBeRejected(entry, formEntry, formTime))
                {
                    return false;
                }
            }
        }

        return CanReject;
    }
}

public class TargetRegisterOrBehaviour : TargetRegisterBehaviour
{
    public List<TargetRegisterBehaviour> Behaviours = new();

    public override string Description => "One of the behaviours must be valid.";

    public override bool CanReject => TargetRegisterCombination.AnyCanReject(Behaviours);

    public override bool AutoExit => TargetRegisterCombination.AllAutoExit(Behaviours);

    public override bool IsValidForApplication(RegistryEntry entry, RegistryEntry formEntry, float formTime)
    {
        // Here no list, like an empty one, means no hit, the reverse of the And rule.
        if (Behaviours is null)
        {
            return false;
        }

        for (int i = 0; i < Behaviours.Count; i++)
        {
            if (Behaviours[i] is { } child && child.IsValidForApplication(entry, formEntry, formTime))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// One willing child is enough. The children share the record, so dropping it restarts the
    /// counts and times the other children read as well.
    /// </summary>
    public override bool CanBeRejected(RegistryEntry entry, RegistryEntry formEntry, float formTime)
    {
        if (Behaviours is not null)
        {
            for (int i = 0; i < Behaviours.Count; i++)
            {
                if (Behaviours[i] is { CanReject: true } child && child.CanBeRejected(entry, formEntry, formTime))
                {
                    return true;
                }
            }
        }

        return false;
    }
}

internal static class TargetRegisterCombination
{
    public static bool AnyCanReject(List<TargetRegisterBehaviour>? behaviours)
    {
        if (behaviours is null)
        {
            return false;
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is { CanReject: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A single child that needs exit events turns AutoExit off for the whole combination; with no
    /// children the answer is true, as in the base class.
    /// </summary>
    public static bool AllAutoExit(List<TargetRegisterBehaviour>? behaviours)
    {
        if (behaviours is null)
        {
            return true;
        }

        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is { AutoExit: false })
            {
                return false;
            }
        }

        return true;
    }
}
