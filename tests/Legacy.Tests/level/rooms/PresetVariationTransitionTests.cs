/*
 * Drives preset transitions by hand and checks what reaches the render settings and shader globals
 * on each frame. A step advances the host clock by Frame and then calls ManualUpdate, so tests
 * count frames instead of waiting. The first tests cover the bare driver, whose callbacks write to
 * m_events so that their order can be compared. The later ones cover the gradient and thunder
 * effects, and finally the global data that steps both.
 */
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>The transition driver's timing and messages, and the gradient and thunder effects built on it, frame by frame.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PresetVariationTransitionTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to exactly 1 and the times in the
    /// expected texts need no tolerance.
    /// </summary>
    private const float Frame = 0.25f;

    private readonly HeadlessHost m_host;
    /// <summary>
    /// Shared log of frame callbacks, messages and the end callback. Its order is what the driver
    /// tests check.
    /// </summary>
    private readonly List<string> m_events = [];

    public PresetVariationTransitionTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Messages are handed over out of order and must come out sorted by time. Those with equal
    /// times keep the order in which they were added, so the batch precedes the single one.
    /// </summary>
    [Fact]
    public void MessagesFireInTimeOrderAndTheLastFrameEndsTheRun()
    {
        var transition = new PartialPresetVariationTransition();
        var newSet = new PartialPresetVariationInfo { GlobalAmbientColor = Color.Red };
        transition.StartTransition(1f, newSet, 2f, x => m_events.Add("frame " + x), () => m_events.Add("end"), [Message(0.8f, "0.8"), Message(0.2f, "0.2"), Message(0.5f, "0.5 batch")]);
        transition.AddAnimationMessage(Message(0.5f, "0.5 single"));

        // One step more than the 1 s run needs, to show that a finished transition sends nothing
        // further.
        for (int i = 0; i < 5; i++)
        {
            Step(transition);
        }

        // In each frame the frame callback comes first and then the messages now due. A message at
        // 0.2 waits for the 0.25 frame, one at 0.5 fires on that exact frame, and one at 0.8 waits
        // for the last, still ahead of the end callback.
        Assert.Equal(
            ["frame 0.25", "0.2", "frame 0.5", "0.5 batch", "0.5 single", "frame 0.75", "frame 1", "0.8", "end"],
            m_events);
        Assert.Equal(Color.Red, RenderSettings.AmbientLight);
        Assert.False(transition.IsRunning);
    }

    [Fact]
    public void MissingSetsCallbacksAndUninitialisedMessagesAreRefused()
    {
        var transition = new PartialPresetVariationTransition();
        Assert.Equal("newPreset", Assert.Throws<ArgumentNullException>(() => transition.StartTransition(1f, null!, 1f, null, null, null)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => new PartialPresetVariationTransition.AnimationMessage(0.5f, null!)).ParamName);
        // A default struct skips the constructor and its callback check, so the driver has to test
        // for it again when a message is added.
        Assert.Equal("Message not properly initialized, did you call the constructor?",
            Assert.Throws<InvalidOperationException>(() => transition.AddAnimationMessage(default)).Message);

        transition.StartTransition(1f, new PartialPresetVariationInfo(), 1f, null, null, null);
        // The batch is checked as a whole before any of it is kept. The valid message at 0.1 would
        // be due on the 0.25 step below, and the empty log shows it wasn't added.
        Assert.Equal("At least one message is not in initialized. All messages must be initialized.",
            Assert.Throws<InvalidOperationException>(() => transition.AddAnimationMessages([Message(0.1f, "never"), default])).Message);
        Step(transition);
        Assert.Empty(m_events);
    }

    /// <summary>
    /// With no time to divide by, progress must go straight to 1: one frame callback, the end, and
    /// nothing on the second step.
    /// </summary>
    [Fact]
    public void AZeroDurationRunsForOneFrame()
    {
        var transition = new PartialPresetVariationTransition();
        transition.StartTransition(0f, new PartialPresetVariationInfo(), 0.5f, x => m_events.Add("frame " + x), () => m_events.Add("end"), null);

        Step(transition);
        Step(transition);

        Assert.Equal(["frame 1", "end"], m_events);
    }

    [Fact]
    public void TheThunderAppliesTheNewSetAtItsMomentAndRestoresTheLevelsShadowColour()
    {
        Color levelShadow = new(0.2f, 0.1f, 0.3f, 1f);
        MakeLevel(levelShadow);
        var thunder = new ApplyPresetWithThunderEffect
        {
            m_duration = 2f,
            m_applyPresetNormalizedTime = 0.5f,
            m_thunderColor = new Color(1f, 0.5f, 0f, 0f),
            m_shadowColor = Color.White,
            m_thunderCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.375f, 0f), new Keyframe(1f, 0f)),
        };
        Color newShadow = new(0f, 0f, 1f, 1f);
        // Over 2 s each 0.25 s frame moves the normalised time by 0.125, so the curve's peak at
        // 0.25 falls on frame 2 and its return to zero at 0.375 on frame 3.
        thunder.StartTransition(new PartialPresetVariationInfo { GlobalAmbientColor = Color.Green, ShadowColor = newShadow });

        StepThunder(thunder, 2);
        // The authored colour has alpha 0, so the alpha of 1 comes from the curve.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), ShaderGlobals.GetColor("_ThunderColor"));
        Assert.Equal(Color.White, ShaderGlobals.GetColor("_ShadowColor"));
        StepThunder(thunder, 1);
        // At 0.75 s the flash is over but the new set is still a frame away, so the shadow goes
        // back to the level's colour in between.
        Assert.NotEqual(Color.Green, RenderSettings.AmbientLight);
        Assert.Equal(levelShadow, ShaderGlobals.GetColor("_ShadowColor"));

        // 1 s in: the new set arrives with its own shadow colour.
        StepThunder(thunder, 1);
        Assert.Equal(Color.Green, RenderSettings.AmbientLight);
        Assert.Equal(newShadow, ShaderGlobals.GetColor("_ShadowColor"));

        // Four more frames reach 2 s, the end of the run, where the level's own shadow colour
        // replaces that of the new set.
        StepThunder(thunder, 4);
        Assert.Equal(levelShadow, ShaderGlobals.GetColor("_ShadowColor"));
    }

    /// <summary>
    /// No curve is assigned, so there is no easing to evaluate, and even the first quarter of the
    /// run shows the final values. The cloud count follows the final set, one entry, and not the
    /// start set's two.
    /// </summary>
    [Fact]
    public void AGradientWithoutCurveAppliesTheFinalSetFromTheFirstFrame()
    {
        var start = new PartialPresetVariationInfo { GlobalAmbientColor = Color.Black, CloudsData = [new(), new()] };
        var final = new PartialPresetVariationInfo { GlobalAmbientColor = Color.White, DistanceFogEnd = 40f, CloudsData = [new() { RevolutionTime = 8f }] };
        var gradient = new ApplyPresetWithGradiantEffect();
        gradient.StartTransition(start, final, 1f);

        StepGradient(gradient, 1);

        Assert.Equal(Color.White, RenderSettings.AmbientLight);
        Assert.Equal(40f, RenderSettings.FogEndDistance);
        Assert.Equal(8f, Assert.Single(gradient.CurrentPreset!.CloudsData).RevolutionTime);
    }

    /// <summary>
    /// After four frames, 1 s has passed. An override of -1 falls back to the authored 2 s and
    /// gives 1 / 2 x 100 = 50, the same as an explicit 2, while an override of 1 has finished at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(-1f, 50f)]
    [InlineData(2f, 50f)]
    [InlineData(1f, 100f)]
    public void ANegativeDurationOverrideTakesTheAuthoredDuration(float durationOverride, float fogAfterOneSecond)
    {
        var start = new PartialPresetVariationInfo { DistanceFogEnd = 0f };
        var final = new PartialPresetVariationInfo { DistanceFogEnd = 100f };
        var gradient = new ApplyPresetWithGradiantEffect { m_duration = 2f, m_curve = Curve.Linear(0f, 0f, 1f, 1f) };
        gradient.StartTransition(start, final, durationOverride);

        StepGradient(gradient, 4);

        Assert.Equal(fogAfterOneSecond, RenderSettings.FogEndDistance, 3);
    }

    [Fact]
    public void AnOvershootingCurveCarriesTheLookPastTheFinalSet()
    {
        var start = new PartialPresetVariationInfo { DistanceFogEnd = 0f };
        var final = new PartialPresetVariationInfo { DistanceFogEnd = 100f };
        // The blend isn't clamped to 1: 0 + 1.2 x 100 = 120.
        var gradient = new ApplyPresetWithGradiantEffect { m_curve = Curve.Constant(0f, 1f, 1.2f) };
        gradient.StartTransition(start, final, 1f);

        StepGradient(gradient, 1);

        Assert.Equal(120f, RenderSettings.FogEndDistance, 3);
    }

    /// <summary>
    /// One ManualUpdate on the global data must advance both effects. After four frames the 0.5 s
    /// gradient is finished, while the 10 s thunder is still running at its constant curve value of
    /// 1.
    /// </summary>
    [Fact]
    public void TheGlobalDataStepsBothEffectsEachFrame()
    {
        ValdorGlobalData globalData = TestGlobalData.Create();
        globalData.m_applyPresetWithLinearEffect.StartTransition(new PartialPresetVariationInfo(), new PartialPresetVariationInfo { DistanceFogEnd = 7f }, 0.5f);
        globalData.m_applyPresetWithThunderEffect.m_duration = 10f;
        globalData.m_applyPresetWithThunderEffect.m_thunderColor = Color.Red;
        globalData.m_applyPresetWithThunderEffect.m_thunderCurve = Curve.Constant(0f, 1f, 1f);
        globalData.m_applyPresetWithThunderEffect.StartTransition(new PartialPresetVariationInfo());

        for (int i = 0; i < 4; i++)
        {
            m_host.Step(Frame);
            globalData.ManualUpdate();
        }

        Assert.Equal(7f, RenderSettings.FogEndDistance);
        Assert.Equal(Color.Red, ShaderGlobals.GetColor("_ThunderColor"));
    }

    /// <summary>
    /// Provides the level whose shadow colour the thunder effect goes back to. It is reached
    /// through the data manager, so it must exist before the effect is stepped.
    /// </summary>
    private static void MakeLevel(Color shadow)
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.CurrentLevel = new EmptyValdorLevel { m_presetVariationInfo = new PresetVariationInfo { ShadowColor = shadow } };
    }

    private PartialPresetVariationTransition.AnimationMessage Message(float time, string name) => new(time, () => m_events.Add(name));

    private void Step(PartialPresetVariationTransition transition)
    {
        // The clock moves first, so ManualUpdate reads the time of the new frame. The two effect
        // helpers below keep the same order.
        m_host.Step(Frame);
        transition.ManualUpdate();
    }

    private void StepThunder(ApplyPresetWithThunderEffect thunder, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_host.Step(Frame);
            thunder.ManualUpdate();
        }
    }

    private void StepGradient(ApplyPresetWithGradiantEffect gradient, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            m_host.Step(Frame);
            gradient.ManualUpdate();
        }
    }
}
