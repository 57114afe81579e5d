namespace ValdorGame;

/// <summary>One authored effect of an affliction; this part holds the kind it stands for.</summary>
public abstract partial class AfflictionEffectData
{
    /// <summary>The kind's type; each kind answers its own.</summary>
    public virtual AfflictionTypeMask GetAfflictionType() => 0;
}
