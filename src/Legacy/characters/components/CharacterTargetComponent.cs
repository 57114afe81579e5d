/*
 * Decides whether a character can be targeted and which target it holds itself. Targetability
 * joins a small state machine, whose forced state ends when a countdown runs out in ManualUpdate,
 * with life, priority and presence in ValdorTargetManager. For the character's own target the AI's
 * choice comes first and the Targetter's is the fallback; FollowTarget turns and snaps the
 * character towards the result when an action begins. SetSides belongs before Initialize, which
 * hands the attacking side to the Targetter.
 */
using Skarn;

namespace ValdorGame;

/// <summary>
/// Makes a fighting character a target for others and gives it one of its own: its side and collision layer, its
/// registration with the target manager, timed untargetability, the AI's target and the targeter's automatic one.
/// </summary>
public class CharacterTargetComponent : CharacterGameComponent
{
    public enum TargetState
    {
        ForceUntargetable = 0,
        Untargetable = 1,
        Targetable = 2,
    }

    private const float c_followTargetingDistance = 100f;

    private readonly IValdorTargetable m_targetable;
    private readonly Targetter m_targetter = new();
    private readonly Action<IValdorTargetable> m_unregisterDelegate;
    private IValdorTargetable? m_aiTarget;
    private float m_TargetingMinDistance = 4f;
    private float m_TargettingMaxDistance = 10f;
    private ValdorTargetableSide m_characterSide;
    private ValdorTargetableSide m_attackingSide;
    private TargetState m_targetState = TargetState.Targetable;
    /// <summary>
    /// Lowered at every ManualUpdate with no floor, so it runs below zero while nothing is forced.
    /// ForceUntargetable lasts only until the first update that finds it at or below zero.
    /// </summary>
    private float m_timerUntargetable;

    public CharacterTargetComponent(GameCharacter character)
        : base(character)
    {
        m_targetable = character;
        m_unregisterDelegate = OnTargetUnregistered;
    }

    /// <summary>The AI target when there is one, else the targeter's.</summary>
    public IValdorTargetable? CurrentTarget => m_aiTarget ?? m_targetter.GetCurrentTarget();

    public IValdorTargetable? AITarget => m_aiTarget;

    public Targetter Targetter => m_targetter;

    public IValdorTargetable Targetable => m_targetable;

    public ValdorTargetableSide CharacterSide => m_characterSide;

    public ValdorTargetableSide AttackingSide => m_attackingSide;

    public bool IsRegister { get; set; }

    public TargetState CurrentTargetState => m_targetState;

    public float UnTargetableTimer => m_timerUntargetable;

    /// <summary>The callback a target calls when it leaves the registry, so that this character forgets it.</summary>
    public Action<IValdorTargetable> UnregisterDelegate => m_unregisterDelegate;

    public void Initialize() => m_targetter.Initialize(character.Transform, m_attackingSide);

    public void SetSides(ValdorTargetableSide characterSide, ValdorTargetableSide attackingSide)
    {
        m_characterSide = characterSide;
        m_attackingSide = attackingSide;
        character.SceneObject.Layer = GetBaseLayer();
    }

    public int GetBaseLayer() => ValdorGlobals.GetBaseCollisionLayer(m_characterSide, character.CollisionType);

    public void ResetLayer() => character.SceneObject.Layer = GetBaseLayer();

    /// <summary>
    /// The minimum must not exceed the maximum: FollowTarget passes both to Math.Clamp, which
    /// throws when they are reversed.
    /// </summary>
    public void SetDistances(float min, float max)
    {
        m_TargetingMinDistance = min;
        m_TargettingMaxDistance = max;
    }

    public void ManualUpdate()
    {
        m_targetter.ManualUpdate();
        m_timerUntargetable -= ValdorTimeManager.GameDeltaTime;
        if (m_timerUntargetable <= 0f && m_targetState == TargetState.ForceUntargetable)
        {
            m_targetState = TargetState.Targetable;
        }
    }

    /// <summary>
    /// A null target passes the first check and clears the AI target; an untargetable one is
    /// refused unless ignoreIsTargetable is set; the current one changes nothing and raises no
    /// callback. The field is written before OnLoseTarget and OnTarget run, so both already see the
    /// new CurrentTarget. TargetedBy is updated on the old and the new target when they are
    /// GameCharacters.
    /// </summary>
    public void SetAITarget(IValdorTargetable? target, bool ignoreIsTargetable)
    {
        if (target is not null && !target.IsTargetable && !ignoreIsTargetable)
        {
            return;
        }

        if (ReferenceEquals(target, m_aiTarget))
        {
            return;
        }

        IValdorTargetable? old = m_aiTarget;
        m_aiTarget = target;
        (old as GameCharacter)?.TargetedBy.Remove(m_targetable);
        if (target is null)
        {
            character.OnLoseTarget();
            return;
        }

        (target as GameCharacter)?.TargetedBy.Add(m_targetable);
        character.OnTarget(old, target);
    }

