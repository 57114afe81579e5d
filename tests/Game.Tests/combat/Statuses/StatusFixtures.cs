/*
 * Supplies the probe behaviour and the frame stepping with which status tests drive
 * CombatStatusManager. Resolver builds a transition, Frame moves the manual clock and runs one
 * pass, and the probes report into a list owned by the test.
 */
using Delve.Combat.StatusSystem;
using Delve.Combat.StatusSystem.Resolver;
using Delve.EntitySystem;
using Delve.Framework.Utils;
using Engine.Timing;

namespace Game.Tests.combat.Statuses;

/// <summary>A resolver behaviour that writes "label normTime" into a shared log.</summary>
public sealed class ProbeBehaviour : StatusResolverBehaviour
{
    /// <summary>
    /// The default order of 50 leaves room on both sides for probes that must run earlier or later.
    /// </summary>
    public ProbeBehaviour(List<string> log, string label, float normTime, bool playOnCancel = false, int order = 50)
    {
        Log = log;
        Label = label;
        NormTime = normTime;
        PlayOnCancel = playOnCancel;
        ExecutionOrder = order;
    }

    public List<string> Log { get; }

    public string Label { get; }

    /// <summary>
    /// The invariant culture keeps the decimal point, and at most two decimals are written: 0.5
    /// gives "label 0.5" and 1 gives "label 1".
    /// </summary>
    public override void Apply(IEntity view, float normTime, float duration) =>
        Log.Add(Label + " " + normTime.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
}

public static class StatusFrames
{
    public static CombatStatusResolver Resolver(float duration, float switchAt, params StatusResolverBehaviour[] behaviours)
    {
        var resolver = new CombatStatusResolver { Duration = duration, SwitchStatusNormTime = switchAt };
        resolver.Behaviours.AddRange(behaviours);
        return resolver;
    }

    /// <summary>One combat-status pass after the clock moved on by <paramref name="seconds"/> (at most 0.25).</summary>
    public static void Frame(float seconds)
    {
        // The cast needs a ManualClock to be installed. BeginFrame must come between the advance
        // and the update, so that the manager's pass sees the new frame's time.
        var clock = (ManualClock)FrameClock.Service.Clock;
        clock.Advance(seconds);
        FrameClock.Service.BeginFrame();
        CombatStatusManager.Instance.Update();
    }

    public static void Frames(int count, float seconds)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(seconds);
        }
    }

    /// <summary>
    /// Drops the shared manager along with the transitions it still holds.
    /// </summary>
    public static void Reset() => Singleton<CombatStatusManager>.ResetInstance();
}
