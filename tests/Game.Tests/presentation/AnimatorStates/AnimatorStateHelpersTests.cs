/*
 * Checks the state behaviours that time an animation, publish its progress, report its start and
 * end, and reset the animator. Most tests call the enter, update and exit callbacks by hand with
 * made-up state times, using the animator as the store of parameters; the last two advance it by
 * real time steps. A request travels in NextAnimationDuration and NextAnimationSpeed, with
 * NextAnimationSet as its flag. Entering a state clears the flag, so a flag found raised on exit
 * belongs to the next action.
 */
using Delve.Content.Placeholders;
using Delve.Framework.Animation;
using Delve.Visual;
using Engine.Animation;
using Engine.SceneGraph;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.AnimatorStates;

[Collection(GameStateCollection.Name)]
public sealed class AnimatorStateHelpersTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly Animator m_animator;

    public AnimatorStateHelpersTests()
    {
        AnimatorStateHelpers.Register();
        m_animator = new SceneObject("Model").AddComponent<Animator>();
        // RandomInt is added to the character parameters for the random integer test, which reads
        // its draws from there.
        m_animator.Controller = EntityVisualManager.AddCharacterParameters(new AnimatorController("Test")).AddInt("RandomInt");
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// A normalized time of 1 is the end of the state, and the default length of 1 makes a
    /// requested duration d a speed of 1 / d.
    /// </summary>
    private static AnimatorStateInfo State(float normalizedTime, float length = 1f) => new(0, 0, normalizedTime, length, 1f, false);

    /// <summary>
    /// The result is length / duration, times the requested speed, times the animator's own speed;
    /// a zero duration or speed counts as not requested. So 0.5 with 1.5 gives 1 / 0.5 * 1.5 = 3,
    /// and the last row gives 1 / 1 * 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 2f)]
    [InlineData(0.5f, 1.5f, 1f, 3f)]
    [InlineData(0f, 2f, 1f, 2f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(2f, 0f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0.5f, 0.5f)]
    public void A_requested_duration_stretches_the_state_and_a_requested_speed_multiplies_it(float duration, float speed, float animatorSpeed, float expected)
    {
        var behaviour = new SetNormalizedTime();
        m_animator.Speed = animatorSpeed;
        m_animator.SetFloat("NextAnimationDuration", duration);
        m_animator.SetFloat("NextAnimationSpeed", speed);
        m_animator.SetBool("NextAnimationSet", true);

        behaviour.OnStateEnter(m_animator, State(0f), 0);
        Assert.Equal(expected, m_animator.Speed, 4);
        Assert.False(m_animator.GetBool("NextAnimationSet"));

        // Someone else's change of speed is put back while the state runs, and the progress is published.
        m_animator.Speed = 7f;
        // The negative time shows that progress is published without its sign: -0.25 becomes 0.25.
        behaviour.OnStateUpdate(m_animator, State(-0.25f), 0);
        Assert.Equal(expected, m_animator.Speed, 4);
        Assert.Equal(0.25f, m_animator.GetFloat("ActionNormTime"));
    }

    /// <summary>
    /// Without a new request, leaving clears duration and speed and puts the animator back to 1.
    /// With one, the values 0.5 and 1.5 must survive for the next state, and the animator keeps its
    /// speed of 1 / 0.5 * 1.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 1f)]
    [InlineData(true, 0.5f, 1.5f, 3f)]
    public void Leaving_resets_the_request_unless_a_next_action_set_one_meanwhile(bool nextRequested, float duration, float speed, float animatorSpeed)
    {
        var behaviour = new SetNormalizedTime();
        float? heard = null;
        bool exited = false;
        behaviour.UpdateFunction = t => heard = t;
        behaviour.ExitFunction = () => exited = true;
        m_animator.SetFloat("NextAnimationDuration", 0.5f);
        m_animator.SetFloat("NextAnimationSpeed", 1.5f);
        behaviour.OnStateEnter(m_animator, State(0f), 0);
        // The flag is set only after entering because OnStateEnter clears it.
        m_animator.SetBool("NextAnimationSet", nextRequested);

        behaviour.OnStateExit(m_animator, State(0.8f), 0);

        Assert.Equal((duration, speed, animatorSpeed), (m_animator.GetFloat("NextAnimationDuration"), m_animator.GetFloat("NextAnimationSpeed"), m_animator.Speed));
        Assert.Equal(0f, m_animator.GetFloat("ActionNormTime"));
        // No OnStateUpdate was called, so the 0.8 can only come from the exit, which reports the
        // last progress before it ends.
        Assert.Equal(0.8f, heard);
        Assert.True(exited);
    }

    [Fact]
    public void Ignoring_the_speed_parameters_only_publishes_the_progress()
    {
        var behaviour = new SetNormalizedTime { m_ignoreSpeedParameters = true };
        // Without the ignore flag this duration would change the speed on entering, and leaving
        // would clear it to 0.
        m_animator.SetFloat("NextAnimationDuration", 0.5f);
        m_animator.Speed = 1.25f;

        behaviour.OnStateEnter(m_animator, State(0f), 0);
        behaviour.OnStateUpdate(m_animator, State(0.4f), 0);
        behaviour.OnStateExit(m_animator, State(0.5f), 0);

        Assert.Equal(1.25f, m_animator.Speed);
        Assert.Equal(0.5f, m_animator.GetFloat("NextAnimationDuration"));
    }

    [Fact]
    public void A_state_jumping_past_its_end_then_left_completes_once_and_Disable_silences_both()
    {
        var notifier = new StateNotifier();
        int entered = 0;
        int completed = 0;
        notifier.StateEnterFct = () => entered++;
        notifier.StateCompleteFct = () => completed++;

        notifier.OnStateEnter(m_animator, State(0f), 0);
        notifier.OnStateUpdate(m_animator, State(0f), 0);
        // The jump from 0 to 1.7 never lands on 1, so completion has to be detected as reaching or
        // passing the end. The exit that follows must not report it again.
        notifier.OnStateUpdate(m_animator, State(1.7f), 0);
        notifier.OnStateExit(m_animator, State(1.7f), 0);
        Assert.Equal((1, 1), (entered, completed));

        notifier.OnStateEnter(m_animator, State(0f), 0);
        // After Disable, the direct call, an update past the end and the exit each pass without a
        // completion, so the count stays at 1. The second entry came before it and still counts.
        notifier.Disable();
        notifier.StateComplete();
        notifier.OnStateUpdate(m_animator, State(1.2f), 0);
        notifier.OnStateExit(m_animator, State(1.2f), 0);
        Assert.Equal((2, 1), (entered, completed));
    }

    [Fact]
    public void An_action_state_completes_when_the_action_s_progress_reaches_one()
    {
        var notifier = new ActionStateCompleteNotifier();
        int completed = 0;
        notifier.StateCompleteFct = () => completed++;
        notifier.OnStateEnter(m_animator, State(0f), 0);

        // Three full lengths of the state itself do not complete it; what counts is
        // ActionNormTime. Once that is 1, the state completes although its own time is only 0.1.
        notifier.OnStateUpdate(m_animator, State(3f), 0);
        Assert.Equal(0, completed);
        m_animator.SetFloat("ActionNormTime", 1f);
        notifier.OnStateUpdate(m_animator, State(0.1f), 0);
        notifier.OnStateExit(m_animator, State(0.1f), 0);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_resetter_puts_speed_loop_and_request_back_as_it_is_told()
    {
        m_animator.Speed = 3f;
        m_animator.SetBool("ActLoop", true);
        m_animator.SetBool("NextAnimationSet", true);

        // Only the loop reset is switched off, so ActLoop stays true while the speed returns to 1
        // and the request flag is cleared.
        new AnimatorResetter { ResetActionLoop = false }.OnStateEnter(m_animator, State(0f), 0);

        Assert.Equal((1f, true, false), (m_animator.Speed, m_animator.GetBool("ActLoop"), m_animator.GetBool("NextAnimationSet")));
    }

    [Fact]
    public void The_random_integer_of_a_state_machine_stays_within_its_bounds()
    {
        var seen = new HashSet<int>();
        var behaviour = new SBMRandomInt();
        // Repeated so that both values turn up: with an even draw, the chance of missing one in
        // 200 tries is negligible. It also shows that the upper bound 1 is included.
        for (int i = 0; i < 200; i++)
        {
            behaviour.OnStateMachineEnter(m_animator, 0);
            seen.Add(m_animator.GetInteger("RandomInt"));
        }

        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void On_the_characters_controller_an_action_of_half_a_second_plays_twice_as_fast_then_idles_at_speed_one()
    {
        m_animator.Controller = new AnimatorOverrideController(CharacterPlaceholders.BuildController(), EntityVisualManager.c_overridenControllerName);
        m_animator.SetFloat("NextAnimationDuration", 0.5f);
        m_animator.SetBool("NextAnimationSet", true);
        m_animator.SetBool("Transition", false);
        m_animator.SetTrigger("Act");

        m_animator.Update(0.05f);
        Assert.Equal(VisualAssetPath.PrimaryActionSlot, m_animator.CurrentState!.Name);
        Assert.Equal(2f, m_animator.Speed, 4);

        // Sixteen steps of 0.05 are 0.8 seconds, enough for the half-second action to end and the
        // idle state to take over.
        for (int i = 0; i < 16; i++)
        {
            m_animator.Update(0.05f);
        }

        Assert.Equal(DelveVisual.c_idleState, m_animator.CurrentState!.Name);
        Assert.Equal(1f, m_animator.Speed);
        Assert.Equal(0f, m_animator.GetFloat("ActionNormTime"));
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void The_random_animator_draws_an_idle_break_every_three_seconds()
    {
        // -1 lies outside the drawn range of 0 to 3, so it marks that nothing has been drawn yet.
        m_animator.SetInteger("IdleBreakIndex", -1);
        m_animator.SceneObject.AddComponent<RandomAnimator>();

        // 28 frames of 0.1 make 2.8 seconds, just short of the draw; four more reach 3.2. Staying
        // clear of 3.0 on both sides keeps float rounding from deciding the result.
        m_context.Host.RunFrames(28, 0.1f);
        Assert.Equal(-1, m_animator.GetInteger("IdleBreakIndex"));
        m_context.Host.RunFrames(4, 0.1f);
        Assert.InRange(m_animator.GetInteger("IdleBreakIndex"), 0, 3);
    }
}
