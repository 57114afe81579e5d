namespace ValdorGame;

/// <summary>The authored effect of an action: when it activates within the action's animation.</summary>
public abstract partial class ActionEffect
{
    /// <summary>When false the effect activates as soon as the action starts.</summary>
    public bool m_hasTimeStampActivation;

    /// <summary>Normalised animation time of the activation; progress also counts from here.</summary>
    public float m_activationTimeStamp;
}
