/*
 * Keeps the camera at a fixed direction from the hero, at a distance scaled by a zoom that follows
 * sideways input. Start snaps to the hero's pose; ManualUpdate then updates m_zoomOffset and eases
 * onward from the pose it is handed. The offsets and damping sit in the static GameCameraParam,
 * which PvpDeathMatchCamera also uses for its follow view.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The in-run follow camera: behind and above the hero, zooming out while the hero moves sideways.</summary>
public class GameCamera : CameraMan
{
    public const float MIN_DEZOOM_OFFSET = 1f;
    public const float MAX_DEZOOM_OFFSET = 1.3f;

    private const float c_zoomDamping = 0.9f;
    /// <summary>
    /// Equals MAX_DEZOOM_OFFSET - MIN_DEZOOM_OFFSET in float arithmetic; change the three together.
    /// </summary>
    private const float c_zoomRange = 0.29999995f;

    private readonly HumanGamePlayer? m_characterRef;
    private float m_zoomOffset = MIN_DEZOOM_OFFSET;

    public GameCamera(CameraManager cameraManager, SceneObject? linkedEntity)
        : base(cameraManager, linkedEntity)
    {
        m_characterRef = linkedEntity.IsAlive() ? linkedEntity.GetComponent<HumanGamePlayer>() : null;
    }

    public float ZoomOffset => m_zoomOffset;

    /// <summary>The camera's offset from the hero at the current zoom.</summary>
    public Vector3 CameraOffset => GameCameraParam.GetCameraOffset(m_zoomOffset);

    public Vector3 TargetOffset => GameCameraParam.GetTargetOffset();

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        // Without a live hero the caller's pose is left as it was.
        if (m_characterRef is not { } character || !character.IsAlive())
        {
            return;
        }

        Vector3 position = character.Transform.Position;
        newPos = position + GameCameraParam.GetCameraOffset(m_zoomOffset);
        newTarget = position + GameCameraParam.GetTargetOffset();
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        Vector2 input = CameraMath.Normalize(m_characterRef?.InputMode?.MoveOffset2D ?? Vector2.Zero);
        // With no input, or no hero to read it from, the zoom keeps its last value instead of
        // easing back to 1.
        if (input != Vector2.Zero)
        {
            // Input is normalized, so pure sideways movement wants 1.3, a 45-degree diagonal about
            // 1.21, and movement along Y alone 1.
            float wanted = 1f + (c_zoomRange * MathF.Abs(Vector2.Dot(input, Vector2.UnitX)));
            m_zoomOffset = ExtendedMath.Damping(m_zoomOffset, wanted, ValdorTimeManager.GameDeltaTime, c_zoomDamping);
        }

        if (linkedEntity.IsAlive())
        {
            GameCameraParam.GetPositions(m_zoomOffset, linkedEntity.Transform.Position, ref newPos, ref newTarget);
        }

        return ControllCameraMode.NormalFlow;
    }

    /// <summary>The follow geometry, shared by every camera that frames an entity the way the game camera does.</summary>
    public static class GameCameraParam
    {
        public static readonly Vector3 CameraPosOffset = new(9.5f, 12.6f, 8.7f);
        public static readonly float CameraTargetOffsetFactor = 1.745f;
        /// <summary>
        /// Must stay declared below CameraPosOffset, because static fields initialize in textual
        /// order. Dropping Y gives about (0.74, 0, 0.68), so the look-at point lies about 1.75
        /// units from the entity on the camera's side.
        /// </summary>
        public static readonly Vector3 CameraDirection = CameraMath.Normalize(CameraPosOffset with { Y = 0f });

        private const float c_followDamping = 0.01f;

        public static Vector3 GetCameraOffset(float zoomOffset) => CameraPosOffset * zoomOffset;

        public static Vector3 GetTargetOffset() => CameraDirection * CameraTargetOffsetFactor;

        /// <summary>Eases the camera and its look-at point towards where they stand for an entity at <paramref name="entityPosition"/>.</summary>
        public static void GetPositions(float zoomOffset, Vector3 entityPosition, ref Vector3 cameraPosition, ref Vector3 targetPosition)
        {
            float dt = ValdorTimeManager.GameDeltaTime;
            // The ref arguments carry the current pose in and the eased pose out, so a caller must
            // pass back the previous frame's values for the motion to be continuous.
            cameraPosition = ExtendedMath.Damping(cameraPosition, entityPosition + GetCameraOffset(zoomOffset), dt, c_followDamping);
            targetPosition = ExtendedMath.Damping(targetPosition, entityPosition + GetTargetOffset(), dt, c_followDamping);
        }
    }
}
