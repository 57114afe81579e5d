namespace Delve.Framework.GUIAnimation;

/// <summary>What happens at the end of a pass.</summary>
public enum SequenceWrap
{
    Once = 0,
    PingPong = 1,
    Loop = 2,
}

/// <summary>The state of one step at one evaluation.</summary>
public enum GUIAnimationState
{
    Init = 0,
    BeginWait = 1,
    Start = 2,
    Run = 3,
    End = 4,
    EndWait = 5,
}

/// <summary>Called when a play ends or is stopped.</summary>
public delegate void OnGUIAnimationEnd(string trackName);

/// <summary>Called for steps that carry an event name.</summary>
public delegate void OnGUIAnimationEvent(string trackName, BaseAnimationBehaviour target, BaseAnimationStep animationStep, GUIAnimationState animState);
