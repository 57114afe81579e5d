/*
 * Checks how UIWidget_RewardScrollRectAnimator reveals packs of reward cards one after another
 * while it slides a scroll view. Pack makes cards whose RecordingAnimation player writes its name
 * to m_played and calls m_onPlay, and Build hands the packs to an animator with a wide row. Tests
 * start a reveal with Next, one pack per call, or AutoNext, which runs through the packs. RunUntil
 * then moves the clock and the host frame by frame until a condition holds, after which the
 * recorded names, times or positions are compared.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class RewardScrollRectAnimatorTests : MenuTestBase
{
    /// <summary>
    /// Names of the cards in the order their animations were started, shared by every card that
    /// Pack makes.
    /// </summary>
    private readonly List<string> m_played = new();
    /// <summary>
    /// Looked up when a card plays and not when it is built, so a test can set it after Build, once
    /// it has the view to measure.
    /// </summary>
    private Action? m_onPlay;

    [Fact]
    public void NextRevealsOnePackCardByCardAndDoesNothingAfterTheLast()
    {
        (UIWidget_RewardScrollRectAnimator animator, _) = Build(Pack("a", "b"), Pack("c"));
        var appeared = new List<(int Index, string? Root)>();

        animator.Next((index, root) => appeared.Add((index, root?.SceneObject.Name)));
        // This call comes while the first pack is still being revealed and is dropped, which is
        // why one callback is recorded below.
        animator.Next((index, root) => appeared.Add((index, root?.SceneObject.Name)));
        RunUntil(() => animator.m_indexAnimation == 1);
        Assert.Equal(["a", "b"], m_played);
        Assert.Equal([(0, (string?)"a")], appeared);

        animator.Next((index, root) => appeared.Add((index, root?.SceneObject.Name)));
        RunUntil(() => animator.IsAnimationDone);
        Assert.Equal(["a", "b", "c"], m_played);
        // The callback comes once per pack with its first card and that card's index over all
        // packs: 0 for "a", then 2 for "c", as "a" and "b" went before.
        Assert.Equal((2, "c"), appeared[1]);

        animator.Next(null);
        Host.RunFrames(30);
        Assert.Equal(3, m_played.Count);
    }

    [Fact]
    public void AutomaticPlayRevealsEveryPackOnceAndRefusesNextMeanwhile()
    {
        (UIWidget_RewardScrollRectAnimator animator, _) = Build(Pack("a", "b"), Pack("c", "d"));

        animator.AutoNext(null, null, null);
        Assert.True(animator.IsPlayingAnimation);
        // Gives automatic play a frame to get going before Next is tried; the refusal shows up as
        // a debug log entry.
        Host.Step();
        animator.Next(null);
        RunUntil(() => !animator.IsPlayingAnimation);

        Assert.Equal(["a", "b", "c", "d"], m_played);
        Assert.True(animator.IsAnimationDone);
        Assert.Contains(Logs.Entries(), entry => entry.Level == LogLevel.Debug && entry.Message.Contains("Next refused"));
    }

    [Fact]
    public void APauseTestHoldsTheNextPackUntilTheResumeTestAnswers()
    {
        (UIWidget_RewardScrollRectAnimator animator, _) = Build(Pack("a"), Pack("b"));
        bool resume = false;
        var pausedAt = new List<int>();

        // The pause test asks for a stop after every pack, while the resume test reads the local
        // variable, so changing that variable later releases the hold.
        animator.AutoNext(null, index => { pausedAt.Add(index); return true; }, _ => resume);
        RunUntil(() => m_played.Count == 1);
        // Forty frames without "b" show that the play is held and not merely slow.
        Host.RunFrames(40);
        Assert.Equal(["a"], m_played);

        resume = true;
        RunUntil(() => !animator.IsPlayingAnimation);
        Assert.Equal(["a", "b"], m_played);
        // The pause test is asked once per pack, the last one included, and is not repeated on
        // each frame of the hold.
        Assert.Equal([0, 1], pausedAt);
    }

    [Fact]
    public void APauseTestWithoutAResumeTestIsIgnoredWithAWarning()
    {
        (UIWidget_RewardScrollRectAnimator animator, _) = Build(Pack("a"), Pack("b"));

        // Honouring this pause would hold the play with nothing to release it, so the animator
        // warns and plays on.
        animator.AutoNext(null, _ => true, null);
        RunUntil(() => !animator.IsPlayingAnimation);

        Assert.Equal(["a", "b"], m_played);
        Assert.Contains(Logs.Entries(), entry => entry.Level == LogLevel.Warning && entry.Message.Contains("resume test"));
    }

    [Fact]
    public void TheRowSlidesFromTheFifthMovingCardAndTheLastOneReachesTheRightEnd()
    {
        (UIWidget_RewardScrollRectAnimator animator, ScrollView view) = Build(Pack("a", "b", "c"), Pack("d", "e", "f", "g"));
        // Starting at 10 and not at 0 shows that the slide is measured from where the row stood.
        view.Content!.AnchoredPosition = new Vector2(10f, 0f);
        var positions = new List<float>();
        m_onPlay = () => positions.Add(view.Content.AnchoredPosition.X);

        animator.Next(null);
        RunUntil(() => animator.m_indexAnimation == 1);
        animator.Next(null);
        RunUntil(() => animator.IsAnimationDone);

        // Cards are counted across packs: "a" to "d" play with the row at rest, "e" is the fifth
        // and plays 245 further left, "f" at 490. The seventh is left out here because, as the
        // last card, it sends the row to its right end.
        Assert.Equal([10f, 10f, 10f, 10f, 10f - 245f, 10f - 490f], positions.Take(6));
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(7, animator.m_indexCard);
    }

    [Fact]
    public void CardsThatDoNotMoveTheScrollNeverCountAndEndAnimationJumpsToTheEnd()
    {
        AnimationPack pack = Pack("a", "b", "c", "d", "e", "f");
        // Six cards would be enough to start the slide, so an unmoved row and a card index of 0
        // show that these cards are not counted.
        pack.AnimationList.ForEach(static card => card.MoveScroll = false);
        (UIWidget_RewardScrollRectAnimator animator, ScrollView view) = Build(pack);
        Vector2 start = view.Content!.AnchoredPosition;

        animator.Next(null);
        RunUntil(() => animator.IsAnimationDone);
        Assert.Equal(0, animator.m_indexCard);
        Assert.Equal(start, view.Content.AnchoredPosition);

        animator.ResetAnimation();
        Assert.Equal((0, 0), (animator.m_indexAnimation, animator.m_indexCard));
        animator.AutoNext(null, null, null);
        // Called straight after AutoNext, so it has to stop a running play as well as mark the
        // packs as done.
        animator.EndAnimation();
        Assert.False(animator.IsPlayingAnimation);
        Assert.True(animator.IsAnimationDone);
    }

    [Fact]
    public void ACardsDelayAndThePacksBumpWaitSpaceTheReveal()
    {
        AnimationPack pack = Pack("a", "b");
        pack.AnimationList.ForEach(static card => card.MoveScroll = false);
        pack.AnimationList[0].Delay = 0.5f;
        (UIWidget_RewardScrollRectAnimator animator, _) = Build(pack);
        var times = new List<float>();
        m_onPlay = () => times.Add(Now);

        animator.Next(null);
        RunUntil(() => animator.IsAnimationDone);

        // The delay of "a" is waited out after "a" plays and before "b" does. The upper bound
        // leaves about three frames of 1/60 second for rounding to whole frames.
        Assert.InRange(times[1] - times[0], 0.5f, 0.55f);
        // The last card is followed by the pack's own wait of about 0.15 seconds before the
        // animator reports that it is done.
        Assert.InRange(Now - times[1], 0.15f, 0.2f);
    }

    [Fact]
    public void ResetRewindsTheRowAndTheParticlesWhileEndAnimationLoopsOnlyTheLoopingCards()
    {
        AnimationPack pack = Pack("a", "b");
        Engine.Effects.ParticleEmitter sparks = new SceneObject("Sparks").AddComponent<Engine.Effects.ParticleEmitter>();
        pack.AnimationList[0].Particles.Add(sparks);
        pack.AnimationList[1].Loop = true;
        (UIWidget_RewardScrollRectAnimator animator, ScrollView view) = Build(pack);

        animator.Next(null);
        RunUntil(() => animator.IsAnimationDone);
        Assert.True(sparks.IsPlaying);
        // Moves the row off its end so that the return to 0 has to come from the reset.
        view.HorizontalNormalizedPosition = 0.6f;
        animator.ResetAnimation();
        Assert.False(sparks.IsPlaying);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 3);

        // Drops the names from the reveal, so that what follows was played by EndAnimation alone.
        m_played.Clear();
        animator.EndAnimation();
        Assert.Equal(["b"], m_played);
        Assert.True(pack.AnimationList[1].Component!.IsAnimationPlaying("Show"));
        Assert.False(sparks.IsPlaying);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
    }

    private (UIWidget_RewardScrollRectAnimator Animator, ScrollView View) Build(params AnimationPack[] packs)
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(400f, 200f));
        UiRect content = AddRect("Content", viewport, new Vector2(2000f, 200f));
        ScrollView view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Vertical = false;
        // Lets the row sit outside its normal scroll range, as the test that starts it at 10
        // needs.
        view.MovementType = ScrollMovementType.Unrestricted;
        UIWidget_RewardScrollRectAnimator animator = new SceneObject("Animator").AddComponent<UIWidget_RewardScrollRectAnimator>();
        animator.m_scrollRect = view;
        animator.Initialize(packs.ToList());
        return (animator, view);
    }

    /// <summary>
    /// Each name becomes both the name of the card's object and the text recorded when it plays.
    /// </summary>
    private AnimationPack Pack(params string[] names)
    {
        var pack = new AnimationPack();
        foreach (string name in names)
        {
            var obj = new SceneObject(name);
            RecordingAnimation player = obj.AddComponent<RecordingAnimation>();
            player.Played = m_played;
            // The lambda reads the field on each play; passing m_onPlay itself would fix the null
            // it holds at this point.
            player.OnPlay = () => m_onPlay?.Invoke();
            AddTrack(player, "Show", 0.1f);
            pack.AnimationList.Add(new AnimationPack.Animation { Root = obj.Transform, Component = player, Name = "Show" });
        }

        return pack;
    }

    /// <summary>
    /// Runs at most 600 frames, ten seconds of clock time, and fails if the condition is still
    /// false. The condition is tested before each step, so one that already holds costs no frame.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++)
        {
            Now += 1f / 60f;
            Host.Step();
        }

        Assert.True(done());
    }

    private sealed class RecordingAnimation : GUIAnimation
    {
        public List<string> Played { get; set; } = new();

        public Action? OnPlay { get; set; }

        /// <summary>
        /// Records before calling the base method, so the list and the callback show the state at
        /// the moment of the request, whatever the base returns.
        /// </summary>
        public override bool PlayAnimation(
            string trackName,
            OnGUIAnimationEnd? onAnimationEnd = null,
            float timeScale = 1f,
            SequenceWrap wrap = SequenceWrap.Once,
            OnGUIAnimationEvent? onAnimationEvent = null,
            bool useUnscaledTime = false)
        {
            Played.Add(SceneObject.Name);
            OnPlay?.Invoke();
            return base.PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
        }
    }
}
