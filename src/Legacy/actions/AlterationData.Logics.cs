namespace ValdorGame;

/// <summary>An alteration to start on a character; this part holds what the alteration effect fills in.</summary>
[Serializable]
public partial class AlterationData
{
    /// <summary>Seconds.</summary>
    public float Duration;

    /// <summary>Alterations of one action stack together.</summary>
    public string StackId = string.Empty;

    /// <summary>One (action, caster, affix) triple refreshes its own alteration.</summary>
    public int ResetId;

    public ParameterModifier PowerModifier = ParameterModifier.Identity;

    public DamageModifierType TypeModifier;

    public float SilenceModifier;
}
