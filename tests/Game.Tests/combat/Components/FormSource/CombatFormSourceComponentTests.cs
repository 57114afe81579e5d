/*
 * Runs real form entities against a target fighter and checks the hits, events, clean-up and reuse
 * of CombatFormSourceComponent. Form builds an entity from Radial or other parameters and hooks
 * listeners that write its events, in order, into m_events. Frames then steps the host and the
 * combat system, which is what makes forms launch, hit and end. Most tests compare the whole event
 * list, so an extra or misplaced event fails them too. Dispose and the constructor reset the
 * process-wide state, since the combat system, the source manager and the entity factory are
 * singletons.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Components.FormSource;

/// <summary>A form entity's hit pass: registries, form events, dodge notices, clean-up and ending.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatFormSourceComponentTests : IDisposable
{
    private readonly PresentationTestContext m_context;
    private readonly List<string> m_events = new();
    private readonly Entity m_attacker;
    private readonly Entity m_target;

    public CombatFormSourceComponentTests()
    {
        ProcessState.Reset();
        m_context = new PresentationTestContext(typeof(Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats));
        CombatSide.SetSettings(Game.Tests.combat.Forms.Forms.TwoSides());
        m_attacker = Fighter("Player", Vector3.Zero);
        // The target stands 1.5 from the origin. The default radius of 3 reaches it, while the
        // forms with a radius of 0.1 are meant to run without hitting anything.
        m_target = Fighter("Monster", new Vector3(0f, 0f, 1.5f));
    }

    public void Dispose()
    {
        m_context.Dispose();
        ProcessState.Reset();
    }

    private static Entity Fighter(string side, Vector3 position)
    {
        Entity entity = PresentationTestContext.Create(1f, new StatisticsComponentParameters(), new CombatStatusComponentParameters(), new CombatComponentParameters { Side = side });
        entity.Transform.Teleport(position, Vector2.UnitY);
        return entity;
    }

    /// <summary>
    /// Passing a local behaviour also switches the form to its own registry; without one it uses
    /// the registry shared by the entity. The id "quiet" is special, as it turns the form's hit
    /// visual off.
    /// </summary>
    private static CombatFormSourceParameter Radial(string id, float radius = 3f, float prepare = 0f, float duration = 1f, TargetRegisterBehaviour? local = null, bool dieWithFirst = false) => new()
    {
        FormID = id,
        Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
        {
            Parameters = new RadialCombatFormParameters { MaxRadius = new AnimatedFloat(radius) },
            DieWithFirstSubformDeath = dieWithFirst,
        }),
        Parameter = new CombatFormParameter { PrepareDuration = prepare, FormDuration = duration },
        UseLocalRegisterBehaviour = local is not null,
        LocalRegisterBehaviour = local is null ? null : new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData { Behaviour = local }),
        VisualHitCallback = id != "quiet",
    };

    /// <summary>
    /// Makes the attacker the source of the hits and records the events as short strings such as
    /// "subenter a". The listeners are added after the entity is created, so only events raised
    /// from then on are recorded. By default the entity is destroyed when its last form has ended.
    /// </summary>
    private Entity Form(
        TargetRegisterBehaviour? shared = null,
        CombatFormSourceComponentParameters.FormEndingMode ending = CombatFormSourceComponentParameters.FormEndingMode.Destroy,
        params CombatFormSourceParameter[] forms)
    {
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, (ICombatEntity)m_attacker.Combat);
        Entity entity = PresentationTestContext.Create(1f, new CombatFormSourceComponentParameters
        {
            Context = context,
            Forms = new List<CombatFormSourceParameter>(forms),
            RegisterBehaviour = shared is null ? null : new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData { Behaviour = shared }),
            FormEnding = ending,
        });
        IEventSender events = entity.Event;
        var listener = new Listener();
        events.Listen(listener, events.NewHook<CombatContext, bool, string>(EntityEventHooks.OnFormEnter, (_, _, id) => m_events.Add("enter " + id)));
        events.Listen(listener, events.NewHook<CombatContext, bool, string>(EntityEventHooks.OnSubFormEnter, (_, _, id) => m_events.Add("subenter " + id)));
        events.Listen(listener, events.NewHook<CombatContext, string>(EntityEventHooks.OnFormExit, (_, id) => m_events.Add("exit " + id)));
        events.Listen(listener, events.NewHook<CombatContext, string>(EntityEventHooks.OnSubFormExit, (_, id) => m_events.Add("subexit " + id)));
        events.Listen(listener, events.NewHook<string>(EntityEventHooks.OnFormDestroy, id => m_events.Add("destroy " + id)));
        events.Listen(listener, events.NewHook(EntityEventHooks.OnFormEnd, () => m_events.Add("end")));
        return entity;
    }

    private static CombatFormSourceComponent Source(Entity form) => (CombatFormSourceComponent)form.GetComponent<ICombatFormSourceComponent>();

    /// <summary>
    /// Steps the host first, so that the combat pass works with the new time. Steps are short: the
    /// dodge test relies on three of them taking between 0.01 and 0.1 s.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_context.Host.Step();
            CombatSystem.Instance.Process();
        }
    }

    /// <summary>
    /// Both forms reach the target, but they share one registry, so the entity raises one main
    /// enter while each form still raises its own sub enter. Only "a" is listed for the visual, and
    /// each sub form is an entity whose parent is the form entity.
    /// </summary>
    [Fact]
    public void Two_overlapping_forms_on_the_shared_registry_hit_once_with_one_enter_and_a_sub_enter_each()
    {
        Entity form = Form(forms: new[] { Radial("a"), Radial("quiet") });

        Frames(5);

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter a", "subenter quiet" }, m_events);
        Assert.Equal(new[] { "a" }, Source(form).GetFormVisualCallbacks());
        Assert.Equal(2, Source(form).Forms.Count);
        foreach (CombatFormSourceComponent.RuntimeCombatForm runtime in Source(form).Forms)
        {
            Assert.True(EntityFactory.Instance.TryGetEntity(runtime.SubForm.Id!, out Entity? sub));
            Assert.Equal(form.Id, sub!.ParentId);
        }
    }

    /// <summary>
    /// Moves the sub form of one entity and checks that the other's position and direction stay as
    /// they were, which would fail if the two shared a transform.
    /// </summary>
    [Fact]
    public void Sub_forms_of_different_form_entities_are_placed_apart_and_each_is_a_unit_body()
    {
        Entity first = Form(forms: Radial("a"));
        Entity second = Form(forms: Radial("b"));
        Frames(1);
        Assert.True(EntityFactory.Instance.TryGetEntity(Source(first).Forms[0].SubForm.Id!, out Entity? firstSub));
        Assert.True(EntityFactory.Instance.TryGetEntity(Source(second).Forms[0].SubForm.Id!, out Entity? secondSub));
        Vector3 before = secondSub!.Transform.Position;
        Vector2 facing = secondSub.Transform.Direction;

        firstSub!.Transform.Teleport(new Vector3(4f, 0f, 4f), Vector2.UnitX);

        Assert.Equal(new Vector3(4f, 0f, 4f), firstSub.Transform.Position);
        Assert.Equal(before, secondSub.Transform.Position);
        Assert.Equal(facing, secondSub.Transform.Direction);
        Assert.All(new[] { firstSub, secondSub }, sub => Assert.Equal(1f, sub.Transform.Height));
    }

    /// <summary>
    /// The form spends its first second preparing, so three frames raise no event. The detector
    /// already lists it for the target with Hit false and a little under one second left until it
    /// can hit.
    /// </summary>
    [Fact]
    public void A_form_not_yet_launched_is_a_danger_for_the_dodge_detector_but_never_hits()
    {
        Entity form = Form(forms: Radial("slow", prepare: 1f, duration: 1f));

        Frames(3);

        Assert.Empty(m_events);
        CombatDodgeDetectorSystem.RangeInfo info = CombatDodgeDetectorSystem.Instance.TargetInForms[m_target.Combat][form.Id!];
        Assert.False(info.Hit);
        Assert.InRange(info.RemainingHitTime, 0.9f, 0.99f);
    }

    /// <summary>
    /// The aura behaviour is only on the form's own registry. Moving the target to 10, far outside
    /// the radius of 3, therefore raises the sub exit, but no exit of the main form.
    /// </summary>
    [Fact]
    public void A_target_leaving_a_local_aura_gets_its_sub_exit_and_the_shared_registry_stays_quiet()
    {
        Form(forms: new[] { Radial("aura", duration: 5f, local: new TargetRegisterAuraBehaviour()) });
        Frames(2);

        m_target.Transform.Teleport(new Vector3(0f, 0f, 10f), Vector2.UnitY);
        Frames(2);

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter aura", "subexit aura" }, m_events);
    }

    /// <summary>
    /// The forms last 0.05, 5 and 0.5 s. When "short" ends, "long" ends with it because of its
    /// flag, although it had almost 5 s left. "other" runs on, and only its end brings the main
    /// destroy and the end event.
    /// </summary>
    [Fact]
    public void The_end_of_the_first_form_stops_those_that_die_with_it_in_the_same_clean_up_and_ends_the_entity()
    {
        Entity form = Form(forms: new[] { Radial("short", radius: 0.1f, duration: 0.05f), Radial("long", radius: 0.1f, duration: 5f, dieWithFirst: true), Radial("other", radius: 0.1f, duration: 0.5f) });
        CombatFormSourceComponent source = Source(form);

        Frames(6);

        Assert.Equal(new[] { "destroy short", "destroy long" }, m_events);
        Assert.Equal(new[] { "other" }, new[] { source.Forms[0].FormID });

        Frames(30);
        Assert.Equal(new[] { "destroy short", "destroy long", "destroy other", "destroy MAIN_FORM", "end" }, m_events);
        Assert.False(form.IsActive);
    }

    /// <summary>
    /// The first hit fills the shared limit of 1 and stops "b" as well, which never reached the
    /// target. From (2, 0, 0) the target is 2.5 away, so "a" with its radius of 3 still hits.
    /// </summary>
    [Fact]
    public void The_shared_stop_rule_stops_every_form_and_with_ending_nothing_the_entity_stays_and_answers()
    {
        var shared = new TargetRegisterDefaultBehaviour { StopBehaviour = new StopCountRegisterBehaviour { MaxCount = 1 } };
        Entity form = Form(shared, CombatFormSourceComponentParameters.FormEndingMode.Nothing, Radial("a", duration: 5f), Radial("b", radius: 0.1f, duration: 5f));
        form.Transform.Teleport(new Vector3(2f, 0f, 0f), Vector2.UnitX);
        CombatFormSourceComponent source = Source(form);

        Frames(3);

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter a", "destroy a", "destroy b", "destroy MAIN_FORM", "end" }, m_events);
        // With the ending mode Nothing the entity lives on. Its source is stopped and gone from
        // the source manager, yet still answers with the entity's position.
        Assert.True(form.IsActive);
        Assert.False(source.IsStarted);
        var sources = new List<ICombatSource>();
        CombatSourceManager.Instance.GetObjects(sources);
        Assert.DoesNotContain(source, sources);
        Assert.Equal(new Vector3(2f, 0f, 0f), source.Position);
    }

    /// <summary>
    /// Runs the same set-up three times in a row. The first life's full sequence is pinned, and the
    /// others must equal it, so a hit, end or exit carried over from an earlier life would show as
    /// a difference.
    /// </summary>
    [Fact]
    public void Form_lives_one_after_another_each_hear_only_their_own_hits_ends_and_exits()
    {
        // Each life fills the lists it was lent (hits, ended forms, aura exits) and gives them to the next.
        var lives = new List<string[]>();
        for (int life = 0; life < 3; life++)
        {
            // Each life is recorded on its own, and its 30 frames outlast the longest form of 0.2
            // s.
            m_events.Clear();
            Entity form = Form(new TargetRegisterAuraBehaviour(), forms: new[]
            {
                Radial("a", duration: 0.1f, local: new TargetRegisterAuraBehaviour()),
                Radial("b", duration: 0.2f),
            });
            Frames(30);
            Assert.False(form.IsActive);
            lives.Add(m_events.ToArray());
        }

        Assert.Equal(
            new[] { "enter MAIN_FORM", "subenter a", "subenter b", "enter MAIN_FORM", "subenter b", "subexit a", "destroy a", "destroy b", "exit MAIN_FORM", "destroy MAIN_FORM", "end" },
            lives[0]);
        Assert.All(lives, events => Assert.Equal(lives[0], events));
    }

    /// <summary>
    /// The target never moves, so its exit is caused by the end of the forms. It has to come after
    /// the form's own destroy and before the destroy of the main form.
    /// </summary>
    [Fact]
    public void An_aura_target_still_inside_when_the_forms_end_gets_its_exit_in_the_clean_up()
    {
        Form(new TargetRegisterAuraBehaviour(), forms: Radial("a", duration: 0.1f));

        Frames(12);

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter a", "destroy a", "exit MAIN_FORM", "destroy MAIN_FORM", "end" }, m_events);
    }

    /// <summary>
    /// Disposing the entity ends a form that still had almost 5 s left. No frame follows, so all
    /// closing events must be raised within Dispose. Afterwards the source keeps its id, but is
    /// inactive, hits nothing and is no longer registered.
    /// </summary>
    [Fact]
    public void A_form_entity_destroyed_from_outside_ends_its_forms_and_leaves_the_combat_system()
    {
        Entity form = Form(forms: Radial("a", duration: 5f));
        CombatFormSourceComponent source = Source(form);
        string id = form.Id!;
        Frames(1);

        form.Dispose();

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter a", "destroy a", "destroy MAIN_FORM", "end" }, m_events);
        Assert.Equal(id, source.Id);
        Assert.False(source.IsActive);
        Assert.False(source.Check(m_target.Combat));
        var sources = new List<ICombatSource>();
        CombatSourceManager.Instance.GetObjects(sources);
        Assert.Empty(sources);
    }

    /// <summary>
    /// The record is filled with a local registry and an aura behaviour, cleared, and restarted
    /// with the parts of "b", which has neither. Anything left from its first use would show in the
    /// comparison with a new record.
    /// </summary>
    [Fact]
    public void A_form_record_restarted_for_another_form_starts_as_a_new_one()
    {
        Entity form = Form(forms: new[] { Radial("a", local: new TargetRegisterAuraBehaviour()), Radial("b") });
        Frames(1);
        CombatFormSourceComponent.RuntimeCombatForm a = Source(form).Forms[0];
        CombatFormSourceComponent.RuntimeCombatForm b = Source(form).Forms[1];
        var used = new CombatFormSourceComponent.RuntimeCombatForm(a.Form, a.Params, a.SubForm)
        {
            HasLocalRegister = true,
            TargetRegistry = new CombatTargetRegistry(),
            RegisterBehaviour = new TargetRegisterAuraBehaviour(),
        };

        used.Clear();
        used.Restart(b.Form, b.Params, b.SubForm);

        Game.Tests.entities.ReusedStateAssert.SameAsFresh(new CombatFormSourceComponent.RuntimeCombatForm(b.Form, b.Params, b.SubForm), null, used, null);
        Assert.False(used.IsLocalAura);
        Assert.Equal("b", used.FormID);
    }

    [Fact]
    public void A_departed_form_source_and_its_sub_form_answer_as_snapshots_of_their_last_state_would()
    {
        Entity form = Form(forms: Radial("a", duration: 5f));
        form.AddTag("Bolt");
        form.Transform.Teleport(new Vector3(2f, 0f, 3f), Vector2.UnitX);
        CombatFormSourceComponent source = Source(form);
        Frames(1);
        CombatFormSourceComponent.SubformEntity sub = source.Forms[0].SubForm;
        // The snapshots must be taken before Dispose, as they stand for the last live state that
        // the departed objects have to keep reporting.
        var expectedSource = new GhostCombatComponent(source);
        var expectedSub = new GhostCombatComponent(sub);

        form.Dispose();
        // A tag added after the end must not reach the source, which shows that its answer no
        // longer follows the entity.
        form.AddTag("Later");

        Assert.Equal(
            (expectedSource.Id, expectedSource.Position, expectedSource.Direction, expectedSource.Direction3D, expectedSource.Height, expectedSource.LastMovementSpeed, expectedSource.LastContactNormal),
            (source.Id, source.Position, source.Direction, source.Direction3D, source.Height, source.LastMovementSpeed, source.LastContactNormal));
        Assert.Equal(expectedSource.Tags.ToList(), source.Tags.ToList());
        Assert.DoesNotContain("Later", source.Tags);
        // The sub form loses its id, so the comparison below leaves the id out.
        Assert.Null(sub.Id);
        Assert.Equal(
            (expectedSub.Position, expectedSub.Direction, expectedSub.Direction3D, expectedSub.Height, expectedSub.LastMovementSpeed, expectedSub.LastContactNormal),
            (sub.Position, sub.Direction, sub.Direction3D, sub.Height, sub.LastMovementSpeed, sub.LastContactNormal));
        Assert.Equal(expectedSub.Tags.ToList(), sub.Tags.ToList());

        // Before any life, the source answers as an empty snapshot.
        var unborn = new CombatFormSourceComponent();
        var empty = new GhostCombatComponent();
        Assert.Equal((empty.Id, empty.Position, empty.Height), (unborn.Id, unborn.Position, unborn.Height));
        Assert.Empty(unborn.Tags);
        // Asking twice returns the same empty collection.
        Assert.Same(unborn.Tags, unborn.Tags);
    }

    /// <summary>
    /// Follows one LifeStorage from a life into the next. Dispose returns it, Take must hand out
    /// that same object, and its contents must then equal those of a new one.
    /// </summary>
    [Fact]
    public void The_storage_a_life_ran_on_serves_the_next_life_as_a_new_one_would()
    {
        // A life with hits on its shared registry and on its forms' own ones, ended while the target is inside.
        Entity form = Form(new TargetRegisterAuraBehaviour(), forms: new[]
        {
            Radial("a", duration: 5f, local: new TargetRegisterAuraBehaviour()),
            Radial("b", duration: 5f, local: new TargetRegisterTimedBehaviour { ApplyRefreshTime = 0.2f }),
            Radial("c", duration: 5f),
        });
        CombatFormSourceComponent first = Source(form);
        Frames(3);
        CombatFormSourceComponent.LifeStorage used = first.Life!;
        // The target is entered once in the shared registry and once in each local one. Only "a"
        // and "b" have a local registry, so there are two.
        Assert.Equal(1, used.Registry.Count);
        Assert.All(used.Locals, local => Assert.Equal(1, local.Count));
        form.Dispose();
        Assert.Null(first.Life);

        CombatFormSourceComponent.LifeStorage taken = CombatFormSourceComponent.LifeStorage.Take();

        Assert.Same(used, taken);
        // Locals is left out of this comparison because the storage keeps its two registries for
        // reuse, while a new one has none. They are compared one by one with new registries below.
        Game.Tests.entities.ReusedStateAssert.SameAsFresh(new CombatFormSourceComponent.LifeStorage(), null, taken, null, nameof(taken.Locals));
        Assert.Equal(2, taken.Locals.Count);
        Assert.All(taken.Locals, local => Game.Tests.entities.ReusedStateAssert.SameAsFresh(new CombatTargetRegistry(), null, local, null));

        // The next life takes it back and hears what a first life hears.
        CombatFormSourceComponent.LifeStorage.GiveBack(taken);
        m_events.Clear();
        Entity next = Form(new TargetRegisterAuraBehaviour(), forms: Radial("a", duration: 5f, local: new TargetRegisterAuraBehaviour()));
        Assert.Same(used, Source(next).Life);
        Assert.Same(used.Locals[0], Source(next).Forms[0].TargetRegistry);
        Frames(3);
        Assert.Equal(new[] { "enter MAIN_FORM", "subenter a" }, m_events);
    }

    /// <summary>
    /// Someone may still hold the ended source while another entity runs on its former storage. Its
    /// answers must not change, and its methods must not touch the forms of the new owner.
    /// </summary>
    [Fact]
    public void A_holder_of_an_ended_source_reads_the_same_answers_while_the_next_life_runs_on_its_storage()
    {
        Entity form = Form(new TargetRegisterAuraBehaviour(), forms: new[] { Radial("a", duration: 5f, local: new TargetRegisterAuraBehaviour()), Radial("b", duration: 5f) });
        CombatFormSourceComponent old = Source(form);
        Frames(2);
        form.Dispose();
        // Joins the answers into one string, so that a change in any of them fails a single
        // comparison.
        string Answers()
        {
            var ids = new List<string>();
            old.AddNamedTargets(ids);
            return string.Join(",", ids) + "|" + old.Forms.Count + "|" + old.IsAura + "|" + old.IsStarted + "|" + old.MayCheckSide("Monster")
                + "|" + old.GetFormVisualCallbacks().Count + "|" + old.Check(m_target.Combat) + "|" + old.Id;
        }

        string ended = Answers();

        Entity next = Form(new TargetRegisterAuraBehaviour(), forms: new[] { Radial("a", duration: 5f, local: new TargetRegisterAuraBehaviour()), Radial("b", duration: 5f) });
        Frames(2);
        var held = new List<string>();
        Source(next).AddNamedTargets(held);

        // Read in order: no named targets, 0 forms, aura True, started False, may check the side
        // True, 0 visual callbacks, check False, and the id it had in life.
        Assert.Equal("|0|True|False|True|0|False|" + old.Id, ended);
        Assert.Equal(ended, Answers());
        // The target is named twice, once for the registry of "a" and once for the shared one.
        Assert.Equal(new[] { m_target.Id, m_target.Id }, held);
        // Called on the ended source, these must do nothing to the next one, which still has both
        // its forms and is active afterwards.
        old.Stop();
        old.Break();
        old.UnlockHold();
        old.CleanForms(true);
        Assert.Equal(2, Source(next).Forms.Count);
        Assert.True(next.IsActive);
    }

    [Fact]
    public void Forms_that_do_not_turn_their_hit_visual_off_are_all_listed_for_it()
    {
        // Leaves VisualHitCallback unset, unlike Radial, so that its default value is what the
        // test sees.
        static CombatFormSourceParameter Plain(string id) => new() { FormID = id, Form = Radial(id).Form, Parameter = Radial(id).Parameter };
        Entity form = Form(forms: new[] { Plain("a"), Plain("b") });

        Assert.Equal(new[] { "a", "b" }, Source(form).GetFormVisualCallbacks());
    }

    /// <summary>
    /// Stop cleans the forms at once, so the error of the failing form comes out of the call
    /// itself. It is wrapped in an exception that names the entity, with the original one kept as
    /// the inner exception.
    /// </summary>
    [Fact]
    public void A_failure_while_cleaning_the_forms_names_the_entity()
    {
        CombatSystem.Instance.CombatFormFactory.AddFactory(FailingParameters.Id, static () => new FailingForm());
        Entity form = Form(forms: new CombatFormSourceParameter
        {
            FormID = "bad",
            Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData { Parameters = new FailingParameters() }),
            Parameter = new CombatFormParameter { FormDuration = 5f },
        });

        var error = Assert.Throws<InvalidOperationException>(() => Source(form).Stop());

        Assert.StartsWith("Error in CleanForms with entity " + form, error.Message, StringComparison.Ordinal);
        Assert.IsType<NotSupportedException>(error.InnerException);
    }

    /// <summary>
    /// The handler disposes the entity while its source is still cleaning up, so the clean-up is
    /// entered again from within. The cases do so at the first form, at the second and at the main
    /// form. Each way, every event must be raised once and each form returned once.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("b")]
    [InlineData(CombatFormSourceComponent.c_mainFormId)]
    public void A_form_entity_disposed_by_a_destroy_handler_during_the_clean_up_gives_each_form_back_once(string disposeOn)
    {
        var returns = new Dictionary<CombatForm, int>();
        CombatSystem.Instance.CombatFormFactory.AddFactory(CountedParameters.Id, () => new CountedForm(returns));
        Entity form = Form(forms: new[] { Counted("a"), Counted("b") });
        form.Event.Listen(new Listener(), form.Event.NewHook<string>(EntityEventHooks.OnFormDestroy, id =>
        {
            if (id == disposeOn)
            {
                form.Dispose();
            }
        }));
        CombatFormSourceComponent source = Source(form);
        Frames(1);

        source.Stop();

        // The disposing handler hears its event before the recording one does: only the count of each matters.
        Assert.Equal(new[] { "destroy MAIN_FORM", "destroy a", "destroy b", "end" }, m_events.Order(StringComparer.Ordinal));
        Assert.Equal(2, returns.Count);
        Assert.All(returns.Values, count => Assert.Equal(1, count));
        Assert.False(form.IsActive);
        Assert.False(source.IsStarted);
        var sources = new List<ICombatSource>();
        CombatSourceManager.Instance.GetObjects(sources);
        Assert.Empty(sources);
    }

    /// <summary>
    /// Lasts 5 s, so within the test these forms end through Stop or Dispose and not by running
    /// out.
    /// </summary>
    private static CombatFormSourceParameter Counted(string id) => new()
    {
        FormID = id,
        Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData { Parameters = new CountedParameters() }),
        Parameter = new CombatFormParameter { FormDuration = 5f },
    };

    private sealed class CountedParameters : CombatFormParameters
    {
        /// <summary>
        /// Ties the parameters to their factory: the test registers the factory under this id, and
        /// FormId reports the same one.
        /// </summary>
        public const string Id = "Counted";

        public override string FormId => Id;

        public override bool HaveDisplay => false;
    }

    // Counts how often each form goes back to its pool.
    private sealed class CountedForm(Dictionary<CombatForm, int> returns) : EmptyCombatForm
    {
        public override void OnElementReturned()
        {
            // A form not yet in the dictionary counts as 0, so its first return gives 1 and a
            // second one would give 2.
            returns[this] = returns.GetValueOrDefault(this) + 1;
            base.OnElementReturned();
        }
    }

    private sealed class FailingParameters : CombatFormParameters
    {
        public const string Id = "Failing";

        public override string FormId => Id;

        public override bool HaveDisplay => false;
    }

    // Fails when it goes back to its pool, the last step of its clean-up.
    private sealed class FailingForm : EmptyCombatForm
    {
        /// <summary>
        /// Throws from the return to the pool, which lets the test see how an error late in the
        /// clean-up is reported.
        /// </summary>
        public override void OnElementReturned() => throw new NotSupportedException("pool refused");
    }

    /// <summary>
    /// The context of the main enter names the sub form when the entity has a single form. With two
    /// forms hitting together there is one shared enter, so it names the form source itself.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_enter_of_a_hit_by_one_form_names_that_form_and_of_several_the_form_entity(int formCount)
    {
        Entity form = Form(forms: formCount == 1 ? new[] { Radial("a") } : new[] { Radial("a"), Radial("b") });
        ICombatContext? named = null;
        // The handler stores what it finds in the captured local, which is read once the frames
        // have run.
        form.Event.Listen(new Listener(), form.Event.NewHook<CombatContext, bool, string>(EntityEventHooks.OnFormEnter, (context, _, _) => context.TryGetContext(CombatContext.Form, out named)));

        Frames(3);

        CombatFormSourceComponent source = Source(form);
        object expected = formCount == 1 ? source.Forms[0].SubForm : source;
        Assert.Same(expected, named);
    }

    /// <summary>
    /// Replaces the target's statistics with an object whose Hittable flag can be switched. The
    /// target enters the aura first and then becomes unhittable while it stands still. No sub exit
    /// may follow, since it has not left the area.
    /// </summary>
    [Fact]
    public void A_target_inside_an_aura_stays_inside_while_it_cannot_be_hit()
    {
        var stats = new Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats();
        m_target.SetComponentObject(stats, typeof(IStatisticsComponent), new StatisticsComponentParameters());
        Form(forms: Radial("aura", duration: 5f, local: new TargetRegisterAuraBehaviour()));
        Frames(2);

        stats.Hittable = false;
        Frames(3);

        Assert.Equal(new[] { "enter MAIN_FORM", "subenter aura" }, m_events);
    }

    [Fact]
    public void Forms_ending_with_the_dead_status_leave_their_entity_dead_and_not_disposed()
    {
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, (ICombatEntity)m_attacker.Combat);
        // Built directly and not through Form, because this ending mode acts on a status
        // component, which Form does not add.
        Entity form = PresentationTestContext.Create(1f, new CombatStatusComponentParameters(), new CombatFormSourceComponentParameters
        {
            Context = context,
            Forms = new List<CombatFormSourceParameter> { Radial("a", duration: 0.1f) },
            FormEnding = CombatFormSourceComponentParameters.FormEndingMode.CallDeadStatus,
        });
        ICombatStatusComponent status = form.GetComponent<ICombatStatusComponent>();
        Assert.Equal("Alive", status.StatusName);

        Frames(12);

        // The source has stopped and the status has gone from "Alive" to "Dead", but the entity
        // stays active: this mode leaves its removal to others.
        Assert.False(Source(form).IsStarted);
        Assert.True(form.IsActive);
        Assert.Equal("Dead", status.StatusName);
    }


    private sealed class Listener : IEventReceiver
    {
        /// <summary>
        /// Declares no events of its own, because the hooks are passed to Listen one by one; the
        /// object only serves as their owner.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
