/*
 * Plays packs of reward cards one after another and scrolls their row sideways to make room.
 * Initialize or AddAnimations supplies the packs; Next runs PlayPack for a single pack, while
 * AutoNext runs AutoPlay, which waits on PlayPack for each remaining pack and may pause in
 * between. Both ways share m_indexAnimation, the next pack to play, and m_indexCard, the scrolling
 * cards revealed so far, so a later pack carries on where the last one stopped. EndAnimation cuts
 * the reveal short and puts the cards in their final state.
 */
using Delve.Framework.GUIAnimation;
using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>The cards of one reward step, revealed by one routine.</summary>
public class AnimationPack
{
    public List<Animation> AnimationList = new();

    /// <summary>One card of a pack.</summary>
    public class Animation
    {
        /// <summary>
        /// Handed to the onAppear callback when this card is the first of its pack.
        /// </summary>
        public Transform? Root;
        public BaseAnimationBehaviour? Component;
        public string Name = string.Empty;
        /// <summary>
        /// When false, the card appears without a slide or its waiting time and is not counted in
        /// m_indexCard.
        /// </summary>
        public bool MoveScroll = true;
        public bool Loop;
        /// <summary>
        /// Seconds to wait after this card starts before the next one is handled; at 0 the loop
        /// goes straight on.
        /// </summary>
        public float Delay;
        public List<ParticleEmitter> Particles = new();
    }
}

/// <summary>
/// Reveals reward cards pack by pack inside a horizontal scroll view, sliding the row once it outgrows the view.
/// Packs play on demand (<see cref="Next"/>) or automatically (<see cref="AutoNext"/>), never both at once.
/// </summary>
public class UIWidget_RewardScrollRectAnimator : Behaviour
{
    public ScrollView? m_scrollRect;
    public Curve m_scrollRectAnimation = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Scrolling cards with an index below this fit in the view and cause no slide; with 4, the
    /// fifth card is the first to move the row.
    /// </summary>
    public int m_limitMoveScrollRect = 4;
    public int m_jumpSize = 245;
    public float m_timeBumpAnimation = 0.15f;
    public float m_timeScrollRectSlide = 0.15f;
    public List<AnimationPack> m_animations = new();
    public int m_indexAnimation;
    public int m_indexCard;
    /// <summary>
    /// Content position before any slide. Every slide target is computed from it rather than from
    /// the current position, so errors do not add up from card to card.
    /// </summary>
    public Vector2 m_baseScrollPosition;
    private RoutineHandle? m_autoNext;
    private RoutineHandle? m_animRoutine;

    public ScrollView? ScrollRect => m_scrollRect;

    public bool IsFilled => m_animations.Count > 0;

    /// <summary>
    /// Covers the automatic run; a pack started by Next leaves this false.
    /// </summary>
    public bool IsPlayingAnimation => m_autoNext is not null;

    public bool IsAnimationDone => m_indexAnimation >= m_animations.Count;

    public void Initialize(List<AnimationPack> packs)
    {
        // The caller's list is kept, not copied, so AddAnimations and ClearAnimations change that
        // same list.
        m_animations = packs;
        ResetAnimation();
    }

    public void AddAnimations(AnimationPack pack) => m_animations.Add(pack);

    public void ClearAnimations() => m_animations.Clear();

    public void ResetAnimation()
    {
        m_indexAnimation = 0;
        m_indexCard = 0;
        SetHorizontalPosition(0f);
        foreach (AnimationPack pack in m_animations)
        {
            foreach (AnimationPack.Animation card in pack.AnimationList)
            {
                card.Component?.StopAnimation(card.Name, true);
                card.Component?.ResetAnimation(card.Name, null);
                foreach (ParticleEmitter particles in card.Particles)
                {
                    particles.Stop();
                    particles.Clear();
                }
            }
        }
    }

