namespace Framework.UI.Animation;

/// <summary>What a play does at the end of a pass.</summary>
public enum SequenceWrap
{
    Once = 0,
    PingPong = 1,
    Loop = 2,
}

/// <summary>The state of one step at one frame, as reported to event listeners.</summary>
public enum ValdorGUIAnimationState
{
    Init = 0,
    BeginWait = 1,
    Start = 2,
    Run = 3,
    End = 4,
    EndWait = 5,
}

/// <summary>Called when a play ends or is stopped.</summary>
public delegate void ValdorOnGUIAnimationEnd(string trackName);

/// <summary>Called each frame for every step that carries an event name.</summary>
public delegate void ValdorOnGUIAnimationEvent(
    string trackName,
    ValdorBaseAnimationBehaviour target,
    ValdorBaseAnimationStep animationStep,
    ValdorGUIAnimationState animState);
