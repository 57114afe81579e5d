/*
 * Drives combat forms through their life, from Called over Started and Launched to Ended, and
 * checks what steers it: durations, loop modes, holds, breaks and the death of the source. Each
 * test starts a form from a data sheet, a parameter and a context, and those about timing then
 * step it with Frame. Time and status can move in a frame, but reaching the end of the duration
 * shows only after StatusUpdate, so tests call it before they expect Ended. The later tests cover
 * which targets and sides a form accepts, and what is left of a form once it goes back to its
 * pool.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.VisualEvents;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms;

/// <summary>
/// The side settings are static, so the collection keeps this class from running in parallel with
/// others that share it. xUnit builds a new instance for each test, which makes the constructor and
/// Dispose frame every single one.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatFormTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    /// <summary>
    /// Tests start from the two-side relation; one that needs another relation replaces it itself,
    /// and Dispose resets it.
    /// </summary>
    public CombatFormTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    private static CombatFormData Sheet(bool endless = false, CombatFormData.LoopMode loop = CombatFormData.LoopMode.Clamp) =>
        new() { IsEndless = endless, AnimatedVariableLoopMode = loop };

    [Fact]
    public void A_form_without_preparation_or_duration_launches_on_its_first_update_at_full_time()
    {
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(), new CombatFormParameter(), ContextOf(new FakeCombatant()));
        Assert.Equal(FormStatus.Called, form.Status);

        Frame(form, 0.125f);

        Assert.Equal(FormStatus.Launched, form.Status);
        // With a duration of zero there is nothing to divide by, so the normalised time must read
        // as complete rather than as NaN or 0.
        Assert.Equal(1f, form.NormalizedFormTime);
        form.StatusUpdate();
        Assert.Equal(FormStatus.Ended, form.Status);
    }

    [Fact]
    public void The_timeline_passes_called_started_launched_and_ends_at_its_total_duration()
    {
        var parameter = new CombatFormParameter { StartDuration = 0.25f, PrepareDuration = 0.5f, FormDuration = 1f };
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(), parameter, ContextOf(new FakeCombatant()));

        Frame(form, 0.125f);
        Assert.Equal(FormStatus.Called, form.Status);
        Frame(form, 0.125f);
        Assert.Equal(FormStatus.Started, form.Status);
        // BeforeCheckTime is what remains until launch: 0.25 + 0.5 of preparation less the 0.25
        // already elapsed.
        Assert.Equal(0.5f, form.BeforeCheckTime);
        Frame(form, 0.5f);
        Assert.Equal(FormStatus.Launched, form.Status);
        // At 0.75 the preparation is just over. Normalised time counts from the launch, not from
        // the start of the form, so it is still 0.
        Assert.Equal(0f, form.NormalizedFormTime);
        Frame(form, 0.5f);
        Assert.Equal(0.5f, form.NormalizedFormTime);
        form.StatusUpdate();
        Assert.Equal(FormStatus.Launched, form.Status);
        Frame(form, 0.5f);
        form.StatusUpdate();
        // The total is 0.25 + 0.5 + 1 = 1.75, reached exactly by the last frame; the steps are
        // binary fractions, so no rounding blurs the boundaries.
        Assert.Equal(FormStatus.Ended, form.Status);
    }

    /// <summary>
    /// Active times are measured from launch and divided by the duration of 2. Loop keeps the
    /// fraction: 2.5 / 2 = 1.25 gives 0.25. PingPong runs back after 1: 3 / 2 = 1.5 gives 0.5.
    /// Clamp stays at 1 once 2 has passed.
    /// </summary>
    [Theory]
    [InlineData(CombatFormData.LoopMode.Loop, new[] { 0.5f, 2.5f, 3.5f }, new[] { 0.25f, 0.25f, 0.75f })]
    [InlineData(CombatFormData.LoopMode.PingPong, new[] { 1f, 2f, 3f }, new[] { 0.5f, 1f, 0.5f })]
    [InlineData(CombatFormData.LoopMode.Clamp, new[] { 1f, 3f }, new[] { 0.5f, 1f })]
    public void An_endless_form_runs_its_normalised_time_by_its_loop_mode(CombatFormData.LoopMode mode, float[] activeTimes, float[] expected)
    {
        var parameter = new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 2f };
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(true, mode), parameter, ContextOf(new FakeCombatant()));
        // Uses up the preparation first, so that the active times below start from zero.
        Frame(form, 0.5f);
        float elapsed = 0f;
        for (int i = 0; i < activeTimes.Length; i++)
        {
            // The listed times are absolute, while Frame takes a step, hence the difference from
            // the last one.
            Frame(form, activeTimes[i] - elapsed);
            elapsed = activeTimes[i];
            Assert.Equal(expected[i], form.NormalizedFormTime, 4);
            form.StatusUpdate();
            Assert.NotEqual(FormStatus.Ended, form.Status);
        }
    }

    [Fact]
    public void A_wait_for_break_form_stays_at_zero_until_broken_then_runs_its_active_time_and_ends()
    {
        var parameter = new CombatFormParameter { FormDuration = 1f };
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(true, CombatFormData.LoopMode.WaitForBreak), parameter, ContextOf(new FakeCombatant()));
        Frame(form, 0.5f);
        Frame(form, 2f);
        // 2.5 has gone by, more than twice the duration, and none of it may count before the
        // break.
        Assert.Equal(0f, form.NormalizedFormTime);

        form.Break();
        Frame(form, 0.5f);
        // The active time starts at the break, so 0.5 of a duration of 1 is half way, and the next
        // 0.5 ends the form.
        Assert.Equal(0.5f, form.NormalizedFormTime, 4);
        form.StatusUpdate();
        Assert.Equal(FormStatus.Launched, form.Status);
        Frame(form, 0.5f);
        form.StatusUpdate();
        Assert.Equal(FormStatus.Ended, form.Status);
    }

    [Fact]
    public void Held_preparation_keeps_the_form_started_until_released()
    {
        var parameter = new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 1f, HoldPreparation = true };
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(), parameter, ContextOf(new FakeCombatant()));

        // Eight steps of 0.25 make 2, four times the preparation, so only the hold can keep the
        // form from launching.
        for (int i = 0; i < 8; i++)
        {
            Frame(form, 0.25f);
        }

        Assert.Equal(FormStatus.Started, form.Status);
        // The hold pins the time 0.001 short of the end of preparation. After the release, any
        // step longer than that launches the form.
        Assert.Equal(0.5f - 0.001f, form.Time, 5);

        form.UnlockHold();
        Frame(form, 0.125f);
        Assert.Equal(FormStatus.Launched, form.Status);
    }

    /// <summary>
    /// The unheld case is the control: its zone fades out and disposes itself, and UnlockHold
    /// leaves it alone. A held zone cannot know when it will end, so it has neither a fade-out nor
    /// auto-dispose, and the release has to remove it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_preparation_zone_stays_until_released_and_the_release_takes_it_away(bool hold)
    {
        var data = new CombatFormData { PrepareDisplay = true, Parameters = new RadialCombatFormParameters { MaxRadius = new(2f) } };
        var parameter = new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 1f, HoldPreparation = hold };
        var subForm = new FakeFormSource();
        RadialCombatForm form = Start<RadialCombatForm>(data, parameter, ContextOf(new FakeCombatant()), subForm);

        Frame(form, 0.125f);

        var floor = (VisualEventEffectFloor)Assert.Single(form.PrepareZone!.AnimationSteps).Effect!;
        Assert.Equal(!hold, floor.AutoDispose);
        Assert.All(floor.Effects, shape =>
        {
            Assert.True(shape.IsFadeIn);
            Assert.Equal(!hold, shape.IsFadeOut);
        });

        form.UnlockHold();

        // Both checks hinge on the same flag: released from a hold, the zone is gone and its
        // visual cancelled; without a hold, the zone is still there and no Cancel was recorded.
        Assert.Equal(hold, form.PrepareZone is null);
        Assert.Equal(hold, subForm.Calls.Contains("Cancel"));
    }

    [Fact]
    public void A_held_action_repeats_its_active_phase_until_released_which_stops_it()
    {
        var parameter = new CombatFormParameter { FormDuration = 1f, HoldAction = true };
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(), parameter, ContextOf(new FakeCombatant()));
        // Twelve steps of 0.25 cover the duration of 1 three times, with a StatusUpdate each time
        // that would end a form that is not held.
        for (int i = 0; i < 12; i++)
        {
            Frame(form, 0.25f);
            form.StatusUpdate();
        }

        Assert.Equal(FormStatus.Launched, form.Status);
        form.UnlockHold();
        // No frame or StatusUpdate comes between, so the release itself must end the form.
        Assert.Equal(FormStatus.Ended, form.Status);
    }

    [Fact]
    public void Break_changes_nothing_on_a_form_that_is_not_endless_already_broken_or_ended()
    {
        EmptyCombatForm finite = Start<EmptyCombatForm>(Sheet(), new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant()));
        finite.Break();
        Assert.False(finite.IsBroken);

        EmptyCombatForm endless = Start<EmptyCombatForm>(Sheet(true), new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant()));
        Frame(endless, 0.5f);
        endless.Break();
        Frame(endless, 0.25f);
        // The second break comes 0.25 after the first. If it restarted the active time, only 0.75
        // of 1 would have run by the StatusUpdate below and the form would not have ended.
        endless.Break();
        Frame(endless, 0.75f);
        endless.StatusUpdate();
        Assert.Equal(FormStatus.Ended, endless.Status);

        EmptyCombatForm ended = Start<EmptyCombatForm>(Sheet(true), new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant()));
        // Stop ends the form before any frame, so the Break that follows finds it already over and
        // must not mark it.
        ended.Stop();
        ended.Break();
        Assert.False(ended.IsBroken);
    }

    [Fact]
    public void A_form_that_dies_with_its_source_stops_when_the_source_dies_and_breaks_instead_when_told()
    {
        var source = new FakeCombatant();
        EmptyCombatForm form = Start<EmptyCombatForm>(new CombatFormData { DieWithSource = true }, new CombatFormParameter { FormDuration = 10f }, ContextOf(source));
        Frame(form, 0.25f);
        // Only 0.25 of the 10 has run, so the end can come from nothing but the source's death,
        // which is noticed in StatusUpdate.
        source.Alive = false;
        form.StatusUpdate();
        Assert.Equal(FormStatus.Ended, form.Status);

        var other = new FakeCombatant();
        EmptyCombatForm endless = Start<EmptyCombatForm>(
            new CombatFormData { DieWithSource = true, IsEndless = true, OnlyRemoveEndlessOnDeath = true }, new CombatFormParameter { FormDuration = 1f }, ContextOf(other));
        Frame(endless, 0.25f);
        other.Alive = false;
        endless.StatusUpdate();
        // With OnlyRemoveEndlessOnDeath the death breaks the endless form instead of stopping it,
        // so it stays Launched and still has its active time to run.
        Assert.True(endless.IsBroken);
        Assert.Equal(FormStatus.Launched, endless.Status);
    }

    [Fact]
    public void Status_visuals_play_on_entry_at_the_inverse_scale_and_cancel_on_exit_when_asked()
    {
        var subForm = new FakeFormSource();
        var data = new CombatFormData
        {
            FormVisuals =
            {
                new CombatFormStatusVisual { Status = FormStatus.Started, VisualEvents = { new() }, CancelOnExitStatus = true },
                new CombatFormStatusVisual { Status = FormStatus.Launched, VisualEvents = { new() }, UseSourceScale = false },
            },
        };
        CombatContext context = ContextOf(new FakeCombatant());
        context.SetContext("Form", new FakeCombatant());
        EmptyCombatForm form = Start<EmptyCombatForm>(data, new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 1f, Scale = 0.5f }, context, subForm);

        // The first frame falls within the preparation; the second brings the time to 0.5 and
        // launches the form.
        Frame(form, 0.25f);
        Frame(form, 0.25f);

        // The form's scale of 0.5 is undone by playing at 1 / 0.5 = 2. Leaving Started cancels its
        // visual before the Launched one plays, and that one ignores the scale and plays at 1.
        Assert.Equal(new[] { "Play 2", "Cancel", "Play 1" }, subForm.Calls);
    }

    [Fact]
    public void Target_tests_check_status_side_source_and_presence_before_the_kind()
    {
        var source = new FakeCombatant { Side = "Player" };
        var lastSource = new FakeCombatant { Side = "Monster" };
        CombatContext context = ContextOf(source);
        context.SetContext("LastActionSource", lastSource);
        var target = new FakeCombatant { Side = "Monster" };
        var data = new CombatFormData { Parameters = new ContextCombatFormParameters { Context = "Target" } };
        context.SetContext("Target", target);
        ContextCombatForm form = Start<ContextCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, context);
        // The form is still only Called here, so even a target that is right in every other way is
        // refused.
        Assert.False(form.CheckValidTarget(target, false));
        Frame(form, 0.125f);

        Assert.True(form.CheckValidTarget(target, false));
        // From here one property is spoiled at a time and then restored, so each refusal has a
        // single cause.
        target.Alive = false;
        Assert.False(form.CheckValidTarget(target, false));
        target.Alive = true;
        target.Hittable = false;
        Assert.False(form.CheckValidTarget(target, false));
        // The second argument waives the Hittable test; the same target was refused with false
        // just above.
        Assert.True(form.CheckValidTarget(target, true));
        target.Hittable = true;
        target.OnlyTargettableBySelf = true;
        Assert.False(form.CheckValidTarget(target, false));

        // Without CanHitSource neither the source nor the last action source is hit, even when it is an enemy.
        context.SetContext("Target", lastSource);
        ContextCombatForm onLast = Start<ContextCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, context);
        Frame(onLast, 0.125f);
        Assert.False(onLast.CheckValidTarget(lastSource, false));
    }

    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    [InlineData(43)]
    public void A_form_takes_each_side_as_the_relation_of_the_moment_aligns_it(int seed)
    {
        var random = new Random(seed);
        // The last two entries equal "Player" and "Monster" but are separate instances, so an
        // answer that relied on reference identity would show up. Null and the empty string stand
        // for sides without an entry in the relation.
        string?[] sides = ["Player", "Monster", "Wild", null, "", new string("Player".AsSpan()), new string("Monster".AsSpan())];
        var source = new FakeCombatant { Side = "Player" };

        // One form per alignment: together their answers name the alignment each read.
        CombatAlignment[] alignments = Enum.GetValues<CombatAlignment>();
        var forms = new List<EmptyCombatForm>();
        foreach (CombatAlignment alignment in alignments)
        {
            var data = new CombatFormData { AlignmentSide = new List<CombatAlignment> { alignment } };
            EmptyCombatForm form = Start<EmptyCombatForm>(data, new CombatFormParameter { FormDuration = 1000f }, ContextOf(source));
            // One frame takes the form past Called. No frames follow, so it stays in the same
            // state for the whole walk.
            Frame(form, 0.125f);
            forms.Add(form);
        }

        for (int step = 0; step < 3000; step++)
        {
            // The relation or the source's side changes in about one step out of twenty. The long
            // stretches between repeat questions under an unchanged state, and the first question
            // after a change exposes any answer carried over from before.
            switch (random.Next(40))
            {
                case 0:
                    CombatSide.SetSettings(RandomRelation(random));
                    break;
                case 1:
                    source.Side = sides[random.Next(sides.Length)];
                    break;
            }

            string? side = sides[random.Next(sides.Length)];
            // Asked afresh at each step, so the expected value follows the current relation and
            // the current source side.
            CombatAlignment expected = CombatSide.GetAlignement(source.Side, side);
            for (int i = 0; i < forms.Count; i++)
            {
                Assert.Equal(alignments[i] == expected, forms[i].MayHitSide(side));
            }
        }
    }

    /// <summary>
    /// Fills in all nine ordered pairs of the three sides, a side towards itself included. Each
    /// direction is drawn separately, so the relation need not be symmetric. The caller's generator
    /// is used, which keeps a run repeatable from its seed.
    /// </summary>
    private static CombatSideSettings RandomRelation(Random random)
    {
        var settings = new CombatSideSettings();
        foreach (string side in new[] { "Player", "Monster", "Wild" })
        {
            var entry = new CombatSideSettings.CombatSideEntry { SideName = side, Alignments = new Dictionary<string, CombatAlignment>(StringComparer.Ordinal) };
            foreach (string other in new[] { "Player", "Monster", "Wild" })
            {
                entry.Alignments[other] = (CombatAlignment)random.Next(4);
            }

            settings.Sides.Add(entry);
        }

        return settings;
    }

    /// <summary>
    /// Counterpart to the refusal of a self-targetable entity above: here the target is the form's
    /// own source, with CanHitSource set and every side allowed.
    /// </summary>
    [Fact]
    public void A_self_targetable_only_entity_is_hit_by_its_own_forms()
    {
        var self = new FakeCombatant { Side = "Player", OnlyTargettableBySelf = true };
        CombatContext context = ContextOf(self);
        var data = new CombatFormData { CanHitSource = true, FormSide = CombatFormData.SideMode.Everyone, Parameters = new ContextCombatFormParameters() };
        ContextCombatForm form = Start<ContextCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, context);
        Frame(form, 0.125f);

        Assert.True(form.CheckValidTarget(self, false));
    }

    [Fact]
    public void Returned_forms_forget_their_sheet_context_and_status()
    {
        EmptyCombatForm form = Start<EmptyCombatForm>(Sheet(), new CombatFormParameter(), ContextOf(new FakeCombatant()));
        form.OnElementReturned();

        Assert.Null(form.Data);
        Assert.Null(form.Context);
        Assert.Equal(FormStatus.None, form.Status);
        // A late update on a returned form must do nothing: it has no sheet or context left to
        // read, and its status must not leave None.
        form.FormUpdate();
        Assert.Equal(FormStatus.None, form.Status);
    }
}
