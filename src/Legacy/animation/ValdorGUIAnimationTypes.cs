using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>Called when a play ends or is stopped.</summary>
public delegate void ValdorOnGUIAnimationEnd(string trackName);

/// <summary>Called each frame for every step that carries an event name.</summary>
public delegate void ValdorOnGUIAnimationEvent(
    string trackName,
    ValdorBaseAnimationBehaviour target,
    ValdorBaseAnimationStep animationStep,
    GUIAnimationState animState);
