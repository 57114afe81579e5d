/*
 * Follows SpareComponent objects as they pass between pooled entities, using an EntityFactory and
 * a binding table of two rows. A test gives an entity a SpareComponent and destroys the entity,
 * which leaves the component as a spare. Pick or PickOtherThan then fetches a suitable pooled
 * object, and SetComponents makes it ask for a component. Reference equality tells which spare was
 * taken. Picks pass no parameters, so spares stay where they are until SetComponents runs.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Factory;

/// <summary>
/// Reusable components left by ended lives serve later lives of other pooled objects when the picked object has
/// none of its own: each spare serves one life at a time, its own object's first.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntitySpareSharingTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public EntitySpareSharingTests()
    {
        // Field initialisers run before this body, so the context already exists and this table is
        // the one in force when a test starts. Bindings is static, so tests that replace it must
        // not run side by side.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Statistics, new(typeof(ISpareSlot), typeof(SpareParameters), typeof(SpareComponent), typeof(SpareDefault))),
            (EntityComponentTypes.Physics, Row<IFirstSlot, FirstParameters, FirstComponent, FirstDefault>()),
        });
    }

    public void Dispose() => m_context.Dispose();

    private EntityFactory Factory => m_context.Factory;

    [Fact]
    public void An_object_without_a_spare_takes_another_objects_which_then_serves_no_other_life()
    {
        Entity owner = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        var spare = (SpareComponent)owner.GetComponent<ISpareSlot>();
        // State from the first life, which has to be back at 0 when the component serves the next
        // one.
        spare.Hits = 3;
        // A component with no earlier life is the yardstick for the reused one. Its entity stays
        // alive, so it does not become a spare itself.
        Entity freshOwner = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        var fresh = (SpareComponent)freshOwner.GetComponent<ISpareSlot>();
        Factory.DestroyEntity(owner);

        Entity other = PickOtherThan(owner);
        other.SetComponents(new ComponentParameters[] { new SpareParameters() });

        Assert.Same(spare, other.GetComponent<ISpareSlot>());
        ReusedStateAssert.SameAsFresh(fresh, freshOwner, spare, other);

        // The object that left it, picked again, makes its own rather than share the one in use.
        Entity again = Pick(owner);
        // The spare is in use by other and fresh belongs to a living entity, so a third component
        // has to be made.
        again.SetComponents(new ComponentParameters[] { new SpareParameters() });
        Assert.NotSame(spare, again.GetComponent<ISpareSlot>());
        Assert.NotSame(fresh, again.GetComponent<ISpareSlot>());
        Assert.Same(spare, other.GetComponent<ISpareSlot>());
        Assert.Same(other, spare.Owner);
    }

    [Fact]
    public void An_object_takes_its_own_spare_first_and_others_take_the_spare_offered_longest_ago()
    {
        Entity a = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        Entity b = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        Entity c = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        var ofA = (SpareComponent)a.GetComponent<ISpareSlot>();
        var ofB = (SpareComponent)b.GetComponent<ISpareSlot>();
        var ofC = (SpareComponent)c.GetComponent<ISpareSlot>();
        // The spares are offered in the order b, c, a, which the checks below rely on.
        Factory.DestroyEntity(b);
        Factory.DestroyEntity(c);
        Factory.DestroyEntity(a);

        Entity aAgain = Pick(a);
        aAgain.SetComponents(new ComponentParameters[] { new SpareParameters() });
        // ofB has waited longer, but the object's own spare goes before the others.
        Assert.Same(ofA, aAgain.GetComponent<ISpareSlot>());

        var taken = new List<SpareComponent>();
        var others = new List<Entity>();
        // Objects b and c are excluded because they would take their own spares. The picked
        // entities stay alive, so each pass finds one spare fewer: ofB, then ofC, then none, which
        // makes the third component a new one.
        while (taken.Count < 3)
        {
            Entity next = PickOtherThan(a, b, c);
            others.Add(next);
            next.SetComponents(new ComponentParameters[] { new SpareParameters() });
            taken.Add((SpareComponent)next.GetComponent<ISpareSlot>());
        }

        Assert.Same(ofB, taken[0]);
        Assert.Same(ofC, taken[1]);
        Assert.NotSame(ofA, taken[2]);
        Assert.DoesNotContain(ofA, taken.Skip(2));
        Assert.Equal(taken.Count, taken.Distinct().Count());
    }

    [Fact]
    public void A_spare_used_again_by_its_own_object_is_not_handed_on_and_a_later_one_is()
    {
        Entity a = Factory.CreateEntity(new ComponentParameters[] { new SpareParameters() });
        var ofA = (SpareComponent)a.GetComponent<ISpareSlot>();
        Factory.DestroyEntity(a);
        Entity aAgain = Pick(a);
        aAgain.SetComponents(new ComponentParameters[] { new SpareParameters() });
        Assert.Same(ofA, aAgain.GetComponent<ISpareSlot>());

        // The offer made when a was destroyed no longer counts once a has taken ofA back, so other
        // needs a new component.
        Entity other = PickOtherThan(a);
        other.SetComponents(new ComponentParameters[] { new SpareParameters() });
        var ofOther = (SpareComponent)other.GetComponent<ISpareSlot>();
        Assert.NotSame(ofA, ofOther);

        // Once the own object's life ends again, its spare is offered once more.
        Factory.DestroyEntity(aAgain);
        // other is still alive and keeps its own component, so ofA is the one spare left to take.
        Entity third = PickOtherThan(a, other);
        third.SetComponents(new ComponentParameters[] { new SpareParameters() });
        Assert.Same(ofA, third.GetComponent<ISpareSlot>());
    }

    // Entities are picked until the pool hands out the wanted object; the others stay alive so that it comes round.
    private Entity Pick(Entity wanted)
    {
        // The bound turns a pool that does not return the object into a failure instead of an
        // endless loop. The wanted object must have been destroyed before the call, since a living
        // one is not handed out.
        for (int i = 0; i < 256; i++)
        {
            Entity next = Factory.CreateEntity(Array.Empty<ComponentParameters>());
            if (ReferenceEquals(next, wanted))
            {
                return next;
            }
        }

        throw new InvalidOperationException("The pool never handed the object out again.");
    }

    // Excluded objects picked on the way go back to the pool once another is found, so they can come round later.
    private Entity PickOtherThan(params Entity[] excluded)
    {
        var held = new List<Entity>();
        for (int i = 0; i < 256; i++)
        {
            Entity next = Factory.CreateEntity(Array.Empty<ComponentParameters>());
            if (!excluded.Contains(next))
            {
                // Excluded objects are held until this point because one destroyed earlier could
                // be handed out again at once, and the loop might then meet nothing else.
                foreach (Entity entity in held)
                {
                    Factory.DestroyEntity(entity);
                }

                return next;
            }

            held.Add(next);
        }

        throw new InvalidOperationException("The pool handed out only excluded objects.");
    }

    /// <summary>
    /// The type arguments must keep the order public, parameters, component, default. Each is
    /// passed as a plain Type, so a swap would still compile.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    public interface ISpareSlot : IEntityComponent
    {
    }

    public sealed class SpareParameters : ComponentParameters
    {
        /// <summary>
        /// The same type as the first row of the table set in the constructor, which ties these
        /// parameters to SpareComponent.
        /// </summary>
        public override EntityComponentType EntityComponentType => EntityComponentTypes.Statistics;
    }

    /// <summary>
    /// Owner is set by OnCreate and cleared by OnDestroy, while Hits survives OnDestroy and is
    /// cleared by ResetForNextLife. Comparing a reused component with a fresh one therefore shows
    /// whether both steps ran.
    /// </summary>
    public sealed class SpareComponent : ISpareSlot, IReusableEntityComponent
    {
        public Entity? Owner { get; private set; }

        public int Hits { get; set; }

        public void OnCreate(ComponentParameters parameters, Entity entity) => Owner = entity;

        public void OnComponentRefreshed()
        {
        }

        public void OnDestroy() => Owner = null;

        public void ResetForNextLife() => Hits = 0;
    }

    public sealed class SpareDefault : ISpareSlot
    {
        /// <summary>
        /// Makes a test fail if the factory calls OnCreate on a default.
        /// </summary>
        public void OnCreate(ComponentParameters parameters, Entity entity) => throw new InvalidOperationException("a default is never created");

        public void OnComponentRefreshed()
        {
        }

        public void OnDestroy()
        {
        }
    }
}
