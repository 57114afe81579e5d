/*
 * Turns movement requests into steps of the character's collider, or of its bare transform when it
 * has none. Walking, snapping and rolling go through Move, which turns first and then steps along
 * the facing, while RawMove skips the turn. Snap and roll are started once and then advanced by
 * SnapToTarget and UpdateRoll, one call per frame. A roll also switches off collisions between the
 * human and monster layers, so it has to reach EndRolling.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Moves a fighting character on its capsule controller: plain moves, turning at a limited speed, the snap of an
/// action towards its target and the two-phase dodge roll.
/// </summary>
public class CharacterMovementComponent : CharacterBaseComponent
{
    public const float c_characterControllerMinHeight = 2f;
    public const float c_characterControllerRadiusToHeightMultiplier = 3.5f;

    /// <summary>
    /// A dot product above this means less than about 0.16 degrees apart, which Turn treats as
    /// already aligned.
    /// </summary>
    private const float c_sameRotationDot = 0.999999f;
    private const float c_snapStopDistance = 2f;
    /// <summary>
    /// Shorter vectors count as having no direction, which avoids dividing by a length near zero.
    /// </summary>
    private const float c_minDirectionLength = 0.00001f;

    private readonly int m_playerCollisionLayer;
    private readonly int m_monsterCollisionLayer;
    private readonly GameCharacter m_gameCharacter;
    /// <summary>
    /// Null when the scene object has no such collider; Initialize, GetRadius and ControllerMove
    /// each handle that.
    /// </summary>
    private readonly CharacterCollider? m_controller;
    private float m_scalingFactor = 1f;
    private float m_maxSpeed = 8.5f;
    private float m_snapSpeed = 24f;
    /// <summary>
    /// The four window bounds are absolute game times, not offsets from the start of the snap.
    /// </summary>
    private float m_snapPositionStart;
    private float m_snapPositionEnd;
    private float m_snapRotationStart;
    private float m_snapRotationEnd;
    private Vector3 m_rollDirection;
    private float m_rollTimer;
    private float m_rollDuration;
    private float m_rollInitialSpeed;
    private float m_rollFinalSpeed;
    private bool m_isMoving;
    private Action? m_rollCallback;

    public CharacterMovementComponent(GameCharacter character)
        : base(character)
    {
        m_gameCharacter = character;
        m_controller = character.SceneObject.GetComponent<CharacterCollider>();
        m_playerCollisionLayer = ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Human);
        m_monsterCollisionLayer = ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Monster);
    }

    public float MaxSpeed
    {
        get => m_maxSpeed;
        set => m_maxSpeed = value;
    }

    public CharacterCollider? Controller => m_controller;

    public bool IsMoving => m_isMoving;

    public bool IsRolling { get; set; }

    public float ScalingFactor => m_scalingFactor;

    /// <summary>Whether the controller detects collisions; off while the character is dead or despawned.</summary>
    public bool CollisionsEnabled { get; private set; }

    private Transform CharacterTransform => m_gameCharacter.Transform;

    private static float FrameTime => ValdorTimeManager.GameDeltaTime;

    private static float GameTime => ValdorTimeManager.GameTimeSinceStartup;

    public void Initialize(float scalingFactor)
    {
        if (m_controller is not null)
        {
            m_controller.Enabled = true;
            // The height follows the radius but has a floor: a radius of 0.5 gives 1.75 and is
            // raised to 2, a radius of 1 gives 3.5.
            m_controller.Height = MathF.Max(m_controller.Radius * c_characterControllerRadiusToHeightMultiplier, c_characterControllerMinHeight);
        }

        m_scalingFactor = scalingFactor;
    }

    /// <summary>Moves without turning: hooks and knockbacks push the character.</summary>
    public void RawMove(Vector3 translation, float speed) =>
        ControllerMove(translation * FrameTime * speed * m_scalingFactor);

    /// <summary>Turns towards the translation, then steps along the new facing; the translation's length plays no part.</summary>
    public Vector3 Move(Vector3 translation, float speedFactor, float speed, float rotationSpeed, float maxTranslation)
    {
        float moveSpeed = MoveSpeedStat;
        Turn(translation, rotationSpeed);
        // The step follows the facing after the turn, so a character that turns slowly walks an
        // arc instead of sliding sideways.
        Vector3 step = CharacterTransform.Forward * FrameTime * speed * m_scalingFactor * moveSpeed * speedFactor;
        float length = step.Length();
        // An infinite maxTranslation never caps the step; a limit of 0 holds the character in
        // place while it still turns.
        if (length > maxTranslation)
        {
            step = length > 0f ? step / length * maxTranslation : Vector3.Zero;
        }

        ControllerMove(step);
        // This is the step asked for; a collision may have shortened the real one.
        return step;
    }

    /// <summary>The move command.</summary>
    public void MoveAction(Vector3 translation, float speed, float speedMultiplier)
    {
        // The command's speed goes in as the factor and m_maxSpeed as the base. With a speed,
        // multiplier, scale and move speed statistic of 1, a frame of 0.02 s covers 8.5 * 0.02 =
        // 0.17 units.
        Move(translation, speed, m_maxSpeed * speedMultiplier, RotationSpeedStat, float.PositiveInfinity);
        // The visual gets the relative speed, without m_maxSpeed or the scale.
        m_gameCharacter.VisualComponent.Move(MoveSpeedStat * speedMultiplier * speed);
        m_isMoving = true;
    }

    public void StopMovement()
    {
        m_gameCharacter.VisualComponent.Move(0f);
        m_isMoving = false;
    }

    /// <summary>Turns towards <paramref name="dir"/> by at most the angle the speed allows this frame; a frozen character does not turn.</summary>
    public void Turn(Vector3 dir, float rotationSpeed)
    {
        // A zero vector has no facing to look along, so the rotation stays.
        if (dir.LengthSquared() <= 0f)
        {
            return;
        }

        Quaternion current = CharacterTransform.Rotation;
        Quaternion wanted = QuaternionX.LookRotation(dir);
        // An infinite speed in a frame of zero length gives NaN here; the fraction below then
        // becomes 0 and nothing turns.
        float allowed = m_gameCharacter.IsFrozen ? 0f : rotationSpeed * FrameTime;
        // A quaternion and its negative are the same rotation, so the sign is dropped to measure
        // the shorter way round.
        float dot = MathF.Abs(Quaternion.Dot(current, wanted));
        float angle = dot > c_sameRotationDot ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
        if (angle == 0f)
        {
            CharacterTransform.Rotation = wanted;
            return;
        }

        // An infinite speed over a positive angle gives a fraction of 1, so the turn is done in one frame.
        float fraction = float.IsNaN(allowed / angle) ? 0f : MathF.Min(1f, allowed / angle);
        // Speeds are in degrees per second: 360 over 0.05 s allows 18 degrees, so a turn of 90
        // goes a fraction of 0.2 of the way.
        CharacterTransform.Rotation = QuaternionX.Slerp(current, wanted, fraction);
    }

    public void TurnToTarget(IValdorTargetable? curTarget)
    {
        if (curTarget is null)
        {
            return;
        }

        Vector3 towards = curTarget.Transform.Position - CharacterTransform.Position;
        // Flattened so that a target above or below does not tilt the character.
        towards.Y = 0f;
        Turn(towards, float.PositiveInfinity);
    }

    public bool IsSnappingToTarget(ValdorCharacterAction action, IValdorTargetable? curTarget) =>
        curTarget is not null ? action.SnapToTarget : action.SnapWithNoTarget;

    public void StartSnapToTarget(float posDistance, float posDuration, float posStart, float rotStart, float rotEnd)
    {
        float now = GameTime;
        // The speed covers the distance within the window: 6 units in 0.25 s give 24. Move still
        // multiplies it by the scale and the move speed statistic.
        m_snapSpeed = posDistance / posDuration;
        m_snapPositionStart = now + posStart;
        m_snapPositionEnd = now + posStart + posDuration;
        m_snapRotationStart = now + rotStart;
        // The rotation window is given by its end, the position window by its duration; both count
        // from now.
        m_snapRotationEnd = now + rotEnd;
    }

    /// <summary>One frame of the snap: it stops two units short of the target's surface and turns only inside its window.</summary>
    public void SnapToTarget(IValdorTargetable? target, float positionSpeedFactor)
    {
        if (target is not null && (target.Transform is null || !target.Transform.SceneObject.IsAlive()))
        {
            // A target that is gone is treated as none, so the snap goes on straight ahead instead
            // of stopping.
            target = null;
        }

        float now = GameTime;
        bool translating = now > m_snapPositionStart && now < m_snapPositionEnd;
        bool rotating = now > m_snapRotationStart && now < m_snapRotationEnd;
        if (!translating && !rotating)
        {
            return;
        }

        Vector3 direction;
        float limit;
        if (target is not null)
        {
            Vector3 position = CharacterTransform.Position;
            Vector3 targetPosition = target.Transform.Position;
            Vector3 flat = targetPosition - position;
            flat.Y = 0f;
            float flatLength = flat.Length();
            direction = flatLength > c_minDirectionLength ? flat / flatLength : Vector3.Zero;
            // Caps this frame's step at the distance left: 7 units away with a radius of 1 leaves
            // 4. Already closer than the stop distance gives 0, never a step backwards.
            limit = MathF.Max(0f, Vector3.Distance(position, targetPosition) - target.ScaledRadius - c_snapStopDistance);
        }
        else
        {
            direction = CharacterTransform.Forward;
            limit = float.PositiveInfinity;
        }

        // The windows are independent: a factor of 0 turns on the spot, and a rotation speed of 0
        // steps along the present facing.
        Move(direction, translating ? positionSpeedFactor : 0f, m_snapSpeed, rotating ? RotationSpeedStat : 0f, limit);
    }

    /// <summary>Starts the dodge roll; the two sides stop colliding with each other until it ends.</summary>
    public void Roll(Vector3 direction, Action? callback)
    {
        GameData data = ValdorBaseGame.s_gameData;
        m_rollDirection = direction;
        m_rollCallback = callback;
        m_rollInitialSpeed = m_scalingFactor * data.m_rollInitialDistance / data.m_rollInitialDuration;
        m_rollFinalSpeed = m_scalingFactor * data.m_rollFinalDistance / data.m_rollFinalDuration;
        m_rollDuration = data.m_rollInitialDuration + data.m_rollFinalDuration;
        m_rollTimer = 0f;
        // This switches whole layers, not just this character, so EndRolling must undo it.
        Physics.IgnoreLayerCollision(m_playerCollisionLayer, m_monsterCollisionLayer, true);
        IsRolling = true;
    }

    public void UpdateRoll()
    {
        // The roll's timer runs on FrameClock, while the step inside Move uses the game's delta
        // time.
        float deltaTime = FrameClock.DeltaTime;
        float before = m_rollTimer;
        m_rollTimer += deltaTime;
        float t = m_rollTimer;
        // Past the end nothing happens, so the timer calls EndRolling once per roll. Before the
        // first roll both values are 0 and this returns as well.
        if (before >= m_rollDuration)
        {
            return;
        }

        if (t >= m_rollDuration)
        {
            EndRolling();
            return;
        }

        float initialDuration = ValdorBaseGame.s_gameData.m_rollInitialDuration;
        float speed = t < initialDuration ? m_rollInitialSpeed : m_rollFinalSpeed;
        float intoSecond = t - initialDuration;
        // The frame that crosses into the second phase mixes both speeds by time. With a first
        // phase of 0.2 s, a frame of 0.02 s ending at 0.205 s takes a quarter of the final speed
        // and three quarters of the initial one.
        if (intoSecond > 0f && intoSecond < deltaTime)
        {
            float f = intoSecond / deltaTime;
            speed = (f * m_rollFinalSpeed) + ((1f - f) * m_rollInitialSpeed);
        }

        float length = m_rollDirection.Length();
        // Without a direction Move does not turn, and the roll follows the present facing.
        Vector3 direction = length > c_minDirectionLength ? m_rollDirection / length : Vector3.Zero;
        Move(direction, 1f, speed, float.PositiveInfinity, float.PositiveInfinity);
        m_isMoving = true;
    }

    public void EndRolling()
    {
        Physics.IgnoreLayerCollision(m_playerCollisionLayer, m_monsterCollisionLayer, false);
        // The callback runs with collisions restored but IsRolling still true.
        m_rollCallback?.Invoke();
        IsRolling = false;
    }

    public void EnableCollisions()
    {
        // Only the flag and the navigation agent change here; the controller's own Enabled stays
        // as it is.
        CollisionsEnabled = true;
        m_gameCharacter.SetActiveNavMeshAgent(true);
    }

    public void DisableCollisions()
    {
        CollisionsEnabled = false;
        m_gameCharacter.SetActiveNavMeshAgent(false);
    }

    public float GetRadius() => m_controller?.Radius ?? 0f;

    private float MoveSpeedStat => m_gameCharacter.CurrentStats.Secondary.GetClampedStat(SecondaryStats.MSPD);

    private float RotationSpeedStat => m_gameCharacter.CurrentStats.Secondary.GetClampedStat(SecondaryStats.RSPD);

    /// <summary>A move that touches anything keeps the character at its height; only the horizontal result stays.</summary>
    private void ControllerMove(Vector3 step)
    {
        Transform transform = CharacterTransform;
        if (m_controller is null)
        {
            // Without a controller nothing is tested for collisions and the step is applied whole.
            transform.Position += step;
            return;
        }

        // Taken before the move, because the controller may lift or lower the character as it
        // slides along an obstacle.
        float height = transform.Position.Y;
        if (m_controller.Move(step) != CollisionFlags.None)
        {
            Vector3 position = transform.Position;
            transform.Position = new Vector3(position.X, height, position.Z);
        }
    }
}