    /// <summary>
    /// Clears the field without calling OnLoseTarget or touching TargetedBy; CurrentTarget then
    /// falls back to the Targetter's choice.
    /// </summary>
    public void OnTargetUnregistered(IValdorTargetable target)
    {
        if (ReferenceEquals(target, m_aiTarget))
        {
            m_aiTarget = null;
        }
    }

    /// <summary>The timer keeps the longer of the two; a targetable character becomes untargetable and its pursuers lose it.</summary>
    public void SetUnTargetableDuration(float duration)
    {
        // With 5 left, a duration of 3 leaves 5; with an expired timer at -12 it gives 3. A
        // character already forced gets the longer timer without a second notice to its pursuers.
        m_timerUntargetable = MathF.Max(m_timerUntargetable, duration);
        if (m_targetState == TargetState.Targetable)
        {
            ForceUntargetable();
        }
    }

    public void SetStateTargetable(bool isTargetable)
    {
        if (!isTargetable && m_targetState == TargetState.Targetable)
        {
            ForceUntargetable();
        }
        else if (isTargetable && m_targetState == TargetState.ForceUntargetable)
        {
            m_targetState = TargetState.Targetable;
        }
    }

    public bool IsTargettable() =>
        m_targetState == TargetState.Targetable
        && character.IsAlive()
        && m_targetable.PriorityFactor >= 0f
        && ValdorTargetManager.HasTargetable(m_targetable, m_characterSide);

    public void RegisterTargetable()
    {
        if (IsRegister || m_targetable.PriorityFactor < 0f)
        {
            return;
        }

        ValdorTargetManager.RegisterTargetable(m_targetable);
        IsRegister = true;
    }

    /// <summary>Leaves the registry, which tells whoever watches the character's record.</summary>
    public void UnregisterTargetable()
    {
        if (!IsRegister || m_targetable.PriorityFactor < 0f)
        {
            return;
        }

        ValdorTargetManager.UnregisterTargetable(m_targetable);
        IsRegister = false;
    }

    /// <summary>At the start of an action: turns to the target and starts the action's snap, unless frozen or fettered.</summary>
    public void FollowTarget(ValdorCharacterAction action, float animDuration)
    {
        IValdorTargetable? target = CurrentTarget;
        float distance;
        float duration;
        float start;
        float rotationStart;
        float rotationEnd;
        bool snap;
        if (target is not null)
        {
            distance = action.SnapDistance;
            duration = action.SnapDuration;
            start = action.SnapStartNormTime;
            rotationStart = action.SnapRotationStartNormTime * animDuration;
            rotationEnd = action.SnapRotationEndNormTime * animDuration;
            snap = action.SnapToTarget;
        }
        else
        {
            distance = action.SnapNoTargetDistance;
            duration = action.SnapNoTargetDuration;
            start = action.SnapNoTargetStartNormTime;
            rotationStart = 0f;
            rotationEnd = 0f;
            snap = action.SnapWithNoTarget;
        }

        // Clamps 100 into the configured range, so the default 4 and 10 give 10. It runs before
        // the frozen check, so the Targetter's distance changes even when the character neither
        // turns nor snaps.
        m_targetter.SetTargetingDistance(Math.Clamp(c_followTargetingDistance, m_TargetingMinDistance, m_TargettingMaxDistance));
        if (character.IsFrozen || !snap)
        {
            return;
        }

        character.MovementComponent.TurnToTarget(target);
        if (!character.IsImmobilized)
        {
            // The start is a fraction of the animation: 0.25 with an animDuration of 2 gives 0.5.
            // The rotation bounds were scaled the same way above, while distance and duration pass
            // through unscaled.
            character.MovementComponent.StartSnapToTarget(distance, duration, start * animDuration, rotationStart, rotationEnd);
        }
    }

    /// <summary>
    /// Only the flag drops here, the registry is not told. UnregisterTargetable has to run before,
    /// because it returns at once when the flag is false.
    /// </summary>
    public void Reset()
    {
        m_targetState = TargetState.Targetable;
        m_timerUntargetable = 0f;
        IsRegister = false;
    }

    private void ForceUntargetable()
    {
        // The state changes before the notice, so a pursuer that asks IsTargettable during it
        // already gets false.
        m_targetState = TargetState.ForceUntargetable;
        ValdorTargetManager.NoticeTargetedBy(m_targetable);
    }
}
