using Delve.Framework.GUIAnimation;

namespace ValdorGame;

/// <summary>The HUD's centred feedback text, which the modes' timed messages play.</summary>
public interface IFeedbackText
{
    void PlayAnim(string message, OnGUIAnimationEnd? callback, float timerAutoDisable);

    void SetActiveTextDisplay(bool enable);
}
