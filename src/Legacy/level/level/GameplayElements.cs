using Engine.Physics;
using Skarn;

using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Tags an object template with the kind of gameplay element it is.</summary>
public class GameplayElement : ValdorComponentExtended
{
    public GameplayElementType m_elementType;

    public GameplayElementType ElementType
    {
        get => m_elementType;
        set => m_elementType = value;
    }
}

/// <summary>Sits on every environment piece and landmark; the piece's own animations may start effects through it.</summary>
public class EnvironmentElement : ValdorComponentExtended
{
    public EnvironmentInfo? Info;
    public HashSet<Skarn.InstanceId> m_vfxAlives = new();

    public void OnVfxCompleted(Skarn.InstanceId id) => m_vfxAlives.Remove(id);
}

/// <summary>An ambient effect placed in a room by the level.</summary>
public class DungeonEnviroVfx : ValdorComponentExtended
{
    public RoomEnvironementVfxInfo Infos = new();
    public Skarn.InstanceId m_vfxId = Skarn.InstanceId.Invalid;
    public PoolableChainedComposedVfx? m_data;

    public PoolableChainedComposedVfx? Data => m_data;

    public bool IsPlaying => m_vfxId.IsValid();

    /// <summary>Picks its kind; an index outside the dungeon's kinds leaves it without one.</summary>
    public void Init(PoolableChainedComposedVfx[]? kinds)
    {
        if (kinds is not null && Infos.VfxIndex >= 0 && Infos.VfxIndex < kinds.Length)
        {
            m_data = kinds[Infos.VfxIndex];
        }
    }

    public void PlayVfx()
    {
        if (m_data is null || m_vfxId.IsValid() || !MainProcess.IsCreated())
        {
            return;
        }

        var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, Transform, default,
            VfxParamAttach.TypePosition.UseAttachPosition, System.Numerics.Vector3.Zero, VfxParamAttach.TypeRotation.UseAttachRotation,
            System.Numerics.Quaternion.Identity, false, 1f);
        m_vfxId = VfxManager.Instance.AutoManageAndActivateVfx(m_data, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
    }

    public void StopVfx()
    {
        if (!m_vfxId.IsValid())
        {
            return;
        }

        if (MainProcess.IsCreated())
        {
            VfxManager.Instance.SoftEndVfx(m_vfxId, true, null, true);
        }

        m_vfxId = Skarn.InstanceId.Invalid;
    }
}

/// <summary>Starts the game-event spawners of its descriptor when the player walks in, once.</summary>
public class GameEventTrigger : ValdorComponentExtended
{
    public RoomGameEventTriggerInfo Infos = new();
    public BoxCollider? m_collider;

    public System.Numerics.Vector3 ColliderSize => m_collider?.Size ?? System.Numerics.Vector3.Zero;

    public void Initialize()
    {
        m_collider = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        m_collider.IsTrigger = true;
    }

    public void ComputeColliderSize()
    {
        if (m_collider is not null)
        {
            m_collider.Size = Infos.Size;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ValdorGameEntitiesManager.IsPlayersCollider(other) || ValdorBaseGame.IsGameInitializing)
        {
            return;
        }

        Fire();
    }

    public void Fire()
    {
        foreach (RoomGameEventInfo gameEvent in Infos.GameEventsToTrigger)
        {
            gameEvent.Instance?.StartGameEvent();
        }

        SceneObject.SetActive(false);
    }
}

/// <summary>Announces the boss room when the player crosses the last room's entrance.</summary>
public class BossIntroTrigger : ValdorComponentExtended
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!ValdorGameEntitiesManager.IsPlayersCollider(other) || ValdorBaseGame.IsGameInitializing)
        {
            return;
        }

        Fire();
    }

    public void Fire()
    {
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.SetSignal(GameSignals.StartLastRoomEvent);
        }

        SceneObject.SetActive(false);
    }
}

/// <summary>Ends the floor when the player reaches the last room's exit, once.</summary>
public class FloorTrigger : ValdorComponentExtended
{
    public bool usedOnceAlready;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ValdorGameEntitiesManager.IsPlayersCollider(other))
        {
            Fire();
        }
    }

    /// <summary>Fires once, and only while the entities manager lets teleporters be used.</summary>
    public bool Fire()
    {
        if (usedOnceAlready || !ValdorGameEntitiesManager.IsCreated() || !ValdorGameEntitiesManager.Instance.CanUseTeleporter)
        {
            return false;
        }

        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.FloorChangeTriggered();
        }

        Enabled = false;
        usedOnceAlready = true;
        return true;
    }
}
