using Delve.Framework.GUIAnimation;

namespace ValdorGame;

/// <summary>The arena's big messages ("Ready", "Fight").</summary>
public interface IPvpAnnouncer
{
    void PlayAnim(string message, OnGUIAnimationEnd? callback, float timerAutoDisable);
}
