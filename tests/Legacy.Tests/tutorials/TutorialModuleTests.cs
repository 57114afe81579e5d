/*
 * Exercises the tutorial module and its input area widget in small scenes built by hand: the
 * revive filter, the animation event listeners, the playback speed of the area's clips and the
 * movement lesson on the thumb stick. Each test sets the data fields first, then calls ManualAwake
 * or the method under test directly, without running frames. xUnit makes a new instance for each
 * test, so each one gets a fresh TutorialWorld and disposes it at the end.
 */
using Engine.Animation;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Tutorial;
using ValdorGame.UIManager.Tutorial;

namespace Legacy.Tests.Tutorials;

/// <summary>
/// Test classes that name the same xUnit collection do not run in parallel with each other, which
/// matters because the classes here work on shared legacy state.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TutorialModuleTests : IDisposable
{
    private readonly TutorialWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void RevivesAreUnlimitedOnlyWhileTheFirstDungeonTutorialRuns()
    {
        // No tutorial runs yet, so the filter hands back the 3 allowed and 1 used unchanged. This
        // is the baseline for the second call.
        TutorialModule.FilterReviveValues(3, 1, out int allowed, out int used);
        Assert.Equal((3, 1), (allowed, used));

        m_world.Manager.PrimaryScripts[TutorialPrimary.FirstDungeon] = m =>
        {
            var script = new ScriptedTutorial(m, true, 0);
            // This only step has no condition and no next index, so the tutorial is still running
            // when the filter is asked again.
            script.Add(new ValdorTutorialStep_WaitCondition(script));
            return script.StartingAtFirstStep();
        };
        m_world.Manager.StartPrimaryTutorial(false);

        TutorialModule.FilterReviveValues(3, 1, out allowed, out used);
        // Both values are replaced: the limit becomes int.MaxValue and the used count drops from 1
        // to 0.
        Assert.Equal((int.MaxValue, 0), (allowed, used));
    }

    [Fact]
    public void WakingJoinsTheForwardersListenersAndOtherEventsAreIgnored()
    {
        AnimationEventForwarder forwarder = new SceneObject("Hand").AddComponent<AnimationEventForwarder>();
        var earlier = new RecordingListener();
        // A listener is put in place before the module wakes, to prove that waking appends to the
        // array and keeps both the earlier entry and its position.
        forwarder.iListeners = new IAnimationEventListener[] { earlier };
        var module = new TutorialModule { Data = new TutorialModuleData { m_animatorEventForwarder = forwarder } };

        module.ManualAwake();
        // The event reaches the module as well as the earlier listener. The module has no use for
        // this name and must let it pass without throwing, although most of its data is unset
        // here.
        forwarder.OnAnimationEvent("Unknown");

        Assert.Equal(new IAnimationEventListener[] { earlier, module }, forwarder.iListeners);
        Assert.Equal(new[] { "Unknown" }, earlier.Events);
    }

    [Fact]
    public void ShowingOverTwoSecondsSlowsAHalfSecondClipToAQuarter()
    {
        var obj = new SceneObject("Area");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Area")
            .AddClip(new AnimationClip("Show", 0.5f))
            .AddState("Show", "Show")
            .AddBool(TutorialInputAreaWidget.c_isVisible)
            .AddFloat(TutorialInputAreaWidget.c_animationSpeed, 1f);
        TutorialInputAreaWidget area = obj.AddComponent<TutorialInputAreaWidget>();
        area.m_animator = animator;
        // The measured values are set by hand because this test does not call ManualAwake. The
        // speed is the clip length divided by the state speed and the wanted time: 0.5 / (1 * 2) =
        // 0.25.
        area.m_animatorStateDuration_Show = 0.5f;
        area.m_animatorStateSpeed_Show = 1f;

        area.Show(2f);

        Assert.True(animator.GetBool(TutorialInputAreaWidget.c_isVisible));
        Assert.Equal(0.25f, animator.GetFloat(TutorialInputAreaWidget.c_animationSpeed), 5);
    }

    [Fact]
    public void WakingMeasuresEachClipsOwnLengthAndItsStateSpeed()
    {
        var obj = new SceneObject("Area");
        Animator animator = obj.AddComponent<Animator>();
        // The two clips differ in length and the two states differ in speed, so a mix-up between
        // Show and Hide, or between a clip's name and its state's name, would change a measured
        // value. Idle has no clip at all.
        animator.Controller = new AnimatorController("Area")
            .AddBool(TutorialInputAreaWidget.c_isVisible)
            .AddFloat(TutorialInputAreaWidget.c_animationSpeed, 1f)
            .AddClip(new AnimationClip("AreaShow", 0.5f))
            .AddClip(new AnimationClip("AreaHide", 0.8f))
            .AddState("Idle")
            .AddState("Show", "AreaShow", 2f)
            .AddState("Hide", "AreaHide", 0.5f)
            .AddTransition(null, "Show", 0f, false, 1f, false, new AnimatorCondition(TutorialInputAreaWidget.c_isVisible, AnimatorConditionMode.If))
            .AddTransition(null, "Hide", 0f, false, 1f, false, new AnimatorCondition(TutorialInputAreaWidget.c_isVisible, AnimatorConditionMode.IfNot));
        TutorialInputAreaWidget area = obj.AddComponent<TutorialInputAreaWidget>();

        // The widget's animator field is left unset; the Animator sits on the same object, and
        // waking has to produce the measurements from there.
        area.ManualAwake();

        Assert.Equal((0.5f, 2f), (area.m_animatorStateDuration_Show, area.m_animatorStateSpeed_Show));
        Assert.Equal((0.8f, 0.5f), (area.m_animatorStateDuration_Hide, area.m_animatorStateSpeed_Hide));
        area.Show(2f);
        // The state already plays at double speed, so the parameter is halved against the previous
        // test: 0.5 / (2 * 2) = 0.125.
        Assert.Equal(0.125f, animator.GetFloat(TutorialInputAreaWidget.c_animationSpeed), 5);
    }

    [Fact]
    public void TheMovementLessonTakesTheStickAwayInItsColourAndGivesItBackWhenItStops()
    {
        SceneObject stickObject = new("Stick");
        stickObject.AddComponent<Engine.UI.UiRect>();
        ThumbHandler stick = stickObject.AddComponent<ThumbHandler>();
        stick.m_leftSpriteImage = new SceneObject("Left").AddComponent<Engine.UI.Image>();
        // The stick starts white and the lesson colour is green, so both the change and the return
        // to the old colour can be read from the material.
        stick.m_leftSpriteImage.Material = new Engine.Rendering.Material("Thumb") { Color = new Engine.Mathematics.Color(1f, 1f, 1f, 1f) };
        stick.m_rightSpriteImage = new SceneObject("Right").AddComponent<Engine.UI.Image>();
        stick.Initialize(null);
        Animator hand = new SceneObject("Hand").AddComponent<Animator>();
        var module = new TutorialModule
        {
            Data = new TutorialModuleData
            {
                m_animator = hand,
                m_animatorController = new AnimatorController("Hand").AddTrigger("Abort").AddTrigger("Movement").AddState("Idle"),
                m_thumbHandlerColor = new Engine.Mathematics.Color(0f, 1f, 0f, 1f),
            },
            m_thumbHandlerModule = new ValdorGame.UIManager.ThumbHandler.ThumbHandlerModule
            {
                Data = new ValdorGame.UIManager.ThumbHandler.ThumbHandlerModuleData { m_thumbHandler = stick },
            },
        };
        module.ManualAwake();
        // A trigger stays set until it is consumed or reset. Leaving Abort pending here shows that
        // starting the lesson clears it before setting Movement; otherwise both would be waiting
        // in the animator together.
        hand.SetTrigger("Abort");

        module.StartMovementTutorialAnimation();

        Assert.Equal((false, true), (hand.GetBool("Abort"), hand.GetBool("Movement")));
        // Taking the stick away means that it has no controller during the lesson; stopping gives
        // it one again.
        Assert.Null(stick.Controller);
        Assert.Equal((0f, 1f, 0f), (stick.m_thumbMaterial!.Color.r, stick.m_thumbMaterial.Color.g, stick.m_thumbMaterial.Color.b));

        module.StopMovementTutorialAnimation();

        Assert.True(hand.GetBool("Abort"));
        Assert.NotNull(stick.Controller);
        Assert.Equal((1f, 1f, 1f), (stick.m_thumbMaterial.Color.r, stick.m_thumbMaterial.Color.g, stick.m_thumbMaterial.Color.b));
    }

    /// <summary>
    /// Keeps the plain event names in the order of arrival. Rich events are dropped, so an entry in
    /// the list proves that the plain callback was used.
    /// </summary>
    private sealed class RecordingListener : IAnimationEventListener
    {
        public List<string> Events { get; } = new();

        public void OnAnimationEvent(string eventName) => Events.Add(eventName);

        public void OnAnimationEventRich(AnimationEvent eventParameters)
        {
        }
    }
}
