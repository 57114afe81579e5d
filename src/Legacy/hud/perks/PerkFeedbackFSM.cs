/*
 * Holds the state of one perk icon and starts the matching track on entry. GamePerkFeedback picks
 * the states and asks for them through SetState; the handlers here only turn a change into
 * playback, reading tracks and coordinator from the icon each time.
 */
using Delve.Framework.GUIAnimation;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The states of one perk icon; each entry plays its track on the icon's coordinator.</summary>
public class PerkFeedbackFSM : FlexibleFSM
{
    public GamePerkFeedback m_perkFeedback;

    public PerkFeedbackFSM(GamePerkFeedback perkFeedback)
    {
        m_perkFeedback = perkFeedback;
        CreateStatesFromEnum(typeof(PerkFeedbackStates));
        InitialState = (int)PerkFeedbackStates.Active;
    }

    public PerkFeedbackStates CurrentState => (PerkFeedbackStates)State;

    private GamePerkFeedback.AnimationTracks Tracks => m_perkFeedback.Tracks;

    private void Play(string track, SequenceWrap wrap)
    {
        if (m_perkFeedback.FSMCoordinator is not { } coordinator)
        {
            return;
        }

        // The reset precedes the play, so the new track has the last word.
        coordinator.ResetAnimation(Tracks.ResetTrack);
        coordinator.PlayAnimation(track, null, 1f, wrap);
    }

    private void OnEnterTriggered() => Play(Tracks.TriggeredTrack, SequenceWrap.Once);

    private void OnEnterDisabled() => Play(Tracks.DisabledTrack, SequenceWrap.Once);

    private void OnEnterPassive() => Play(Tracks.PassiveTrack, SequenceWrap.Once);

    private void OnEnterActive() => Play(Tracks.ActiveTrack, SequenceWrap.Loop);

    /// <summary>
    /// Active is the only looping track, so it must be stopped by hand on leaving; the others play
    /// once.
    /// </summary>
    private void OnLeaveActive() => m_perkFeedback.FSMCoordinator?.StopAnimation(Tracks.ActiveTrack, true);

    private void OnEnterActivated() => Play(Tracks.ActivatedTrack, SequenceWrap.Once);
}
