namespace ValdorGame;

/// <summary>A skill asset; this part holds its gameplay data.</summary>
public partial class SkillData : ValdorDataAsset
{
    public SkillGameplayDataHolder? Data;
}
