namespace ValdorGame.Vfx;

/// <summary>What an effect does with its own scene object when it completes.</summary>
public enum VfxCompletionAction
{
    /// <summary>Back to its pool when it carries a pool element, else deactivated.</summary>
    BackToPoolOrDisable = 0,
    None = 1,
    Disable = 2,
}

/// <summary>Told the identifier of an effect that completed or reached a timed point.</summary>
public delegate void VfxIdCompleteFunc(Skarn.InstanceId vfxId);
