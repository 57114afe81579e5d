using Delve.Framework.GUIAnimation;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>Drives the feedback banner each frame and puts it aside while the loot counter has cards to show.</summary>
public class IngameFeedbacksController : ValdorComponentExtended
{
    public const string SHOW_TRACK = "Show";
    public const string HIDE_TRACK = "Hide";

    public IngameFeedbacks? m_ingameFeedbacks;
    public ValdorGUIAnimationCoordinator? m_animationCoordinator;
    public LootCounter? m_lootCounter;
    public GUIAnimation? m_guiAnimation;
    public bool m_isActive = true;

    // Only a track cut short is resumed; a banner put aside while holding has nothing to resume.
    private bool m_stoppedPlayingTrack;

    public bool IsActive => m_isActive;

    public override void ManualUpdate()
    {
        bool displaying = m_ingameFeedbacks is not null && m_ingameFeedbacks.IsDisplayingFeedbacks;
        if (displaying && m_isActive)
        {
            m_ingameFeedbacks!.ManualUpdate();
        }

        if (m_lootCounter is not null && m_lootCounter.HasLootCardToShow())
        {
            if (m_isActive && displaying)
            {
                m_isActive = false;
                m_stoppedPlayingTrack = m_animationCoordinator is { IsPlaying: true };
                m_animationCoordinator?.StopAnimation(string.Empty, false);
                m_guiAnimation?.PlayAnimation(HIDE_TRACK, null, 1f, SequenceWrap.Once);
            }

            return;
        }

        if (!m_isActive)
        {
            m_isActive = true;
            if (m_stoppedPlayingTrack)
            {
                m_animationCoordinator?.ResumeAnimation(string.Empty);
            }
            m_guiAnimation?.PlayAnimation(SHOW_TRACK, null, 1f, SequenceWrap.Once);
        }
    }
}
