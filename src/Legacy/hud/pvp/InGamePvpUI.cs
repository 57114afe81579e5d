/*
 * Gives the arena one entry point and passes its calls on to three helpers: the kill feed, the
 * score row and the centre message. Init must come first, as it prepares the pool, the colours and
 * the hidden message. ManualUpdate drives the feed and the message; the score row has no work per
 * frame and changes when UpdateScore is called.
 */
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The arena HUD: forwards kills, scores and centre messages to its feed, score row and message.</summary>
public class InGamePvpUI : Behaviour, IArenaHud, IPvpAnnouncer
{
    public KillFeedbackManager m_feedbackManager = new();
    public ScorePvpManager m_scoreManager = new();
    public FeedbackTextManager m_feedbackTextManager = new();

    public void Init(Color[]? scoresColor)
    {
        m_feedbackManager.Init();
        m_scoreManager.Init(scoresColor);
        m_feedbackTextManager.Init();
    }

    public void ManualUpdate()
    {
        // The feed is handed the frame's game time, while the message reads the game clock itself.
        m_feedbackManager.ManualUpdate(ValdorTimeManager.GameDeltaTime);
        m_feedbackTextManager.ManualUpdate();
    }

    public void AddFeedback(Sprite? killerSprite, Color killerColor, Sprite? killedSprite, Color killedColor) =>
        m_feedbackManager.AddFeedback(killerSprite, killerColor, killedSprite, killedColor);

    public void UpdateScore(int index, int score, bool isFirst) => m_scoreManager.UpdateScore(index, score, isFirst);

    public void PlayAnim(string message, OnGUIAnimationEnd? callback, float timerAutoDisable) =>
        m_feedbackTextManager.PlayAnim(message, callback, timerAutoDisable);

    public void SetActiveTextDisplay(bool enable) => m_feedbackTextManager.SetActiveTextDisplay(enable);
}
