/*
 * Drives animator state behaviours by hand, calling their enter, update and exit methods with
 * made-up state infos, and checks the parameters they write and the callbacks they raise. One
 * driver turns state time into action time and opens or shuts the roll, move and escape windows;
 * two notifiers call back at the end of a state or at a fraction of it. Animator parameters have
 * to be set before OnStateEnter, as the scaling is worked out on entry.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions.Animation;

[Collection(LegacyStateCollection.Name)]
public sealed class AnimationNotifierTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Animator m_animator;

    public AnimationNotifierTests()
    {
        m_animator = new SceneObject("Fighter").AddComponent<Animator>();
        // Supplies the parameters that the tests set and read by name.
        m_animator.Controller = Legacy.Tests.Characters.LooksWorld.Controller();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The state is 2 s long. Speed is 2 / 1 × 1.5 = 3 in both cases. An action duration of 0.5
    /// gives a time factor of 2 / 0.5 = 4; a duration of 0 gives no ratio, so the factor stays 1
    /// and the callback receives the state's own 2 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4f)]
    [InlineData(0f, 1f)]
    public void AStateIsScaledToTheAnimationDurationAndTheActionTimeToTheActionDuration(float actionDuration, float factor)
    {
        m_animator.SetFloat("AnimationDuration", 1f);
        m_animator.SetFloat("AnimationTimeFactor", 1.5f);
        m_animator.SetFloat("ActionDuration", actionDuration);
        float length = -1f;
        var driver = new ValdorSetNormalizedTime { AnimLengthFunction = l => length = l };

        driver.OnStateEnter(m_animator, Info(0f), 0);

        Assert.Equal(3f, m_animator.Speed, 4);
        Assert.Equal(factor, driver.normTimeFactor, 4);
        Assert.Equal(actionDuration > 0f ? actionDuration : 2f, length);
    }

    /// <summary>
    /// Rolling is locked from 0.2 to 0.6 and escaping runs from 0.25 to 0.5. So 0.1 lies before
    /// both windows, 0.3 inside both and 0.7 after both. Moving opens once 0.5 has passed, which
    /// only the last case reaches.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, false)]
    [InlineData(0.3f, false, true)]
    [InlineData(0.7f, true, false)]
    public void TheRollLockAndTheEscapeWindowFollowTheActionTime(float time, bool canRoll, bool escaping)
    {
        m_animator.SetBool("IsCancellable", true);
        m_animator.SetBool("IsEscapeMove", true);
        m_animator.SetFloat("RollCancelLockedTimeStart", 0.2f);
        m_animator.SetFloat("RollCancelLockedTimeEnd", 0.6f);
        m_animator.SetFloat("StartEscapeTime", 0.25f);
        m_animator.SetFloat("EndEscapeTime", 0.5f);
        m_animator.SetFloat("MoveCancelAvailableTime", 0.5f);
        var driver = new ValdorSetNormalizedTime();
        driver.OnStateEnter(m_animator, Info(0f), 0);

        driver.OnStateUpdate(m_animator, Info(time), 0);

        Assert.Equal(canRoll, m_animator.GetBool("CanRoll"));
        Assert.Equal(escaping, m_animator.GetBool("IsEscaping"));
        Assert.Equal(time > 0.5f, m_animator.GetBool("CanMove"));
        Assert.Equal(time, m_animator.GetFloat("ActionNormTime"), 4);
    }

    [Fact]
    public void AnActionThatIsNotCancellableKeepsItsWindowsShutAndExitClearsThem()
    {
        m_animator.SetFloat("RollCancelLockedTimeStart", 0.2f);
        m_animator.SetFloat("RollCancelLockedTimeEnd", 0.6f);
        var updates = new List<float>();
        int exits = 0;
        var driver = new ValdorSetNormalizedTime { UpdateFunction = updates.Add, ExitFunction = () => exits++ };
        driver.OnStateEnter(m_animator, Info(0f), 0);
        driver.OnStateUpdate(m_animator, Info(0.7f), 0);
        // At 0.7 the roll lock is over, but IsCancellable was not set, so rolling stays forbidden.
        Assert.False(m_animator.GetBool("CanRoll"));

        driver.OnStateExit(m_animator, Info(0.8f), 0);

        // Exit reports its own time through the update callback before the action time is reset to
        // 0, so listeners also see the final 0.8.
        Assert.Equal([0.7f, 0.8f], updates);
        Assert.Equal(1, exits);
        Assert.Equal(0f, m_animator.GetFloat("ActionNormTime"));
    }

    [Fact]
    public void ADriverOfAPropOnlyWritesTheActionTime()
    {
        m_animator.Speed = 2f;
        var driver = new ValdorSetNormalizedTime { isGameCharacter = false };
        // Would rescale the speed on entry for a game character. With isGameCharacter off the
        // speed stays at 2 and only the action time is written.
        m_animator.SetFloat("AnimationDuration", 1f);

        driver.OnStateEnter(m_animator, Info(0f), 0);
        driver.OnStateUpdate(m_animator, Info(0.4f), 0);

        Assert.Equal(2f, m_animator.Speed);
        Assert.Equal(0.4f, m_animator.GetFloat("ActionNormTime"), 4);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ACompleteNotifierLeftEarlyFiresOnceAtExitUnlessDisabled(bool disable, int expected)
    {
        int calls = 0;
        var notifier = new ValdorStateCompleteNotifier { StateCompleteFct = () => calls++ };
        notifier.OnStateEnter(m_animator, Info(0f), 0);
        notifier.OnStateUpdate(m_animator, Info(0.4f), 0);
        if (disable)
        {
            notifier.Disable();
        }

        notifier.OnStateExit(m_animator, Info(0.4f), 0);
        // An update past the end, arriving after the exit, must not raise the callback a second
        // time. Disabled before the exit, the notifier stays silent in both calls.
        notifier.OnStateUpdate(m_animator, Info(1.2f), 0);

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void APercentageNotifierFiresOncePerEntryAndAtTheLatestAtExit()
    {
        int calls = 0;
        var notifier = new ValdorStatePercentageNotifier();
        notifier.SetupPercentageEvent(0.5f, () => calls++);
        notifier.OnStateEnter(m_animator, Info(0f), 0);
        notifier.OnStateUpdate(m_animator, Info(0.4f), 0);
        notifier.OnStateUpdate(m_animator, Info(0.6f), 0);
        notifier.OnStateExit(m_animator, Info(0.9f), 0);
        notifier.OnStateEnter(m_animator, Info(0f), 0);
        notifier.OnStateUpdate(m_animator, Info(0.7f), 0);
        // The first entry fires at 0.6, the first update past 0.5, and its exit adds nothing.
        // Entering again rearms the notifier, which fires once more at 0.7.
        Assert.Equal(2, calls);

        // A state left before its fraction still calls back, once, at exit.
        notifier.OnStateEnter(m_animator, Info(0f), 0);
        notifier.OnStateUpdate(m_animator, Info(0.3f), 0);
        notifier.OnStateExit(m_animator, Info(0.3f), 0);
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Builds a state info with a fixed length of 2 s, the number the scaling test is worked out
    /// from; only the normalised time varies.
    /// </summary>
    private static AnimatorStateInfo Info(float normalizedTime) =>
        new(0, Animator.StringToHash("Action"), normalizedTime, 2f, 1f, false);
}
