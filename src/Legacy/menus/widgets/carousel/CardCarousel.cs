/*
 * Plays the card switch for the base carousel using two slots. PrepareData builds the card and
 * waits for thumbnails, ShowData puts it in the loading slot and starts the track, and
 * OnCardSwitched moves it to the shown slot and reports the end to the base class, which releases
 * the old card and restarts the timer. ManualAwake must run first, since it creates the callback
 * that ends the animation.
 */
using Delve.Framework.GUIAnimation;
using System.Collections;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>A carousel of item cards: each card is built when its turn comes and goes back to its pool when left.</summary>
public class CardCarousel : Carousel
{
    public ValdorGUIAnimationCoordinator? m_animation;
    public string m_carouselShowTrack = "Switch";
    public string m_carouselSwitchTrack = "Switch";
    public UiRect? m_cardSlotLoaded;
    public UiRect? m_cardSlotShown;
    private OnGUIAnimationEnd? m_onCardSwitched;
    private string? m_nextTrack;

    public override void ManualAwake()
    {
        m_waitForNextData = false;
        m_currentTimer = 0f;
        m_onCardSwitched = OnCardSwitched;
    }

    public override void PrepareData(CarouselElement element)
    {
        if (element is CarouselCardElement card)
        {
            card.SetAndRefreshCard();
        }

        StartRoutine(WaitForCard());
    }

    public override void ShowData(CarouselElement element)
    {
        // A switch still playing is finished at once, so its card leaves the loading slot before
        // the next one enters.
        if (m_nextTrack is not null && m_animation is not null && m_animation.IsAnimationPlaying(m_nextTrack))
        {
            m_animation.ResetAnimation(m_nextTrack);
            OnCardSwitched(m_nextTrack);
        }

        m_nextTrack = m_cardSlotShown is not null && m_cardSlotShown.Transform.ChildCount > 0 ? m_carouselSwitchTrack : m_carouselShowTrack;
        if (m_currentElement is CarouselCardElement { Card: { } card })
        {
            card.Transform.SetParent(m_cardSlotLoaded?.Transform, false);
        }

        // When no animation can play, the switch is completed directly; otherwise OnDataShown
        // would not run and the timer would stay stopped.
        if (m_animation is null || !m_animation.PlayAnimation(m_nextTrack, m_onCardSwitched, 1f, SequenceWrap.Once))
        {
            OnCardSwitched(m_nextTrack);
        }
    }

    public override void Hide()
    {
        if (m_nextTrack is not null)
        {
            m_animation?.StopAnimation(m_nextTrack, false);
        }

        base.Hide();
    }

    private IEnumerator WaitForCard()
    {
        yield return null;
        while (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_gearThumbnailGenerator is { Enabled: true })
        {
            yield return null;
        }

        // The carousel may have been hidden during the wait, in which case the card is not shown.
        if (m_isShown)
        {
            OnDataPrepared();
        }
    }

    private void OnCardSwitched(string track)
    {
        if (m_cardSlotLoaded is not null && m_cardSlotLoaded.Transform.ChildCount > 0)
        {
            // The card moves before the track is reset, so the shown slot already holds it when
            // the track returns to its start.
            m_cardSlotLoaded.Transform.GetChild(0).SetParent(m_cardSlotShown?.Transform, false);
        }

        m_animation?.ResetAnimation(m_carouselSwitchTrack);
        OnDataShown();
    }

    /// <summary>An element that builds its own card.</summary>
    public abstract class CarouselCardElement : CarouselElement
    {
        public PoolElement? Card { get; set; }

        public abstract void SetAndRefreshCard();

        public override void ClearElementData()
        {
            // Tests the card as well as IsReady, so a card built but not yet marked ready still
            // goes back to the pool. Clearing Card keeps a second call from returning it twice.
            if (!IsReady && Card is null)
            {
                return;
            }

            IsReady = false;
            Card?.ReturnToPool();
            Card = null;
        }

        /// <summary>
        /// Card elements match nothing, so UpdateCarouselElement takes the new ones instead of
        /// reusing old cards.
        /// </summary>
        public override bool Equals(CarouselElement? element) => false;
    }
}