    public void EndAnimation()
    {
        // The routines are stopped before anything is placed, otherwise a running slide could move
        // the row again afterwards.
        if (m_animRoutine is not null)
        {
            StopRoutine(m_animRoutine);
        }

        if (m_autoNext is not null)
        {
            StopRoutine(m_autoNext);
        }

        SetHorizontalPosition(1f);
        foreach (AnimationPack pack in m_animations)
        {
            foreach (AnimationPack.Animation card in pack.AnimationList)
            {
                if (card.Component is not { } animation)
                {
                    continue;
                }

                animation.SceneObject.SetActive(true);
                animation.StopAnimation(card.Name, true);
                if (card.Loop)
                {
                    animation.PlayAnimation(card.Name, null, 1f, SequenceWrap.Loop, null, false);
                }
                else
                {
                    // A card that plays once is put at the end of its animation, as if it had
                    // finished; looping cards are started instead, since they have no end state.
                    animation.SetAnimationAtTime(card.Name, animation.GetDuration(card.Name), false, 0f, null);
                }
            }
        }

        // Marks all packs as played, so IsAnimationDone turns true and Next starts nothing more.
        m_indexAnimation = m_animations.Count;
        m_animRoutine = null;
        m_autoNext = null;
    }

    /// <summary>Plays the next pack, unless one is already playing, by hand or automatically.</summary>
    public void Next(Action<int, Transform?>? onAppear)
    {
        if (m_autoNext is not null)
        {
            // The automatic routine does not record its pack routines: a second one would reveal the same cards again.
            Log.Debug("Reward reveal: Next refused while the packs play automatically.");
            return;
        }

        // A call made while a pack is still playing is dropped, not queued; PlayPack clears
        // m_animRoutine when the pack is over.
        if (m_indexAnimation < m_animations.Count && m_animRoutine is null)
        {
            m_animRoutine = StartRoutine(PlayPack(onAppear));
        }
    }

    public void AutoNext(Action<int, Transform?>? onAppear, Func<int, bool>? pauseTest, Func<int, bool>? resumeTest)
    {
        if (pauseTest is not null && resumeTest is null)
        {
            // Waiting for a resume that nobody can answer would hang the reveal.
            Log.Warning("Reward reveal: a pause test without a resume test is ignored.");
            pauseTest = null;
        }

        m_autoNext = StartRoutine(AutoPlay(onAppear, pauseTest, resumeTest));
    }

    /// <summary>
    /// Looks in the pack about to play or playing, so it needs IsAnimationDone to be false and an
    /// index within that pack.
    /// </summary>
    public AnimationPack.Animation GetAnimation(int index) => m_animations[m_indexAnimation].AnimationList[index];

    public void AnimateCard(AnimationPack.Animation card)
    {
        if (card.Component is { } animation)
        {
            // Activated first, so that the animation starts on an active object.
            animation.SceneObject.SetActive(true);
            animation.PlayAnimation(card.Name, null, 1f, card.Loop ? SequenceWrap.Loop : SequenceWrap.Once, null, false);
        }

        foreach (ParticleEmitter particles in card.Particles)
        {
            particles.Play();
        }
    }

    private IEnumerator AutoPlay(Action<int, Transform?>? onAppear, Func<int, bool>? pauseTest, Func<int, bool>? resumeTest)
    {
        while (m_indexAnimation < m_animations.Count)
        {
            // Read before PlayPack advances m_indexCard, so both tests get the index of the pack's
            // first card, the same one onAppear receives.
            int cardIndex = m_indexCard;
            yield return PlayPack(onAppear);
            if (pauseTest is not null && pauseTest(cardIndex))
            {
                // Waits one frame before the first question, so a pause lasts at least a frame.
                // The resume test cannot be null here, because AutoNext drops a pause test that
                // comes without one.
                do
                {
                    yield return null;
                }
                while (!resumeTest!(cardIndex));
            }
        }

        m_autoNext = null;
    }

