/*
 * Checks a progress bar that eases from one level and fraction to another, with a main fill for
 * the old value and a gain fill that runs ahead. A test sets its callbacks, initializes the start
 * value, sets a target and then calls UpdateWidget until m_updateRequired goes false. Build fixes
 * the frame time, so easing does not depend on the clock, and it assigns the parts by hand. The
 * last test lets InitWidget find the parts among the children.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;
using Progress = ValdorGame.UIWidget_ProgressBar.Progress;

namespace Legacy.Tests.Menus.Widgets;

public sealed class ProgressBarTests : MenuTestBase
{
    [Fact]
    public void EasingAcrossTwoLevelsReportsEachLevelThenCompletesOnce()
    {
        UIWidget_ProgressBar bar = Build();
        var levels = new List<int>();
        var completions = new List<bool>();
        var mainFills = new List<float>();
        var gainFills = new List<float>();
        bar.SetLevelUpCallbacks((preview, level) => levels.Add(level), (preview, _) => completions.Add(preview), null);
        // Level and fraction add up to FullValue: this start is 0.5, and the target below is 2 +
        // 0.25 = 2.25.
        bar.InitializeProgress(new Progress(0, 0.5f, false));

        bar.SetValueAndLabel("XP", bar.CurrentProgress, new Progress(2, 0.25f, false), false);
        // The limit of 400 updates ends the test with a failed check instead of hanging if the bar
        // never completes.
        for (int i = 0; i < 400 && bar.m_updateRequired; i++)
        {
            bar.UpdateWidget([]);
            mainFills.Add(bar.m_progressBar!.FillAmount);
            gainFills.Add(bar.m_progressBarGain!.FillAmount);
        }

        Assert.Equal([1, 2], levels);
        Assert.Equal([false], completions);
        Assert.Equal(2.25f, bar.CurrentProgress.FullValue);
        Assert.Equal(0.25f, gainFills[^1], 3);
        // The gain falls below 0.5 only after it has filled up and begun again on the next level.
        // From then on the old value lies in a passed level, so the main fill drops from 0.5 to 0.
        int crossed = gainFills.FindIndex(static fill => fill < 0.5f);
        Assert.All(mainFills.Take(crossed), static fill => Assert.Equal(0.5f, fill));
        Assert.All(mainFills.Skip(crossed), static fill => Assert.Equal(0f, fill));
        Assert.Contains(gainFills, static fill => fill > 0.95f);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void ATargetAtTheCurrentValueCompletesAtOnceAndAMaximumTargetShowsFull(bool isMax, float expectedGain)
    {
        UIWidget_ProgressBar bar = Build();
        int completions = 0;
        bool? previewSeen = null;
        bar.SetLevelUpCallbacks(null, (preview, _) => { completions++; previewSeen = preview; }, null);
        bar.InitializeProgress(new Progress(1, 0.5f, false));

        // Start and target are both 1.5, so there is nothing to ease. Only the maximum flag
        // changes the picture, filling the gain to 1.
        bar.SetValueAndLabel("XP", bar.CurrentProgress, new Progress(1, 0.5f, isMax), true);
        bar.UpdateWidget([]);
        // A second update must not report completion again.
        bar.UpdateWidget([]);

        Assert.Equal(1, completions);
        Assert.True(previewSeen);
        Assert.Equal(expectedGain, bar.m_progressBarGain!.FillAmount, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEdgeEffectFollowsTheGainAndLoopsOnlyForARealGain(bool isPreview)
    {
        UIWidget_ProgressBar bar = Build();
        var edge = new SceneObject("Edge");
        UiRect edgeRect = edge.AddComponent<UiRect>();
        bar.m_progressVFXAttachment = edge;
        bar.m_progressLoopingVFX = new SceneObject("Loop").AddComponent<Engine.Effects.ParticleEmitter>();
        var steps = new List<float>();
        bar.SetLevelUpCallbacks(null, null, steps.Add);
        bar.InitializeProgress(new Progress(0, 0.25f, false));
        // The edge is placed at (fill - 1) * width, here (0.25 - 1) * 200 = -150.
        Assert.Equal(-150f, edgeRect.AnchoredPosition.X, 2);

        bar.SetValueAndLabel("XP", bar.CurrentProgress, new Progress(0, 0.75f, false), isPreview);
        // The looping effect plays for a real gain and stays off for a preview.
        Assert.Equal(!isPreview, bar.m_progressLoopingVFX.IsPlaying);
        bar.UpdateWidget([]);
        Assert.Equal((bar.m_nextValue - 1f) * 200f, edgeRect.AnchoredPosition.X, 2);
        while (bar.m_updateRequired)
        {
            bar.UpdateWidget([]);
        }

        // The last reported step may stop up to 0.01 short of the target, but the stored progress
        // then lands on exactly 0.75.
        Assert.InRange(0.75f - steps[^1], 0f, 0.01f);
        Assert.Equal(0.75f, bar.CurrentProgress.FullValue);
        Assert.True(steps.Count > 1 && steps[0] > 0.25f && steps[0] < steps[1]);
        Assert.Equal(-50f, edgeRect.AnchoredPosition.X, 2);
        Assert.False(bar.m_progressLoopingVFX.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCallbackGetsThePreviewFlagAndAQuickFillReachesTheTargetAtOnce(bool isPreview)
    {
        UIWidget_ProgressBar bar = Build();
        var levels = new List<(bool Preview, int Level)>();
        var completions = new List<bool>();
        bar.SetLevelUpCallbacks((preview, level) => levels.Add((preview, level)), (preview, _) => completions.Add(preview), null);
        bar.InitializeProgress(new Progress(0, 0.5f, false));
        // From 0.5 to 1.5 the bar passes one level boundary, so level 1 is reported once.
        bar.SetValueAndLabel("XP", bar.CurrentProgress, new Progress(1, 0.5f, false), isPreview);
        while (bar.m_updateRequired)
        {
            bar.UpdateWidget([]);
        }

        Assert.Equal([(isPreview, 1)], levels);
        Assert.Equal([isPreview], completions);

        // A quick fill starts at the target, so it crosses no level of its own.
        bar.SetValueAndLabel("XP", bar.CurrentProgress, new Progress(3, 0.25f, false), isPreview);
        // Fills without any update call and still reports completion, which makes the second entry
        // in completions.
        bar.QuickFillProgress();
        Assert.Equal(3.25f, bar.CurrentProgress.FullValue);
        Assert.False(bar.m_updateRequired);
        Assert.Equal([isPreview, isPreview], completions);
        Assert.Single(levels);
        bar.SetLabel("Level 2");
        Assert.Equal("Level 2", bar.m_labelTextUI!.Text);
    }

    [Fact]
    public void MissingPartsAreFoundByNameUnlessLight()
    {
        var obj = new SceneObject("Bar");
        obj.AddComponent<UiRect>();
        // InitWidget finds the parts by these child names, because none of the fields is assigned
        // here and m_light is not set.
        foreach (string name in new[] { "ProgressBar", "BGProgress" })
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(obj.Transform, false);
            child.AddComponent<Image>();
        }

        var label = new SceneObject("ProgressLabel");
        label.Transform.SetParent(obj.Transform, false);
        label.AddComponent<PlainText>();
        UIWidget_ProgressBar bar = obj.AddComponent<UIWidget_ProgressBar>();
        bar.m_label = "Level";
        bar.InitWidget();

        Assert.NotNull(bar.m_progressBar);
        Assert.Equal(new Engine.Mathematics.Color(0f, 0f, 0f, 1f), bar.m_backgroundProgress!.Color);
        Assert.Equal("Level", bar.m_labelTextUI!.Text);
    }

    private static UIWidget_ProgressBar Build()
    {
        var obj = new SceneObject("Bar");
        // The width of 200 is the factor in the edge positions that the effect test expects.
        obj.AddComponent<UiRect>().SizeDelta = new Vector2(200f, 20f);
        UIWidget_ProgressBar bar = obj.AddComponent<UIWidget_ProgressBar>();
        // A light bar does not search for its parts, so they are assigned below.
        bar.m_light = true;
        bar.m_progressBar = new SceneObject("Main").AddComponent<Image>();
        bar.m_progressBarGain = new SceneObject("Gain").AddComponent<Image>();
        bar.m_labelTextUI = new SceneObject("Label").AddComponent<PlainText>();
        // A constant thirtieth of a second per update makes the number and size of the easing
        // steps repeatable.
        bar.DeltaTime = static () => 1f / 30f;
        return bar;
    }
}
