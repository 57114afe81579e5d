/*
 * Gives registered entities a target by searching at intervals. Each Update call advances every
 * entry's timer by the frame's DeltaTime, so it is meant to run once per frame; an entry that is
 * due asks CombatSystem for the closest target and passes the result to the aiming entity when it
 * differs from the current one. Entries are matched by entity id, not by reference.
 */
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>Keeps the current target of entities that aim by themselves, searching again every refresh period.</summary>
public class CombatAutoTargetter : Singleton<CombatAutoTargetter>, ICombatAutoTargetter
{
    private readonly List<AutoTargetCommand> m_command = new();

    public int Count => m_command.Count;

    /// <summary>
    /// The frequency is used as a period, in the units of DeltaTime. The param object is kept by
    /// reference, so UpdateDetection writes into the caller's own instance. Registering an entity
    /// twice makes two entries with separate timers.
    /// </summary>
    public void Register(ICombatEntity target, CombatTargetDetector.Parameters param, float frequency)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(param);
        m_command.Add(new AutoTargetCommand { Target = target, Detection = param, RefreshTime = frequency });
    }

    public void Unregister(ICombatEntity target)
    {
        string? id = target?.Id;
        m_command.RemoveAll(c => string.Equals(c.Target.Id, id, StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative range or angle, or a null curve, leaves that setting as it is; zero is written.
    /// Only the first entry with the id is changed.
    /// </summary>
    public void UpdateDetection(ICombatEntity target, float newDetectionRange, float newMaxAngle, Curve? newPriorityAngleVariation)
    {
        for (int i = 0; i < m_command.Count; i++)
        {
            if (!string.Equals(m_command[i].Target.Id, target?.Id, StringComparison.Ordinal))
            {
                continue;
            }

            CombatTargetDetector.Parameters detection = m_command[i].Detection;
            if (newDetectionRange >= 0f)
            {
                detection.Range = newDetectionRange;
            }

            if (newMaxAngle >= 0f)
            {
                detection.Angle = newMaxAngle;
            }

            if (newPriorityAngleVariation is not null)
            {
                detection.PriorityAngleVariation = newPriorityAngleVariation;
            }

            return;
        }
    }

    public void Update()
    {
        for (int i = 0; i < m_command.Count; i++)
        {
            AutoTargetCommand command = m_command[i];
            // Tested before the time is added: with a period of 0.5 and frames of 0.2, the first
            // search comes on the fourth call, at 0.6. The surplus is dropped, and a period of 0
            // searches on each call.
            if (command.Time >= command.RefreshTime)
            {
                command.Time = 0f;
                Search(command);
            }

            command.Time += FrameClock.DeltaTime;
        }
    }

    private static void Search(AutoTargetCommand command)
    {
        ICombatEntity aiming = command.Target;
        ICombatEntity? candidate = CombatSystem.Instance.GetClosestTargetFrom(aiming, command.Detection, true);
        bool acceptable = candidate is not null && candidate.IsActive && candidate.IsAlive()
            && !string.Equals(candidate.Id, aiming.Id, StringComparison.Ordinal);
        if (aiming is not ICombatComponent combat)
        {
            return;
        }

        ICombatEntity? current = combat.CurrentTargetRaw;
        // The search alone decides: a current target is cleared when no acceptable candidate is
        // found, even if it is still alive. SetTarget is not called again for an unchanged id.
        if (current is not null && !acceptable)
        {
            combat.SetTarget(null);
        }
        else if (acceptable && (current is null || !string.Equals(current.Id, candidate!.Id, StringComparison.Ordinal)))
        {
            combat.SetTarget(candidate!.Id);
        }
    }

    public sealed class AutoTargetCommand
    {
        public ICombatEntity Target = null!;
        public CombatTargetDetector.Parameters Detection = null!;
        public float RefreshTime;
        public float Time;
    }
}
