/*
 * Shows one centre message at a time and can hide it after a delay on the game clock. PlayAnim
 * displays the text, starts the track and arms the timer; ManualUpdate must keep running for the
 * timer to fire. Showing, hiding and disarming all go through SetActiveTextDisplay.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.SceneGraph;
using Engine.Text;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The arena's centre message, shown by its "Show" track and hidden by a call or after a game-time delay.</summary>
[Serializable]
public class FeedbackTextManager : IFeedbackText
{
    public const string ShowTrack = "Show";

    public SceneObject? m_countdownContainer;
    public TextGraphic? m_centerText;
    public ValdorGUIAnimationCoordinator? m_centerAnimationCoordinator;
    public bool m_checkAutoDisableMessage;
    public float m_messageTimestamp;

    public void Init() => SetActiveTextDisplay(false);

    public void ManualUpdate()
    {
        if (m_checkAutoDisableMessage)
        {
            CheckAutoDisableMessage();
        }
    }

    public void PlayAnim(string message, OnGUIAnimationEnd? callback, float timerAutoDisable)
    {
        // This call clears the auto-hide flag, so it has to come before the flag is set below.
        SetActiveTextDisplay(true);
        if (m_centerText is not null)
        {
            m_centerText.Text = message;
        }

        m_centerAnimationCoordinator?.PlayAnimation(ShowTrack, callback, 1f);
        // A delay of 0 or less leaves the message up until a call hides it; 2 s at game time 10
        // hides it at 12.
        m_checkAutoDisableMessage = timerAutoDisable > float.Epsilon;
        m_messageTimestamp = ValdorTimeManager.GameTimeSinceStartup + timerAutoDisable;
    }

    public void CheckAutoDisableMessage()
    {
        if (ValdorTimeManager.GameTimeSinceStartup >= m_messageTimestamp)
        {
            SetActiveTextDisplay(false);
        }
    }

    public void SetActiveTextDisplay(bool enable)
    {
        if (m_centerText is not null)
        {
            m_centerText.SceneObject.SetActive(enable);
            // Scale and alpha go back to 1 in case an animation left them changed.
            m_centerText.Transform.LocalScale = Vector3.One;
            m_centerText.Color = m_centerText.Color.WithAlpha(1f);
        }

        m_checkAutoDisableMessage = false;
    }
}
