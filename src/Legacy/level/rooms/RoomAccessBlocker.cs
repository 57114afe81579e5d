/*
 * Drives the door's height with a timer that runs up while the room closes and down while it
 * opens. Awake stores the collider size and hides the object. CloseDoor and OpenDoor then set the
 * start height, the timer, its direction and the transition flag, and ManualUpdate, called from
 * Update, turns the timer into a height. Reaching the top ends the move; reaching the bottom also
 * deactivates the object. Each move starts an effect and keeps its id, so that the end of the move
 * can stop it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>A room door: it rises out of the ground when the room closes, holds, and sinks away when it opens.</summary>
public class RoomAccessBlocker : ValdorComponentExtended
{
    public float m_initialYPosition = -3.5f;
    public float m_appearTimer;
    public float m_appearDuration = 0.3f;
    /// <summary>
    /// Sign given to the frame time in ManualUpdate: 1 while rising, -1 while sinking.
    /// </summary>
    public float m_blockerProgression = 1f;
    public bool m_isTransitioning;
    public string m_arenaLayerMask = "Physics_Environment";
    public ComposedVfx? m_doorOpeningVfx;
    public Skarn.InstanceId m_doorOpeningVfxId = Skarn.InstanceId.Invalid;
    public BoxCollider? m_collider;
    /// <summary>
    /// Size found at Awake. CloseDoor doubles this height and not the collider's current one, so
    /// repeated closings don't add up.
    /// </summary>
    public Vector3 m_colliderSize;
    public bool m_featureEnable;

    protected override void Awake()
    {
        base.Awake();
        m_collider = GetComponent<BoxCollider>();
        m_colliderSize = m_collider?.Size ?? Vector3.Zero;
        SetPosition(m_initialYPosition);
        m_doorOpeningVfx = GetComponentInChildren<ComposedVfx>(true);
        SceneObject.SetActive(false);
        m_featureEnable = FeaturesConfiguration.OnlineData?.TmpFeaturesConfig?.EnableChangeColliderSizeOnDoor ?? false;
    }

    /// <summary>The opening effect stays on the ground where the door stands, whatever height the door is at.</summary>
    protected override void Start()
    {
        base.Start();
        if (m_doorOpeningVfx is not null)
        {
            // Under the door's parent the effect no longer follows the door's height and isn't
            // deactivated along with it.
            m_doorOpeningVfx.Transform.SetParent(Transform.Parent, true);
            Vector3 position = m_doorOpeningVfx.Transform.Position;
            m_doorOpeningVfx.Transform.Position = new Vector3(position.X, 0f, position.Z);
        }
    }

    public void SetPosition(float y)
    {
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, y, position.Z);
    }

    /// <summary>Moves the door half a tile inward from its marker: back for the entrance, forward for the exit.</summary>
    public void SetBlockerType(bool isEntrance, Vector3 tile)
    {
        // With tile.X = 2 the entrance moves by -1 and the exit by 1 along the door's own x axis.
        // The offset is added to the present position, so a second call moves the door again.
        Vector3 offset = new((isEntrance ? -0.5f : 0.5f) * tile.X, 0f, 0f);
        Transform.Position += Transform.TransformDirection(offset);
    }

    public void CloseDoor()
    {
        SceneObject.SetActive(true);
        SetPosition(m_initialYPosition);
        m_appearTimer = 0f;
        m_blockerProgression = 1f;
        m_isTransitioning = true;
        if (m_featureEnable && m_collider is not null)
        {
            m_collider.Size = new Vector3(m_colliderSize.X, 2f * m_colliderSize.Y, m_colliderSize.Z);
        }

        PlayOpeningVfx();

        if (IsArena && Layers.NameToIndex(m_arenaLayerMask) is >= 0 and int layer)
        {
            SceneObject.Layer = layer;
        }
    }

    /// <summary>In the arena a door that finished rising stays up.</summary>
    public void OpenDoor()
    {
        // A door still rising isn't fully closed yet, so even in the arena it can be opened.
        if (IsArena && IsFullyClosed())
        {
            return;
        }

        SetPosition(0f);
        m_blockerProgression = -1f;
        m_appearTimer = m_appearDuration;
        m_isTransitioning = true;
        if (m_featureEnable && m_collider is not null)
        {
            m_collider.Size = m_colliderSize;
        }

        PlayOpeningVfx();
    }

    public override void ManualUpdate()
    {
        float dt = FrameClock.DeltaTime;
        // The time check matters just after CloseDoor: the timer is 0, so a zero step would give t
        // = 0 below, which ends the move and hides the door.
        if (!m_isTransitioning || dt <= 0f)
        {
            return;
        }

        m_appearTimer += dt * m_blockerProgression;
        // At 0.15 of 0.3 seconds t is 0.5 and the height -3.5 + 3.5 * 0.5 = -1.75. Past either end
        // Clamp returns the bound itself, so the exact comparison with 0 and 1 holds.
        float t = Math.Clamp(m_appearTimer / m_appearDuration, 0f, 1f);
        SetPosition(m_initialYPosition + ((0f - m_initialYPosition) * t));
        if (t is 0f or 1f)
        {
            m_isTransitioning = false;
            EndOpeningVfx();
            if (t == 0f)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    protected override void Update() => ManualUpdate();

    /// <summary>
    /// Also true during both moves, since the object stays active until it has sunk completely.
    /// </summary>
    public bool IsClosed() => SceneObject.ActiveSelf;

    public bool IsFullyClosed() => SceneObject.ActiveSelf && !m_isTransitioning;

    private void PlayOpeningVfx()
    {
        if (m_doorOpeningVfx is not null && MainProcess.IsCreated())
        {
            m_doorOpeningVfxId = VfxManager.Instance.ActivateVfx(m_doorOpeningVfx, null, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
        }
    }

    private void EndOpeningVfx()
    {
        if (m_doorOpeningVfxId.IsValid() && MainProcess.IsCreated() && !VfxManager.Instance.IsVfxFinishedCorrectly(m_doorOpeningVfxId, false))
        {
            VfxManager.Instance.SoftEndVfx(m_doorOpeningVfxId, false, null, false);
        }

        m_doorOpeningVfxId = Skarn.InstanceId.Invalid;
    }

    private static bool IsArena => ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_gameMode == GameModes.Arena;
}
