/*
 * Moves a collectible through its states by teleporting its entity on each update. The constructor
 * fixes the starting point and the durations; Drop then picks a landing point and follows the
 * curves down to it, Idle waits for a delay or a nearby collector, and Collect flies to the pet
 * and hands the entity to the collectibles manager on leaving. The nested states share the entity,
 * the effects and the auto-collect flag through their reference to the machine. The flag must be
 * set before Collect is entered, since it selects the flight's time and curve. An inactive entity
 * sends Drop and Collect straight to Collected.
 */
using System.Numerics;
using Delve.Collectible.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Physics;
using Delve.VisualEvents;
using Engine.Curves;
using Engine.Mathematics;
using Quill.LightFSM;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>A collectible's life: an arc out of its source, a wait on the ground, a flight into the pet, done.</summary>
public class CollectibleFSM : LightFSM
{
    private readonly IdleState m_idleState;
    private readonly DropState m_dropState;
    private readonly CollectState m_collectState;
    private readonly CollectedState m_collectedState = new();
    private readonly VisualEventEffectVFX? m_dropVFX;
    private readonly VisualEventEffectVFX? m_collectVFX;
    private readonly Entity m_entity;
    private bool m_isAutoCollect;

    public CollectibleFSM(Entity entity, CollectibleComponentParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(parameters);
        m_entity = entity;
        m_dropVFX = parameters.DropVFX;
        m_collectVFX = parameters.CollectVFX;

        // The source is preferred, then the collector, then the pet, skipping those missing or
        // inactive. The position is read once here, so the drop does not follow an origin that
        // moves before the machine starts.
        Entity? origin = FirstActive(parameters.Source, parameters.Collector, parameters.AutoCollector);
        // Half the height up, so the drop leaves from the middle of the body: an origin at y 0
        // with height 2 gives y 1.
        Vector3 from = origin is null ? Vector3.Zero : origin.Transform.Position + new Vector3(0f, origin.Transform.Height / 2f, 0f);
        m_dropState = new DropState(this, parameters, from);
        m_idleState = new IdleState(this, parameters);
        m_collectState = new CollectState(this, parameters);
    }

    public override string InitialState => States.Drop;

    /// <summary>
    /// Read on entering Collect, so a change made during the flight does not alter it.
    /// </summary>
    public bool IsAutoCollect
    {
        get => m_isAutoCollect;
        set => m_isAutoCollect = value;
    }

    /// <summary>Where the drop lands, once it has started.</summary>
    public Vector3 DropTarget => m_dropState.Target;

    /// <summary>
    /// Drawn in the constructor, so it can be read before the drop starts, unlike DropTarget.
    /// </summary>
    public float DropTime => m_dropState.DropTime;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.StateDefinitions;

    /// <summary>
    /// The keys must match the names given to SetState and InitialState.
    /// </summary>
    protected override IEnumerable<KeyValuePair<string, LightFSM_State<string>>> GetStateDefinitions()
    {
        yield return new(States.Drop, m_dropState);
        yield return new(States.Idle, m_idleState);
        yield return new(States.Collect, m_collectState);
        yield return new(States.Collected, m_collectedState);
    }

