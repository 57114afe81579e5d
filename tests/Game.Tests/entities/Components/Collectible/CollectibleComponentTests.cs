/*
 * Drives a collectible through its state machine, from Drop to Idle, Collect and Collected. Time
 * moves only through explicit Update calls, so each expected position or state follows from the
 * durations set in Record. Create builds the entity, whose state machine has already picked its
 * landing spot and entered its first state before any Update. Tests about gathering also register
 * the entity with the shared CollectiblesManager and listen to its event, since reaching the pet
 * is reported there.
 */
using System.Numerics;
using Delve.Collectible.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Collectible;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Curves;

namespace Game.Tests.entities.Components.Collectible;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which matters because
/// the tests use process-wide managers.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CollectibleComponentTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so every test gets its own context,
    /// and Dispose ends it.
    /// </summary>
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The height matters to flights: a pet of height 2 standing at y = 0 is flown to at y = 1,
    /// half its height.
    /// </summary>
    private static Entity Body(Vector3 position, float height = 2f)
    {
        Entity entity = PresentationTestContext.Create(height);
        entity.Transform.Teleport(position, Vector2.UnitY);
        return entity;
    }

    /// <summary>
    /// The cast to the concrete component gives the tests its FSM, from which they read the state
    /// and the drop target.
    /// </summary>
    private static (Entity Entity, CollectibleComponent Component) Create(CollectibleComponentParameters record)
    {
        Entity entity = PresentationTestContext.Create(0.5f, record);
        return (entity, (CollectibleComponent)entity.GetComponent<ICollectibleComponent>());
    }

    /// <summary>
    /// Equal minimum and maximum drop times leave no spread, so the drop takes exactly 0.5 and an
    /// Update of 0.25 is half of it. The two -1 values switch off automatic and manual collection,
    /// so a landed collectible stays in Idle unless a test changes them.
    /// </summary>
    private static CollectibleComponentParameters Record(Entity? source = null, Entity? pet = null) => new()
    {
        Source = source,
        AutoCollector = pet,
        MinDropRange = 1f,
        MaxDropRange = 3f,
        MinTimeToDrop = 0.5f,
        MaxTimeToDrop = 0.5f,
        TimeToBeAutoCollectable = -1f,
        DistanceManualCollect = -1f,
        TimeToCollect = 0.5f,
        TimeToCollectAuto = 0.5f,
    };

    [Fact]
    public void Without_source_collector_or_pet_the_drop_starts_at_the_origin()
    {
        (Entity entity, CollectibleComponent collectible) = Create(Record());

        collectible.Update(0.25f);

        Assert.Equal(CollectibleFSM.States.Drop, collectible.FSM!.State);
        Vector3 target = collectible.FSM.DropTarget;
        Vector3 position = entity.Transform.Position;
        // The drop is half over (0.25 of 0.5) and began at the origin, so X and Z are half the
        // target's. Y is left out because it follows the arc.
        Assert.Equal(target.X * 0.5f, position.X, 4);
        Assert.Equal(target.Z * 0.5f, position.Z, 4);
    }

    [Fact]
    public void The_landing_spot_lies_within_the_drop_range_along_each_axis()
    {
        Entity source = Body(new Vector3(10f, 0f, -4f));
        // The landing spot can differ from one creation to the next, so many are checked. It is
        // fixed at creation, so no Update is needed.
        for (int i = 0; i < 50; i++)
        {
            (Entity entity, CollectibleComponent collectible) = Create(Record(source));
            Vector3 target = collectible.FSM!.DropTarget;

            // The range holds for each axis on its own and on either side of the source: with X at
            // 10 the target lies in 7 to 9 or 11 to 13. The straight distance can therefore exceed
            // 3, up to about 4.24 when both axes are at their maximum.
            Assert.InRange(Math.Abs(target.X - 10f), 1f - 1e-4f, 3f + 1e-4f);
            Assert.InRange(Math.Abs(target.Z + 4f), 1f - 1e-4f, 3f + 1e-4f);
            Assert.Equal(0f, target.Y);
            entity.Dispose();
        }
    }

    [Fact]
    public void The_arc_rises_by_the_authored_height_and_lands_in_idle_when_the_drop_time_is_over()
    {
        // A source of height 0 at the origin keeps its own height out of the measured Y, leaving
        // only the arc.
        CollectibleComponentParameters record = Record(Body(Vector3.Zero, 0f));
        record.HeightMaxRange = 2f;
        // A curve that is 1 throughout makes the arc height equal HeightMaxRange at any moment, so
        // the expected Y is 1 * 2 = 2.
        record.HeightDropCurve = Curve.Constant(0f, 1f, 1f);
        (Entity entity, CollectibleComponent collectible) = Create(record);

        collectible.Update(0.25f);
        Assert.Equal(2f, entity.Transform.Position.Y, 4);

        // The two updates add up to 0.5, the full drop time; reaching it exactly is enough to
        // land.
        collectible.Update(0.25f);
        Assert.Equal(CollectibleFSM.States.Idle, collectible.FSM!.State);
    }

    [Fact]
    public void A_drop_time_of_zero_lands_at_once_and_waits_in_idle()
    {
        CollectibleComponentParameters record = Record();
        record.MinTimeToDrop = 0f;
        record.MaxTimeToDrop = 0f;
        (Entity entity, CollectibleComponent collectible) = Create(record);

        // No Update has run: a zero duration must finish the drop during creation and leave the
        // entity on its target.
        Assert.Equal(CollectibleFSM.States.Idle, collectible.FSM!.State);
        Assert.Equal(collectible.FSM.DropTarget, entity.Transform.Position);
    }

    [Fact]
    public void Collecting_during_the_drop_flies_from_where_the_collectible_is_to_the_pet_which_gathers_it()
    {
        Entity pet = Body(new Vector3(0f, 0f, 10f), 2f);
        var gathered = new List<(Entity, Entity)>();
        CollectiblesManager.Instance.CollectibleGathered += (collectible, by) => gathered.Add((collectible, by));
        (Entity entity, CollectibleComponent collectible) = Create(Record(pet: pet));
        // The last argument is called for the gathered entity; disposing it there is what makes
        // IsActive false at the end.
        CollectiblesManager.Instance.AddColliectible(entity, new Delve.Rewards.Definitions.Nothing(), pet, static e => e.Dispose());
        collectible.Update(0.25f);
        Vector3 cut = entity.Transform.Position;

        // Cuts the drop at its midpoint. The flight must start from the current position, not from
        // the landing spot, or the collectible would visibly jump.
        collectible.StartCollecting(false);
        collectible.Update(0.25f);
        Vector3 petPoint = new(0f, 1f, 10f);
        // 0.25 is half of TimeToCollect, and the flight is a straight line at even speed. From a
        // cut at (1, 0, 1), for example, the midpoint would be (0.5, 0.5, 5.5).
        Vector3 halfway = cut + ((petPoint - cut) * 0.5f);
        Assert.True(Vector3.Distance(halfway, entity.Transform.Position) < 1e-3f);

        collectible.Update(0.25f);
        // Comparing the whole list also proves that the event came only once, with the pet as the
        // gatherer.
        Assert.Equal(new[] { (entity, pet) }, gathered);
        Assert.False(entity.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Idle_turns_to_collect_after_the_delay_or_when_the_collector_comes_close(bool automatic)
    {
        // A pet is needed even in the manual case: without one the state would skip Collect and go
        // straight to Collected. Its distance leaves the flight unfinished when the state is read.
        Entity pet = Body(new Vector3(0f, 0f, 50f));
        Entity collector = Body(new Vector3(40f, 0f, 40f));
        CollectibleComponentParameters record = Record(Body(Vector3.Zero), pet);
        record.MinTimeToDrop = 0f;
        record.MaxTimeToDrop = 0f;
        record.Collector = collector;
        record.TimeToBeAutoCollectable = automatic ? 1f : -1f;
        record.DistanceManualCollect = automatic ? -1f : 2f;
        (Entity entity, CollectibleComponent collectible) = Create(record);

        // Neither condition holds yet: 0.5 is below the delay of 1, and the collector stands far
        // outside the distance of 2.
        collectible.Update(0.5f);
        Assert.Equal(CollectibleFSM.States.Idle, collectible.FSM!.State);

        if (!automatic)
        {
            // An offset of 1 on both X and Z is about 1.41 away, inside the manual distance of 2.
            collector.Transform.Teleport(entity.Transform.Position + new Vector3(1f, 0f, 1f), Vector2.UnitY);
        }

        // The automatic case has now waited 0.5 + 0.6 = 1.1, past its delay of 1.
        collectible.Update(0.6f);
        Assert.Equal(CollectibleFSM.States.Collect, collectible.FSM.State);
        Assert.Equal(automatic, collectible.FSM.IsAutoCollect);
    }

    [Fact]
    public void The_drop_effect_plays_as_it_pops_out_and_the_collect_effect_as_the_pet_gathers_it()
    {
        // Has to be set before the entity is created, because the drop effect already starts
        // during creation.
        EntityVFXManager.Instance.TemplateLoader = Game.Tests.presentation.Visual.VfxTestTemplates.Sparks;
        Entity pet = Body(new Vector3(0f, 0f, 10f), 2f);
        CollectibleComponentParameters record = Record(pet: pet);
        record.DropVFX = Effects("Pop");
        record.CollectVFX = Effects("Pickup");
        Entity entity = PresentationTestContext.Create(0.5f, record, new VisualCharacterComponentParameters { VisualID = "Knight" }, new VFXSourceComponentParameters());
        var collectible = (CollectibleComponent)entity.GetComponent<ICollectibleComponent>();
        var gathered = 0;
        CollectiblesManager.Instance.CollectibleGathered += (_, _) => gathered++;
        // The callback does nothing, so the entity outlives the gathering and its collect effect
        // can still be counted.
        CollectiblesManager.Instance.AddColliectible(entity, new Delve.Rewards.Definitions.Nothing(), pet, static _ => { });
        string id = entity.Id!;

        Assert.Equal(1, EntityVFXManager.Instance.CountRunning(id, Path("Pop")));
        collectible.StartCollecting(false);
        collectible.Update(0.25f);
        // Half way through the flight the collect effect must not be running yet; it belongs to
        // the arrival, not to the start of collecting.
        Assert.Equal(0, EntityVFXManager.Instance.CountRunning(id, Path("Pickup")));

        collectible.Update(0.25f);
        Assert.Equal(1, gathered);
        Assert.Equal(1, EntityVFXManager.Instance.CountRunning(id, Path("Pickup")));
    }

    private static VisualEventEffectVFX Effects(string path) => new() { VFX = { new VisualEventEffectVFX.VFXEffect { Path = path } } };

    /// <summary>
    /// Effects are authored with a short path but counted under the full one, so the root has to be
    /// put in front.
    /// </summary>
    private static string Path(string path) => VisualEventEffectVFX.VFXEffect.c_rootPath + path;

    [Fact]
    public void Without_a_pet_the_collectible_goes_straight_to_collected_and_nothing_is_granted()
    {
        var gathered = 0;
        CollectiblesManager.Instance.CollectibleGathered += (_, _) => gathered++;
        (Entity entity, CollectibleComponent collectible) = Create(Record());

        // Without a pet there is nowhere to fly, so one call reaches Collected with no Update. No
        // gathering is raised, and the entity stays active.
        collectible.StartCollecting(true);

        Assert.Equal(CollectibleFSM.States.Collected, collectible.FSM!.State);
        Assert.Equal(0, gathered);
        Assert.True(entity.IsActive);
    }
}
