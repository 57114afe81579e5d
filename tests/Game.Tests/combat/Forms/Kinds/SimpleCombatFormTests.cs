/*
 * Runs context, empty, distance and physic combat forms frame by frame against fake combatants and
 * checks which targets CheckValidTarget accepts. Start and Frame drive each form; the physic tests
 * also raise contact events on a FakeRootForm and call StatusUpdate, which settles whether the
 * form ends. Side settings and the CombatSystem singleton are static state, so they are set before
 * a form starts and reset in Dispose, and the class joins the game state collection to keep its
 * tests from running beside others that share them.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.Events.Entity;
using Delve.Physics;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>The context, empty, distance and physic forms.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SimpleCombatFormTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with these side
    /// settings again, after the field initializer has made the entity context.
    /// </summary>
    public SimpleCombatFormTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        // The distance tests put a FakeTargetsCombatSystem in this singleton; without the reset it
        // would stay there for later tests.
        Delve.Framework.Utils.Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
        m_context.Dispose();
    }

    [Fact]
    public void A_context_form_hits_its_named_entity_or_the_first_backup_and_never_without_either()
    {
        var source = new FakeCombatant { Side = "Player" };
        var target = new FakeCombatant { Side = "Monster" };
        var other = new FakeCombatant { Side = "Monster" };
        // The collection initializer adds to the list the parameters already hold. Neither
        // "Target" nor "Missing" is set in the contexts below, so the search falls through to
        // "ClosestTarget", the second backup.
        var data = new CombatFormData { Parameters = new ContextCombatFormParameters { Context = "Target", BackupsByOrder = { "Missing", "ClosestTarget" } } };

        CombatContext withBackup = ContextOf(source);
        withBackup.SetContext("ClosestTarget", other);
        ContextCombatForm backup = Start<ContextCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, withBackup);
        Frame(backup, 0.125f);
        Assert.True(backup.CheckValidTarget(other, false));
        // Being an enemy is not enough: this combatant is not the one the context names, so it is
        // refused.
        Assert.False(backup.CheckValidTarget(target, false));

        // This context holds only the source, so no name resolves and the form must refuse
        // everyone instead of falling back to some nearby enemy.
        ContextCombatForm none = Start<ContextCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source));
        Frame(none, 0.125f);
        Assert.False(none.CheckValidTarget(target, false));
        Assert.False(none.CheckValidTarget(other, false));
    }

    [Fact]
    public void An_empty_form_never_hits_and_a_distance_form_hits_nothing_before_its_first_choice()
    {
        var enemy = new FakeCombatant { Side = "Monster" };
        EmptyCombatForm empty = Start<EmptyCombatForm>(new CombatFormData(), new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant { Side = "Player" }));
        Frame(empty, 0.125f);
        Assert.False(empty.CheckValidTarget(enemy, false));

        var data = new CombatFormData { Parameters = new DistanceCombatFormParameters() };
        // One frame of 0.5 s ends halfway through the 1 s preparation, so the form is still
        // Started and has chosen no target yet.
        DistanceCombatForm distance = Start<DistanceCombatForm>(data, new CombatFormParameter { PrepareDuration = 1f, FormDuration = 1f }, ContextOf(new FakeCombatant { Side = "Player" }));
        Frame(distance, 0.5f);
        Assert.Equal(FormStatus.Started, distance.Status);
        Assert.False(distance.CheckValidTarget(enemy, false));
    }

    [Fact]
    public void A_distance_form_picks_among_the_closest_targets_anew_every_frame()
    {
        var system = new FakeTargetsCombatSystem();
        var targets = new[] { new FakeCombatant { Side = "Monster" }, new FakeCombatant { Side = "Monster" }, new FakeCombatant { Side = "Monster" } };
        system.Targets.AddRange(targets);
        // Must be in place before the form runs, because the form finds its targets through the
        // singleton and the fake records each search in Asks.
        Delve.Framework.Utils.Singleton<CombatSystem>.SetInstance(system);
        var data = new CombatFormData { Parameters = new DistanceCombatFormParameters { MaxTargetCount = 3, RandomPick = true, MaxPickCount = 2, Range = new(4f) } };
        DistanceCombatForm form = Start<DistanceCombatForm>(data, new CombatFormParameter { FormDuration = 10f }, ContextOf(new FakeCombatant { Side = "Player" }));
        var picks = new HashSet<string>();

        // Thirty frames of 0.125 s make 3.75 s, well inside the 10 s duration, so the form is live
        // throughout. Three targets allow three different pairs, which gives a new choice each
        // frame ample room to show.
        for (int i = 0; i < 30; i++)
        {
            Frame(form, 0.125f);
            Assert.Equal(2, targets.Count(t => form.CheckValidTarget(t, false)));
            // Ids are sorted so that the same pair in another order makes the same key; otherwise
            // a mere change of order would pass for a new pick.
            picks.Add(string.Join(",", form.TargetIds.OrderBy(static id => id, StringComparer.Ordinal)));
        }

        Assert.True(picks.Count > 1);
        (int count, bool priority, CombatTargetDetector.Parameters search) = system.Asks[^1];
        // The search asks for MaxTargetCount, 3, and not for the 2 that are hit: the form narrows
        // the result down itself.
        Assert.Equal((3, false, 4f, "Player", CombatAlignment.Enemy), (count, priority, search.Range, search.SourceSide, search.TargetAlignment));

        // Only the fake's own list shrinks; the local array keeps all three. With one target left,
        // a pick count of 2 must yield one id.
        system.Targets.RemoveRange(1, 2);
        Frame(form, 0.125f);
        Assert.True(form.CheckValidTarget(targets[0], false));
        Assert.Single(form.TargetIds);
    }

    /// <summary>
    /// Returns a form that has already run one 0.125 s frame, with the root whose events feed it.
    /// Its 10 s duration outlasts these tests, so an end can only come from impacts or from Stop.
    /// </summary>
    private static (PhysicCombatForm Form, FakeRootForm Root) Physic(int maxImpacts = 1)
    {
        var root = new FakeRootForm();
        var data = new CombatFormData
        {
            Parameters = new PhysicCombatFormParameters { UseEntityShape = true, MaxImpactCount = maxImpacts },
        };
        PhysicCombatForm form = Start<PhysicCombatForm>(data, new CombatFormParameter { FormDuration = 10f }, ContextOf(new FakeCombatant { Side = "Player" }, root));
        Frame(form, 0.125f);
        return (form, root);
    }

    /// <summary>
    /// A null entity stands for a wall. The type arguments are written out because the null
    /// collision gives the compiler nothing to infer from.
    /// </summary>
    private static void Contact(FakeRootForm root, string hook, IEntity? entity) =>
        root.Event.Trigger<IEntity?, CollisionInfo?>(hook, entity, null);

    [Fact]
    public void Two_wall_contacts_in_one_frame_count_one_impact_and_the_form_stops_at_its_limit()
    {
        (PhysicCombatForm form, FakeRootForm root) = Physic(maxImpacts: 2);

        // Both contacts arrive before one update and count as one, which leaves the form below its
        // limit of 2. The contact in the following frame brings the count to 2 and ends it.
        Contact(root, EntityEventHooks.OnContactEnter, null);
        Contact(root, EntityEventHooks.OnContactEnter, null);
        Frame(form, 0.125f);
        form.StatusUpdate();
        Assert.Equal(1, form.WallCollisionCount);
        Assert.Equal(FormStatus.Launched, form.Status);

        Contact(root, EntityEventHooks.OnContactEnter, null);
        Frame(form, 0.125f);
        form.StatusUpdate();
        Assert.Equal(FormStatus.Ended, form.Status);
    }

    [Fact]
    public void An_entity_touching_the_collider_is_hit_until_the_stop_test_after_it_left()
    {
        (PhysicCombatForm form, FakeRootForm root) = Physic();
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<Delve.EntitySystem.Definitions.ComponentParameters?>());
        // The contact carries the entity while the hit test gets the fake; the shared Id is what
        // ties them together.
        var enemy = new FakeCombatant { Side = "Monster", Id = entity.Id };

        Contact(root, EntityEventHooks.OnContactEnter, entity);
        // A contact takes effect only at the next frame, so the target is still refused here.
        Assert.False(form.CheckValidTarget(enemy, false));
        Frame(form, 0.125f);
        Assert.True(form.CheckValidTarget(enemy, false));

        // After the exit the target is refused at once, and must stay refused through the status
        // update and another frame.
        Contact(root, EntityEventHooks.OnContactExit, entity);
        Assert.False(form.CheckValidTarget(enemy, false));
        form.StatusUpdate();
        Frame(form, 0.125f);
        Assert.False(form.CheckValidTarget(enemy, false));

        form.Stop();
        // Stop has to remove the form's handlers from the root's events, or later contacts would
        // still reach a stopped form.
        Assert.Equal(0, ((EntityEventManager)root.Event).ReceiverCount);
    }

    [Fact]
    public void An_entity_that_enters_and_leaves_between_two_updates_is_let_go_at_the_next_stop_test()
    {
        (PhysicCombatForm form, FakeRootForm root) = Physic();
        Entity entity = m_context.Factory.CreateEntity(Array.Empty<Delve.EntitySystem.Definitions.ComponentParameters?>());
        var enemy = new FakeCombatant { Side = "Monster", Id = entity.Id };

        // Enter and exit both wait for the same update. If the exit were lost, the entity would
        // remain a valid target after it had gone.
        Contact(root, EntityEventHooks.OnContactEnter, entity);
        Contact(root, EntityEventHooks.OnContactExit, entity);
        Frame(form, 0.125f);
        form.StatusUpdate();

        Assert.False(form.CheckValidTarget(enemy, false));
    }

    [Theory]
    [InlineData(new[] { CombatAlignment.Ally, CombatAlignment.Enemy }, CombatAlignment.Ally)]
    [InlineData(new CombatAlignment[0], CombatAlignment.Enemy)]
    public void A_distance_form_searches_the_first_alignment_of_its_sheet_or_enemies(CombatAlignment[] alignments, CombatAlignment searched)
    {
        // The fake holds no targets, as only the alignment of the recorded search matters here.
        // With Ally listed before Enemy, Ally is searched; an empty list gives Enemy.
        var system = new FakeTargetsCombatSystem();
        Delve.Framework.Utils.Singleton<CombatSystem>.SetInstance(system);
        var data = new CombatFormData { AlignmentSide = alignments.ToList(), Parameters = new DistanceCombatFormParameters() };
        DistanceCombatForm form = Start<DistanceCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant { Side = "Player" }));

        Frame(form, 0.125f);

        Assert.Equal(searched, system.Asks[^1].Parameters.TargetAlignment);
    }
}