    private static Entity? FirstActive(params Entity?[] candidates)
    {
        foreach (Entity? candidate in candidates)
        {
            if (candidate is { IsActive: true })
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// The fallback makes progress equal to elapsed time, from 0 to 1.
    /// </summary>
    private static Curve OrLine(Curve? curve) => curve ?? Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// Does nothing without a record or once the entity is inactive, so callers need not check
    /// either.
    /// </summary>
    private void PlayVFX(VisualEventEffectVFX? record)
    {
        if (record is null || !m_entity.IsActive)
        {
            return;
        }

        IVFXSourceComponent source = m_entity.GetComponent<IVFXSourceComponent>();
        foreach (VisualEventEffectVFX.VFXEffect effect in record.VFX)
        {
            source.PlayVFX(effect.GetVFXPath() ?? string.Empty, effect.ToParams(Vector3.One), 1f, null);
        }
    }

    public static class States
    {
        public const string Drop = "Drop";
        public const string Idle = "Idle";
        public const string Collect = "Collect";
        public const string Collected = "Collected";
    }

    private sealed class DropState : LightFSM_State
    {
        private readonly CollectibleFSM m_fsm;
        private readonly Curve m_distanceCurve;
        private readonly float m_minDropRange;
        private readonly float m_maxDropRange;
        private readonly float m_heightMax;
        private readonly float m_dropTime;
        private readonly Curve m_heightCurve;
        private readonly Vector3 m_fromPosition;
        private Vector3 m_start;
        private Vector3 m_target;

        public DropState(CollectibleFSM fsm, CollectibleComponentParameters parameters, Vector3 from)
        {
            m_fsm = fsm;
            m_minDropRange = parameters.MinDropRange;
            m_maxDropRange = parameters.MaxDropRange;
            m_heightMax = parameters.HeightMaxRange;
            m_distanceCurve = OrLine(parameters.DistanceDropCurve);
            // Without a height curve the factor is 0 and the collectible slides along y 0.
            m_heightCurve = parameters.HeightDropCurve ?? Curve.Constant(0f, 1f, 0f);
            // One random duration per collectible: with times 0.5 and 1.5 and a draw of 0.25, the
            // drop lasts 0.75 seconds.
            m_dropTime = parameters.MinTimeToDrop + ((parameters.MaxTimeToDrop - parameters.MinTimeToDrop) * GlobalRandom.Value);
            m_fromPosition = from;
        }

        public Vector3 Target => m_target;

        public float DropTime => m_dropTime;

        public override void Enter()
        {
            Entity entity = m_fsm.m_entity;
            // Leaving from here bypasses Collect, so nothing is gathered and no effect plays.
            if (!entity.IsActive)
            {
                SetState(States.Collected);
                return;
            }

            m_start = m_fromPosition;
            Vector3 v = GlobalRandom.OnUnitSphere;
            float range = m_maxDropRange - m_minDropRange;
            // Each axis is offset on its own by at least the minimum range, and the random y is
            // dropped. With start X 10, ranges 1 to 3 and v.X -0.5, the offset is 1 + 2 * 0.5 = 2
            // to the negative side, so X lands on 8. Since both axes move, the straight distance
            // can exceed the maximum range.
            m_target = new Vector3(
                m_start.X + (Sign(v.X) * (m_minDropRange + (range * Math.Min(Math.Abs(v.X), 1f)))),
                0f,
                m_start.Z + (Sign(v.Z) * (m_minDropRange + (range * Math.Min(Math.Abs(v.Z), 1f)))));
            // A wall on the way shortens the drop; y is set back to 0 because the landing point
            // must stay on the ground plane. Without a physics manager the target is kept as
            // drawn.
            if (EntityPhysicsManager.FindInstance() is { } physics)
            {
                Vector3 reached = physics.GetClosestPointBeforeWall(m_start, m_target, 1f);
                m_target = new Vector3(reached.X, 0f, reached.Z);
            }

            m_fsm.PlayVFX(m_fsm.m_dropVFX);
            // A drop without duration lands at once; Update divides by this time.
            if (m_dropTime <= 0f)
            {
                entity.Transform.Teleport(m_target, Vector2.UnitY);
                SetState(States.Idle);
            }
        }

        public override void Update()
        {
            Entity entity = m_fsm.m_entity;
            if (!entity.IsActive)
            {
                SetState(States.Collected);
                return;
            }

            float elapsed = ElapsedTimeInState;
            float t = elapsed / m_dropTime;
            float a = Math.Clamp(m_distanceCurve.Evaluate(t), 0f, 1f);
            // Read in seconds since the drop began, whereas the distance curve is read at the
            // fraction t.
            float h = m_heightCurve.Evaluate(elapsed);
            // Fades out the starting height: 0 up to t 0.2, 0.5 at t 0.45, and 1 from t 0.7 on.
            float f = Math.Clamp((t - 0.2f) * 2f, 0f, 1f);
            // With start height 1, maximum 2, curve value 1 and t 0.45, y is 1 * (2 + 1 * 0.5) =
            // 2.5. The start height only scales the curve, so a curve value of 0 puts the
            // collectible on the ground at any moment.
            entity.Transform.Teleport(
                new Vector3(
                    m_start.X + ((m_target.X - m_start.X) * a),
                    h * (m_heightMax + (m_start.Y * (1f - f))),
                    m_start.Z + ((m_target.Z - m_start.Z) * a)),
                Vector2.UnitY);
            if (elapsed >= m_dropTime)
            {
                SetState(States.Idle);
            }
        }

        /// <summary>
        /// Zero counts as positive, so the offset never vanishes; Math.Sign would return 0 and
        /// cancel the minimum range.
        /// </summary>
        private static float Sign(float value) => value >= 0f ? 1f : -1f;
    }

    private sealed class IdleState : LightFSM_State
    {
        private readonly CollectibleFSM m_fsm;
        private readonly float m_timeBeforeAutoCollectable;
        private readonly float m_distanceManualCollect;
        private readonly Entity? m_collector;

        public IdleState(CollectibleFSM fsm, CollectibleComponentParameters parameters)
        {
            m_fsm = fsm;
            m_timeBeforeAutoCollectable = parameters.TimeToBeAutoCollectable;
            m_distanceManualCollect = parameters.DistanceManualCollect;
            m_collector = parameters.Collector;
        }

        public override void Update()
        {
            // The delay counts from landing, not from the start of the drop; a negative one turns
            // this off.
            if (m_timeBeforeAutoCollectable >= 0f && ElapsedTimeInState >= m_timeBeforeAutoCollectable)
            {
                m_fsm.m_isAutoCollect = true;
                SetState(States.Collect);
            }

            Entity entity = m_fsm.m_entity;
            // Distance is measured in the ground plane, so height differences do not matter, and
            // the limit itself counts as reached. A negative limit or a missing collector rules
            // out collection by hand.
            if (m_distanceManualCollect >= 0f && m_collector is { IsActive: true } && entity.IsActive
                && Vector2.Distance(m_collector.Transform.Position2D, entity.Transform.Position2D) <= m_distanceManualCollect)
            {
                m_fsm.m_isAutoCollect = false;
                SetState(States.Collect);
            }
        }
    }

    private sealed class CollectState : LightFSM_State
    {
        private readonly CollectibleFSM m_fsm;
        private readonly float m_collectTime;
        private readonly float m_collectAutoTime;
        private readonly Curve m_collectCurve;
        private readonly Curve m_collectAutoCurve;
        private readonly Entity? m_pet;
        /// <summary>
        /// This time and the curve below are chosen on each entry to the state.
        /// </summary>
        private float m_selectedTime;
        private Curve m_selectedCurve;
        private Vector3 m_startPos;

        public CollectState(CollectibleFSM fsm, CollectibleComponentParameters parameters)
        {
            m_fsm = fsm;
            m_collectTime = parameters.TimeToCollect;
            m_collectAutoTime = parameters.TimeToCollectAuto;
            m_collectCurve = OrLine(parameters.CollectCurve);
            m_collectAutoCurve = OrLine(parameters.CollectAutoCurve);
            m_pet = parameters.AutoCollector;
            m_selectedCurve = m_collectCurve;
        }

        public override void Enter()
        {
            Entity entity = m_fsm.m_entity;
            // With no active pet there is nowhere to fly, but Leave still gathers the collectible
            // if its own entity is active.
            if (m_pet is not { IsActive: true } || !entity.IsActive)
            {
                SetState(States.Collected);
                return;
            }

            m_selectedTime = m_fsm.m_isAutoCollect ? m_collectAutoTime : m_collectTime;
            m_selectedCurve = m_fsm.m_isAutoCollect ? m_collectAutoCurve : m_collectCurve;
            m_startPos = entity.Transform.Position;
            // Skips a flight without duration, which would make Update divide by zero.
            if (m_selectedTime <= 0f)
            {
                entity.Transform.Teleport(PetPoint(m_pet), Vector2.UnitY);
                SetState(States.Collected);
            }
        }

        public override void Update()
        {
            Entity entity = m_fsm.m_entity;
            if (m_pet is not { IsActive: true } || !entity.IsActive)
            {
                SetState(States.Collected);
                return;
            }

            // Clamped so that a curve that overshoots cannot carry the collectible past the pet.
            float a = Math.Clamp(m_selectedCurve.Evaluate(ElapsedTimeInState / m_selectedTime), 0f, 1f);
            // The start is fixed but the pet's point is read again on each update, so the flight
            // bends towards a moving pet and still ends on it when the curve reaches 1.
            entity.Transform.Teleport(m_startPos + ((PetPoint(m_pet) - m_startPos) * a), Vector2.UnitY);
            if (ElapsedTimeInState >= m_selectedTime)
            {
                SetState(States.Collected);
            }
        }

        // Every way out of the flight gathers the collectible, whatever the reason.
        public override void Leave()
        {
            Entity entity = m_fsm.m_entity;
            if (!entity.IsActive)
            {
                return;
            }

            // Played before the hand-over, because PlayVFX needs the entity to be active.
            m_fsm.PlayVFX(m_fsm.m_collectVFX);
            CollectiblesManager.FindInstance()?.GatherCollectible(entity, m_pet);
        }

        /// <summary>
        /// Aims at the middle of the pet; the plane's Y becomes the world's z. Plane (3, 5),
        /// vertical position 0 and height 2 give (3, 1, 5).
        /// </summary>
        private static Vector3 PetPoint(Entity pet)
        {
            Vector2 plane = pet.Transform.Position2D;
            return new Vector3(plane.X, pet.Transform.VerticalPosition + (pet.Transform.Height / 2f), plane.Y);
        }
    }

    /// <summary>
    /// Makes no transition of its own, so the machine rests here until SetState is called from
    /// outside.
    /// </summary>
    private sealed class CollectedState : LightFSM_State
    {
    }
}
