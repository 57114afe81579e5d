/*
 * Tests a coordinator that plays GUI animation players, and other coordinators, as the entries of
 * one named track on a single clock. The constructor puts a manually updated coordinator on its
 * own object, Player builds a target with a one-step alpha fade, and Entry appends a target to the
 * coordinator's "Open" track. A test then plays the track, moves time with Advance and calls
 * ManualUpdate, after which the CanvasGroup alphas show where each target stands. Callbacks write
 * to a shared journal, so one comparison checks which of them ran, how often and in what order.
 */
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;

namespace Legacy.Tests.UIAnimation;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGUIAnimationCoordinatorTests : UiAnimationTestBase
{
    private readonly List<string> m_journal = new();
    /// <summary>
    /// Updated by hand, so a test decides at which clock readings the track is evaluated.
    /// </summary>
    private readonly ValdorGUIAnimationCoordinator m_coordinator;

    public ValdorGUIAnimationCoordinatorTests()
    {
        m_coordinator = new SceneObject("Coordinator").AddComponent<ValdorGUIAnimationCoordinator>();
        m_coordinator.IsManuallyUpdated = true;
    }

    /// <summary>
    /// Each target fades its own CanvasGroup from 0 to 1 over the given duration, so its alpha
    /// equals the played fraction of the step. A parent is passed only where the place in the
    /// hierarchy matters, as in the removal and copy tests.
    /// </summary>
    private static (GUIAnimation Player, CanvasGroup Group, BaseAnimationStep Step) Player(string name, float duration, SceneObject? parent = null)
    {
        SceneObject obj = Element(name, parent);
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        GUIAnimation player = obj.AddComponent<GUIAnimation>();
        player.IsManuallyUpdated = true;
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = duration };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        player.GetTrackByName(player.AddNewTrack("Open"))!.m_animationStepList.Add(step);
        return (player, group, step);
    }

    /// <summary>
    /// Looks the track up before adding it, because AddNewTrack gives a taken name a number: a
    /// second call would put its entry on "Open1" and leave "Open" with one. Entries are appended,
    /// so the order of calls is the order in which a waiting entry delays those after it.
    /// </summary>
    private void Entry(BaseAnimationBehaviour? target, float delay = 0f, bool wait = false) =>
        (m_coordinator.GetTrackByName("Open") ?? m_coordinator.GetTrackByName(m_coordinator.AddNewTrack("Open"))!)
            .m_animationList.Add(new CoordinatorData { m_target = target, m_delay = delay, m_wait = wait });

    [Fact]
    public void A_waiting_entry_delays_the_next_one_on_the_shared_clock()
    {
        (GUIAnimation x, CanvasGroup xGroup, _) = Player("X", 1f);
        (GUIAnimation y, CanvasGroup yGroup, BaseAnimationStep yStep) = Player("Y", 2f);
        // X has delay 0.5 and duration 1, so it ends at 1.5, and its wait flag moves Y's start
        // there. Y lasts 2, which gives the total of 3.5. The coordinator itself and the null
        // target are legal entries that add nothing to this total.
        Entry(x, 0.5f, wait: true);
        Entry(y);
        Entry(m_coordinator);
        Entry(null, 0.5f);

        Assert.Equal(3.5f, m_coordinator.GetDuration("Open"));
        // A value that is neither end of the fade, so the 0 read after the play shows that
        // starting the coordinator puts X on its start value, although X's own delay of 0.5 has
        // not passed.
        xGroup.Alpha = 0.6f;
        m_coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t));

        // The coordinator's offset reaches the target's step: Y has no delay of its own, yet its
        // step begins at 1.5.
        Assert.Equal(1.5f, yStep.BeginTime);
        Assert.Equal((0f, 0f), (xGroup.Alpha, yGroup.Alpha));

        // At 2.5 X is past its end at 1.5, and Y has run 2.5 - 1.5 = 1 of its 2 seconds, hence
        // 0.5.
        Advance(2.5f);
        m_coordinator.ManualUpdate();
        Assert.Equal((1f, 0.5f), (xGroup.Alpha, yGroup.Alpha));

        Advance(1f);
        m_coordinator.ManualUpdate();
        Assert.Equal(1f, yGroup.Alpha);
        Assert.Equal(["end Open"], m_journal);
        // Four entries were added and three come back, so this count is not the length of
        // m_animationList.
        Assert.Equal(3, m_coordinator.GetAnimations("Open").Count);
    }

    [Fact]
    public void A_ping_pong_turn_restarts_the_shared_playing_time_at_zero_and_plays_back()
    {
        (GUIAnimation x, CanvasGroup group, _) = Player("X", 1f);
        Entry(x);
        m_coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t), 1f, SequenceWrap.PingPong);

        // Lands exactly on the turn. The playing time already reads 0 there while the target still
        // shows its end value, so the two must not be taken for the same measure at this point.
        Advance(1f);
        m_coordinator.ManualUpdate();
        Assert.Equal((0f, 1f), (m_coordinator.PlayingTime, group.Alpha));

        // On the way back the time counts down from the duration: 1 - 0.25 = 0.75, and the alpha
        // follows it. The turn is not an end, so the journal stays empty.
        Advance(0.25f);
        m_coordinator.ManualUpdate();
        Assert.Equal(0.75f, m_coordinator.PlayingTime, 4);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.True(m_coordinator.IsPlaying);
        Assert.Empty(m_journal);
    }

    [Fact]
    public void A_coordinator_can_drive_another_coordinator()
    {
        (GUIAnimation inner, CanvasGroup group, _) = Player("Inner", 1f);
        // The nested coordinator is an entry like any player. Its own 0.5 delay adds to the outer
        // delay of 1, so the inner fade runs from 1.5 to 2.5 on the outer clock and is half done
        // at 2.
        ValdorGUIAnimationCoordinator nested = new SceneObject("Nested").AddComponent<ValdorGUIAnimationCoordinator>();
        nested.IsManuallyUpdated = true;
        nested.GetTrackByName(nested.AddNewTrack("Open"))!.m_animationList.Add(new CoordinatorData { m_target = inner, m_delay = 0.5f });
        Entry(nested, 1f);

        m_coordinator.PlayAnimation("Open");
        Advance(2f);
        // Only the outer coordinator is updated here; the inner player gets its time through the
        // nested one.
        m_coordinator.ManualUpdate();

        Assert.Equal(2.5f, m_coordinator.GetDuration("Open"));
        Assert.Equal(0.5f, group.Alpha, 4);
    }

    [Fact]
    public void Stopping_without_the_end_callback_still_runs_the_extra_action_once()
    {
        Entry(Player("X", 1f).Player);
        m_coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t));
        // Set after the play because it belongs to the running play. The first stop passes false,
        // which skips the end callback but still runs the extra action. The second play sets none,
        // so its stop with true logs the end callback alone.
        m_coordinator.SetExtraCallbackOnEndAnim(() => m_journal.Add("extra"));

        m_coordinator.StopAnimation("Open", false);
        m_coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t));
        m_coordinator.StopAnimation("Open", true);

        Assert.Equal(["extra", "end Open"], m_journal);
    }

    [Fact]
    public void Cancelling_the_end_callback_drops_it_and_the_extra_action()
    {
        Entry(Player("X", 1f).Player);
        m_coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t));
        m_coordinator.SetExtraCallbackOnEndAnim(() => m_journal.Add("extra"));

        // Time then passes the one-second end, so the track does finish; only the two
        // notifications are gone.
        m_coordinator.CancelEndCallback();
        Advance(2f);
        m_coordinator.ManualUpdate();

        Assert.Empty(m_journal);
        Assert.False(m_coordinator.IsPlaying);
    }

    [Fact]
    public void The_start_time_variant_moves_the_clock_by_start_time_times_time_scale()
    {
        (GUIAnimation x, CanvasGroup group, _) = Player("X", 4f);
        Entry(x);

        // No Advance follows, so the whole playing time comes from the start offset: the clock
        // moves by 0.25 * 2 = 0.5, and time scale 2 turns that into a playing time of 1. On a
        // four-second fade this is alpha 0.25, which equals the start time passed in only by the
        // choice of numbers.
        m_coordinator.PlayAnimation("Open", 0.25f, null, 2f);
        m_coordinator.ManualUpdate();

        Assert.Equal(1f, m_coordinator.PlayingTime, 4);
        Assert.Equal(0.25f, group.Alpha, 4);
    }

    [Fact]
    public void Playing_a_missing_track_ends_on_the_next_update_with_its_callback()
    {
        // The play is accepted although the track does not exist, and the callback waits for the
        // update, so a caller that relies on it is not left hanging.
        Assert.True(m_coordinator.PlayAnimation("Missing", t => m_journal.Add("end " + t)));

        m_coordinator.ManualUpdate();

        Assert.Equal(["end Missing"], m_journal);
        Assert.False(m_coordinator.IsAnimationPlaying("Missing"));
    }

    [Fact]
    public void Removing_all_animations_destroys_players_and_coordinators_below_and_itself()
    {
        // None of the players is an entry of the coordinator, so what gets destroyed is decided by
        // the hierarchy under its object, at any depth. Components go, while the object that
        // carried them stays alive.
        SceneObject root = m_coordinator.SceneObject;
        GUIAnimation child = Player("Child", 1f, root).Player;
        GUIAnimation grandChild = Player("GrandChild", 1f, child.SceneObject).Player;
        GUIAnimation outside = Player("Outside", 1f).Player;

        m_coordinator.RemoveAllUIAnimation();

        Assert.False(m_coordinator.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(grandChild.IsAlive());
        Assert.True(outside.IsAlive());
        Assert.True(root.IsAlive());
    }

    [Fact]
    public void A_copied_coordinator_drives_the_copies_of_its_targets()
    {
        SceneObject root = m_coordinator.SceneObject;
        GUIAnimation inside = Player("Inside", 1f, root).Player;
        (GUIAnimation outside, CanvasGroup outsideGroup, _) = Player("Outside", 1f);
        // One target lies below the copied object and one outside it. The copy must point to its
        // own copy of the first and keep the same reference to the second.
        Entry(inside);
        Entry(outside, 0.5f);

        SceneObject copy = World.Instantiate(root);
        ValdorGUIAnimationCoordinator copied = copy.GetComponent<ValdorGUIAnimationCoordinator>()!;
        // The root has a single child, so index 0 is the copy of "Inside".
        SceneObject insideCopy = copy.Transform.GetChild(0).SceneObject;
        copied.IsManuallyUpdated = true;
        copied.PlayAnimation("Open");
        // At 1 the inside fade is complete, and the outside one, delayed by 0.5, is half done.
        Advance(1f);
        copied.ManualUpdate();

        Assert.Equal(1f, insideCopy.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.5f, outsideGroup.Alpha, 4);
        Assert.Equal([insideCopy.GetComponent<GUIAnimation>()!, outside], copied.GetAnimations("Open"));
        // The original's entry must still name the original target, so copying has not rewritten
        // the source track.
        Assert.Same(inside, m_coordinator.GetTrackByName("Open")!.m_animationList[0].m_target);
    }
}
