using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Physics.Runtime;

/// <summary>
/// Placed on a physics or detector object: turns the engine's trigger, collision and controller-hit callbacks
/// into contact events of the linked entity physics component. Walls (colliders whose object has no linker)
/// are counted, so a body sliding along several walls reports only those of the frame of its first wall
/// contact, and a wall exit only when it leaves the last one.
/// </summary>
public sealed class EntityPhysicsLinker : Behaviour
{
    public const bool c_collideWithSingleWall = true;

    [NonSerialized]
    private int m_wallHit;

    [NonSerialized]
    private float m_firstWallframe = float.MinValue;

    // Records reused event after event; one per nesting depth, as a handler may move the body and raise another.
    [NonSerialized]
    private readonly List<CollisionInfo> m_infos = new();

    [NonSerialized]
    private int m_depth;

    /// <summary>The component that receives the contacts; null when unlinked.</summary>
    [NonSerialized]
    public IPhysicsComponent? PhysicsComponent;

    // The linked entity's id as given, or its life, whose id is written out only when read.
    [NonSerialized]
    private HeldId m_id;

    /// <summary>The linked entity's id.</summary>
    public string? Id
    {
        get => m_id.Text;
        set => m_id = HeldId.Given(value);
    }

    /// <summary>Wall contacts currently open.</summary>
    public int WallHitCount => m_wallHit;

    /// <summary>The linker of <paramref name="transform"/>'s object, added when absent, now relaying to <paramref name="physicsComponent"/>.</summary>
    public static EntityPhysicsLinker Link(IPhysicsComponent physicsComponent, string? id, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        EntityPhysicsLinker linker = transform.SceneObject.GetComponent<EntityPhysicsLinker>()
            ?? transform.SceneObject.AddComponent<EntityPhysicsLinker>();
        linker.PhysicsComponent = physicsComponent;
        linker.Id = id;
        linker.m_wallHit = 0;
        return linker;
    }

    /// <summary>As the link above, naming the entity of <paramref name="life"/> (none for no life).</summary>
    internal static EntityPhysicsLinker Link(IPhysicsComponent physicsComponent, EntityLife life, Transform transform)
    {
        EntityPhysicsLinker linker = Link(physicsComponent, (string?)null, transform);
        linker.m_id = HeldId.Of(life);
        return linker;
    }

    public void Unlink()
    {
        PhysicsComponent = null;
        Id = null;
    }

    public void Init() => m_wallHit = 0;

    // The other side's linker is looked up once per contact: it tells a wall and names the other component.
    protected override void OnTriggerEnter(Collider other)
    {
        if (PhysicsComponent is not null)
        {
            EntityPhysicsLinker? otherLinker = LinkerOf(other);
            if (CountEnter(otherLinker))
            {
                Relay(other, otherLinker, exiting: false);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // With no wall contact open an exit counts nothing, wall or not: the other side's linker is wanted only by a hearer.
        if (m_wallHit == 0 && PhysicsComponent is EntityPhysicsComponent entityComponent)
        {
            MakeFirstRecord();
            entityComponent.OnTriggerContact(this, other, exiting: true);
        }
        else if (PhysicsComponent is not null)
        {
            EntityPhysicsLinker? otherLinker = LinkerOf(other);
            if (CountExit(otherLinker))
            {
                Relay(other, otherLinker, exiting: true);
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (PhysicsComponent is not null)
        {
            EntityPhysicsLinker? otherLinker = LinkerOf(collision.Collider);
            if (CountEnter(otherLinker))
            {
                Relay(collision, otherLinker, exiting: false);
            }
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (PhysicsComponent is not null)
        {
            EntityPhysicsLinker? otherLinker = LinkerOf(collision.Collider);
            if (CountExit(otherLinker))
            {
                Relay(collision, otherLinker, exiting: true);
            }
        }
    }

    /// <summary>A controller hit is a contact that begins and ends at once; walls are not counted.</summary>
    protected override void OnControllerHit(ControllerHit hit)
    {
        if (PhysicsComponent is null)
        {
            return;
        }

        CollisionInfo info = Rent();
        try
        {
            IPhysicsComponent component = PhysicsComponent;
            IPhysicsComponent? other = LinkerOf(hit.Collider)?.PhysicsComponent;
            info.Set(hit, Transform, component.Position, component.Direction, false);
            component.OnPhysicEvent(EntityEventHooks.OnContactEnter, other, info);

            // The enter's handler may have unlinked this body.
            component = PhysicsComponent;
            if (component is not null)
            {
                info.Set(hit, Transform, component.Position, component.Direction, true);
                component.OnPhysicEvent(EntityEventHooks.OnContactExit, other, info);
            }
        }
        finally
        {
            Return();
        }
    }

    private void Relay(Collider other, EntityPhysicsLinker? otherLinker, bool exiting)
    {
        if (PhysicsComponent is EntityPhysicsComponent entityComponent)
        {
            MakeFirstRecord();
            entityComponent.OnTriggerContact(this, other, exiting);
            return;
        }

        CollisionInfo info = Rent();
        try
        {
            IPhysicsComponent component = PhysicsComponent!;
            info.Set(other, Transform, component.Position, component.Direction, exiting);
            component.OnPhysicEvent(Hook(exiting), otherLinker?.PhysicsComponent, info);
        }
        finally
        {
            Return();
        }
    }

    private void Relay(Collision collision, EntityPhysicsLinker? otherLinker, bool exiting)
    {
        CollisionInfo info = Rent();
        try
        {
            IPhysicsComponent component = PhysicsComponent!;
            info.Set(collision, Transform, component.Position, component.Direction, exiting);
            component.OnPhysicEvent(Hook(exiting), otherLinker?.PhysicsComponent, info);
        }
        finally
        {
            Return();
        }
    }

    private static string Hook(bool exiting) => exiting ? EntityEventHooks.OnContactExit : EntityEventHooks.OnContactEnter;

    /// <summary>The linker of the other side's object; none means a wall.</summary>
    internal static EntityPhysicsLinker? LinkerOf(Collider other) => other.SceneObject.GetComponent<EntityPhysicsLinker>();

    /// <summary>Counts a wall contact; false when it must not be reported.</summary>
    private bool CountEnter(EntityPhysicsLinker? otherLinker)
    {
        if (!c_collideWithSingleWall || otherLinker is not null)
        {
            return true;
        }

        float now = FrameClock.Time;
        if (m_wallHit++ == 0)
        {
            m_firstWallframe = now;
        }

        return m_wallHit <= 1 || now == m_firstWallframe;
    }

    /// <summary>Counts a wall leaving; false while other walls stay open.</summary>
    private bool CountExit(EntityPhysicsLinker? otherLinker)
    {
        if (!c_collideWithSingleWall || otherLinker is not null)
        {
            return true;
        }

        // An exit of a contact opened before the link must not drive the count below zero.
        if (m_wallHit > 0)
        {
            m_wallHit--;
        }

        return m_wallHit <= 0;
    }

    /// <summary>The record of this nesting depth; <see cref="Return"/> gives it back.</summary>
    internal CollisionInfo Rent()
    {
        if (m_depth == m_infos.Count)
        {
            m_infos.Add(new CollisionInfo());
        }

        return m_infos[m_depth++];
    }

    internal void Return() => m_depth--;

    // A contact nobody hears fills no record but makes the first one, as a heard contact would: a later contact of
    // any kind (a controller hit in a steady frame) then allocates nothing.
    private void MakeFirstRecord()
    {
        if (m_infos.Count == 0)
        {
            m_infos.Add(new CollisionInfo());
        }
    }
}
