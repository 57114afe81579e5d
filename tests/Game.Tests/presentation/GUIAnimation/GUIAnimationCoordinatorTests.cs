/*
 * Checks a coordinator that plays several animation players as the entries of one named track.
 * Each test builds players that fade a CanvasGroup, adds them to a coordinator with a delay and an
 * optional wait, and then plays that track. Players and coordinators are set to be updated by
 * hand, so a test first moves the clock with Advance and then calls ManualUpdate on the
 * coordinator, which evaluates its targets too. Callbacks write into a shared journal, so both
 * their order and their number can be compared.
 */
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;
using Player = Delve.Framework.GUIAnimation.GUIAnimation;
using Game.Tests.ui;

namespace Game.Tests.presentation.GUIAnimation;

[Collection(GameStateCollection.Name)]
public sealed class GUIAnimationCoordinatorTests : UiTestBase
{
    private readonly List<string> m_journal = new();

    /// <summary>
    /// The single step fades from 0 to 1, so the alpha read later equals the share of the duration
    /// that has passed: 0.25 means a quarter of the way.
    /// </summary>
    private (Player Player, CanvasGroup Group) MakePlayer(string name, float duration)
    {
        var obj = new SceneObject(name);
        Rect(obj, Vector2.One);
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        Player player = obj.AddComponent<Player>();
        player.IsManuallyUpdated = true;
        var step = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = duration };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        player.AddStep("Open", step);
        return (player, group);
    }

    private GUIAnimationCoordinator MakeCoordinator()
    {
        var obj = new SceneObject("Coordinator");
        GUIAnimationCoordinator coordinator = obj.AddComponent<GUIAnimationCoordinator>();
        coordinator.IsManuallyUpdated = true;
        return coordinator;
    }

    [Fact]
    public void Waiting_entries_chain_their_targets_on_one_clock()
    {
        (Player first, CanvasGroup firstGroup) = MakePlayer("First", 1f);
        (Player second, CanvasGroup secondGroup) = MakePlayer("Second", 1f);
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        // The waiting entry pushes the later ones behind its own end. The first runs from 0 to 1,
        // the second starts at 1 + 0.5 = 1.5 and ends at 2.5. The entry that targets the
        // coordinator itself and the one with no target add no time and must not cause endless
        // recursion or a failure.
        coordinator.AddEntry("Open", first, 0f, wait: true);
        coordinator.AddEntry("Open", second, 0.5f);
        coordinator.AddEntry("Open", coordinator, 0.5f);
        coordinator.AddEntry("Open", null);

        Assert.Equal(2.5f, coordinator.GetDuration("Open"));

        coordinator.PlayAnimation("Open", t => m_journal.Add("end " + t));
        // Both targets take their start value at the play call, even the second, whose turn comes
        // only at 1.5.
        Assert.Equal((0f, 0f), (firstGroup.Alpha, secondGroup.Alpha));

        // At 1.75 the first has passed its end and holds 1, while the second is 1.75 - 1.5 = 0.25
        // into its fade.
        Advance(1.75f);
        coordinator.ManualUpdate();
        Assert.Equal(1f, firstGroup.Alpha);
        Assert.Equal(0.25f, secondGroup.Alpha, 4);

        // The clock now stands at 2.75, past the length of 2.5, so this update both completes the
        // second fade and fires the end callback.
        Advance(1f);
        coordinator.ManualUpdate();
        Assert.Equal(1f, secondGroup.Alpha);
        Assert.Equal(["end Open"], m_journal);
        Assert.Equal(3, coordinator.GetAnimations("Open").Count);
    }

    [Fact]
    public void A_coordinator_play_puts_its_targets_back_to_their_start_values()
    {
        (Player player, CanvasGroup group) = MakePlayer("Target", 1f);
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        coordinator.AddEntry("Open", player);
        coordinator.UpdateAllExtraTime("Open", 0f);
        // 0.6 is neither end of the fade, so the 0 checked below can only come from the play call,
        // which is followed by no update.
        group.Alpha = 0.6f;

        coordinator.PlayAnimation("Open");

        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_extra_end_action_runs_once_at_the_next_stop_and_can_be_cancelled()
    {
        (Player player, _) = MakePlayer("P", 1f);
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        coordinator.AddEntry("Open", player);
        coordinator.PlayAnimation("Open", t => m_journal.Add("end"));
        coordinator.SetExtraCallbackOnEndAnim(() => m_journal.Add("extra"));

        // This stop is told not to report the end, so two plays and two stops leave a single "end"
        // in the journal, and the extra action appears once and before it.
        coordinator.StopAnimation("Open", callOnAnimationEnd: false);
        coordinator.PlayAnimation("Open", t => m_journal.Add("end"));
        coordinator.StopAnimation("Open");
        Assert.Equal(["extra", "end"], m_journal);

        coordinator.PlayAnimation("Open", t => m_journal.Add("end"));
        coordinator.SetExtraCallbackOnEndAnim(() => m_journal.Add("extra"));
        // Cancelling drops the extra action and the end callback of the running play as well, so
        // the stop below adds nothing to the journal.
        coordinator.CancelEndCallback();
        coordinator.StopAnimation("Open");
        Assert.Equal(["extra", "end"], m_journal);
    }

    [Fact]
    public void A_play_from_a_start_time_begins_there()
    {
        (Player player, CanvasGroup group) = MakePlayer("P", 2f);
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        coordinator.AddEntry("Open", player);

        // No time is advanced, so the alpha of 0.5 comes from the start time alone: 1 of 2
        // seconds.
        coordinator.PlayAnimation("Open", 1f);
        coordinator.ManualUpdate();

        Assert.Equal(0.5f, group.Alpha, 4);
    }

    [Fact]
    public void Removing_all_animations_destroys_the_players_below_and_the_coordinator()
    {
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        var child = new SceneObject("Child");
        child.Transform.SetParent(coordinator.Transform, false);
        // The player is never added as an entry. It is reached only because its object lies below
        // the coordinator in the hierarchy.
        Player player = child.AddComponent<Player>();

        coordinator.RemoveAllUIAnimation();

        Assert.True(player.IsDestroyed);
        Assert.True(coordinator.IsDestroyed);
    }

    [Fact]
    public void A_copied_coordinator_drives_the_copies_of_its_targets()
    {
        GUIAnimationCoordinator coordinator = MakeCoordinator();
        (Player inside, _) = MakePlayer("Inside", 1f);
        // Only this target lies below the coordinator, so instantiating the coordinator copies it
        // too. The other target stays outside and is shared by the original and the copy.
        inside.Transform.SetParent(coordinator.Transform, false);
        (Player outside, CanvasGroup outsideGroup) = MakePlayer("Outside", 1f);
        coordinator.AddEntry("Open", inside);
        coordinator.AddEntry("Open", outside, 0.5f);

        SceneObject copy = World.Instantiate(coordinator.SceneObject);
        GUIAnimationCoordinator copied = copy.GetComponent<GUIAnimationCoordinator>()!;
        CanvasGroup copiedGroup = copy.Transform.GetChild(0).SceneObject.GetComponent<CanvasGroup>()!;
        copied.IsManuallyUpdated = true;
        copied.PlayAnimation("Open");
        // After one second the inside copy is finished, and the shared outside player, delayed by
        // 0.5, is halfway through.
        Advance(1f);
        copied.ManualUpdate();

        Assert.Equal(1f, copiedGroup.Alpha);
        Assert.Equal(0.5f, outsideGroup.Alpha, 4);
        // The original's entries must still point at its own child. If the copy changed a shared
        // entry list when it redirected its targets, this would show it.
        Assert.Equal(2, coordinator.GetTrackByName("Open")!.m_animationList.Count);
        Assert.Same(inside, coordinator.GetTrackByName("Open")!.m_animationList[0].m_target);
        Assert.Equal([copy.Transform.GetChild(0).SceneObject.GetComponent<Player>()!, outside], copied.GetAnimations("Open"));
    }
}
