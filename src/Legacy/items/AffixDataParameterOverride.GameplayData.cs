namespace ValdorGame;

/// <summary>One parameter override of an affix (only its type is needed here).</summary>
[Serializable]
public partial struct AffixDataParameterOverride
{
}
