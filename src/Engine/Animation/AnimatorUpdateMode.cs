namespace Engine.Animation;

/// <summary>Which frame delta an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The scaled delta: stands still at time scale 0.</summary>
    Normal,

    /// <summary>The unscaled delta: runs on while the game is paused.</summary>
    Unscaled,
}