    private IEnumerator PlayPack(Action<int, Transform?>? onAppear)
    {
        if (m_indexAnimation == 0)
        {
            // The start position is read one frame into the first pack, and not again for later
            // packs, whose row may already have slid.
            yield return null;
            m_baseScrollPosition = ContentPosition;
        }

        var step = new Vector2(m_jumpSize, 0f);
        AnimationPack pack = m_animations[m_indexAnimation];
        // Position, among this pack's scrolling cards, of the one that ends the whole reveal:
        // three of them give 2. It stays -1 in earlier packs, which the comparison below can never
        // match.
        int lastIndexMoving = -1;
        if (m_indexAnimation == m_animations.Count - 1)
        {
            lastIndexMoving = pack.AnimationList.Count(static card => card.MoveScroll) - 1;
        }

        int startIndexCard = m_indexCard;
        float slide = m_timeScrollRectSlide;
        for (int i = 0; i < pack.AnimationList.Count; i++)
        {
            AnimationPack.Animation card = pack.AnimationList[i];
            if (card.MoveScroll)
            {
                if (m_indexCard < m_limitMoveScrollRect)
                {
                    // Nothing slides yet, but the wait keeps the same rhythm as cards that do.
                    yield return Wait.Seconds(slide);
                }
                else if (m_indexCard - startIndexCard != lastIndexMoving)
                {
                    // With a limit of 4 and a jump of 245, card 4 slides from 0 to -245 and card 5
                    // from -245 to -490, relative to the base position.
                    Vector2 from = m_baseScrollPosition - (step * Math.Max(0, m_indexCard - m_limitMoveScrollRect));
                    Vector2 to = m_baseScrollPosition - (step * Math.Max(0, m_indexCard - m_limitMoveScrollRect + 1));
                    ContentPosition = from;
                    float elapsed = 0f;
                    // A slide time of 0 skips the loop, so the division by it is never reached.
                    while (elapsed < slide)
                    {
                        elapsed += FrameClock.DeltaTime;
                        ContentPosition = Vector2.Lerp(from, to, Sample(elapsed / slide));
                        yield return null;
                    }

                    // Lands exactly on the target even if the curve does not end at 1, so the next
                    // card's slide starts without a jump.
                    ContentPosition = to;
                }
                else
                {
                    // The last scrolling card goes to the end of the scroll range instead of one
                    // more jump, so the row stops flush whatever the content width. From 0.8, a
                    // sample of 0.5 gives 0.9.
                    float start = m_scrollRect?.HorizontalNormalizedPosition ?? 0f;
                    float elapsed = 0f;
                    while (elapsed < slide)
                    {
                        elapsed += FrameClock.DeltaTime;
                        SetHorizontalPosition(start + ((1f - start) * Sample(elapsed / slide)));
                        yield return null;
                    }

                    SetHorizontalPosition(1f);
                }

                m_indexCard++;
            }

            if (i == 0)
            {
                // Fires once per pack, after room has been made for the first card and before that
                // card animates. An empty pack never fires it.
                onAppear?.Invoke(startIndexCard, card.Root);
            }

            AnimateCard(card);
            if (card.Delay > 0f)
            {
                yield return Wait.Seconds(card.Delay);
            }
        }

        yield return Wait.Seconds(m_timeBumpAnimation);
        // The handle is cleared and the index moved on with no yield between, so Next cannot start
        // the same pack again.
        m_animRoutine = null;
        m_indexAnimation++;
    }

    /// <summary>
    /// The time is clamped because the last frame usually overshoots: 0.16 of 0.15 seconds would
    /// ask for 1.07. Clamping the result flattens curves that rise above 1 or dip below 0.
    /// </summary>
    private float Sample(float t) => Math.Clamp(m_scrollRectAnimation.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);

    private Vector2 ContentPosition
    {
        get => m_scrollRect?.Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (m_scrollRect?.Content is { } content)
            {
                content.AnchoredPosition = value;
            }
        }
    }

    private void SetHorizontalPosition(float value)
    {
        if (m_scrollRect is not null)
        {
            m_scrollRect.HorizontalNormalizedPosition = value;
        }
    }
}
