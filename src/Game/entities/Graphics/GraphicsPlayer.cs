/*
 * Ties scene visuals to the player entity: a point light, a see-through marker, and the position
 * and speed that shaders read. The base class subscribes to the entity manager in Awake; when a
 * player is announced it leaves the former one, stores the new one and calls OnPlayerDefined,
 * which by default registers the handlers from GetListenedEvents. An Awake override has to call
 * the base, or the component never hears of a player. Afterwards the rendering class is driven by
 * the player's transform events, while the light hangs under the player's body.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Entity;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service;
using Delve.Physics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Graphics.Runtime;

/// <summary>A scene component that waits for the player entity, then listens to it.</summary>
public abstract class GraphicsPlayer : Behaviour, IEventReceiver
{
    private Entity? m_player;

    protected Entity? Player => m_player;

    protected override void Awake()
    {
        GameEntityManager.Instance.PlayerDefined += HandlePlayerDefined;
        // Nothing in this class enables the component again; each subclass does so when it needs
        // to run.
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (GameEntityManager.IsCreated())
        {
            GameEntityManager.Instance.PlayerDefined -= HandlePlayerDefined;
        }

        if (m_player is { IsActive: true } former)
        {
            former.Event.Unregister(this);
        }

        m_player = null;
    }

    public abstract IEnumerable<EntityEventHandler> GetListenedEvents();

    /// <summary>Registers with the player's events.</summary>
    protected virtual void OnPlayerDefined(Entity entity) => entity.Event.Register(this, GetListenedEvents());

    private void HandlePlayerDefined(Entity entity)
    {
        // Fails for null and for a player whose life has ended. An active entity announced twice
        // is unregistered first, so its handlers are not doubled.
        if (m_player is { IsActive: true } former)
        {
            former.Event.Unregister(this);
        }

        // Has to precede OnPlayerDefined: the rendering class builds its hook from Player and
        // would yield none while that is null.
        m_player = entity;
        OnPlayerDefined(entity);
    }

    /// <summary>The player's body, where markers and lights hang; the entity's own transform without physics.</summary>
    protected static Transform? PhysicTransform(Entity entity) =>
        entity.Id is { } id && EntityPhysicsManager.FindInstance()?.GetPhysicTransform(id) is { } body ? body : null;
}

/// <summary>The warm point light that follows the player, when the pipeline allows one.</summary>
public class GraphicsPlayerPointLight : GraphicsPlayer
{
    public SceneObject? m_pointLightTemplate { get; set; }

    private Light? m_pointLight;

    public Light? PointLight => m_pointLight;

    protected override void Awake()
    {
        base.Awake();
        if (m_pointLightTemplate is null)
        {
            return;
        }

        SceneObject light = World.Instantiate(m_pointLightTemplate);
        light.SetActive(true);
        m_pointLight = light.GetComponentInChildren<Light>(true);
        GraphicsService? graphics = GraphicsService.FindInstance();
        if (m_pointLight is not null)
        {
            // Without a graphics service the pattern is false, so the light starts switched off.
            m_pointLight.Enabled = graphics is { IsPointLightLightingEnabled: true };
            if (graphics is not null)
            {
                graphics.GraphicsData.PointLight = m_pointLight;
            }
        }
    }

    public override IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    /// <summary>
    /// Leaves out the base call, so no event registration takes place; parenting alone makes the
    /// light follow.
    /// </summary>
    protected override void OnPlayerDefined(Entity entity)
    {
        Enabled = true;
        if (m_pointLight is null || GraphicsService.FindInstance() is not { IsPointLightLightingEnabled: true })
        {
            return;
        }

        m_pointLight.Enabled = true;
        // A null body, as when no physics manager exists, leaves the light on but where it was.
        if (PhysicTransform(entity) is { } body)
        {
            m_pointLight.Transform.SetParent(body, false);
        }
    }
}

/// <summary>The player's see-through marker, and the player's position and smoothed speed published to the shaders.</summary>
public class GraphicsPlayerRendering : GraphicsPlayer
{
    public const float c_SmoothTime = 1f;

    public static readonly Vector3 MarkerOffset = new(0f, 2f, 0f);

    private float m_SmoothlyPlayerSpeed;
    /// <summary>
    /// Velocity state that SmoothDamp reads and rewrites through ref, so it must persist between
    /// calls.
    /// </summary>
    private float m_VoidRepulsionVelocity = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        // Undoes the base's disabling, so Update resets the rotation even before a player is
        // defined.
        Enabled = true;
    }

    protected override void Update() => Transform.Rotation = Quaternion.Identity;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Player is { } player)
        {
            yield return player.Event.NewHook(EntityEventHooks.OnTransformChanged, SyncPlayerPositionInShaderProperties);
        }
    }

    protected override void OnPlayerDefined(Entity entity)
    {
        if (PhysicTransform(entity) is { } body)
        {
            GraphicsSeeThroughManager.FindInstance()?.SetSeeThrough(body, MarkerOffset, addHelper: true);
        }

        base.OnPlayerDefined(entity);
    }

    public void SyncPlayerPositionInShaderProperties()
    {
        Vector3 position = GameEntityManager.GetPlayerPosition();
        ShaderGlobals.SetVector(VoidShaderProperties.PlayerPosition, new Vector4(position, 0f));
        float speed = Player?.Transform.LastMovementSpeed ?? 0f;
        // Moves the kept value towards the current speed, or towards 0 without a player, with no
        // cap on the rate of change.
        m_SmoothlyPlayerSpeed = MathX.SmoothDamp(m_SmoothlyPlayerSpeed, speed, ref m_VoidRepulsionVelocity, c_SmoothTime, float.PositiveInfinity, FrameClock.DeltaTime);
        ShaderGlobals.SetFloat(VoidShaderProperties.PlayerSpeed, m_SmoothlyPlayerSpeed);
    }
}
