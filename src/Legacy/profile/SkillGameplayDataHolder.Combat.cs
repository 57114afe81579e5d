namespace ValdorGame;

/// <summary>Holds a skill's gameplay data.</summary>
public partial class SkillGameplayDataHolder
{
    public SkillGameplayData? Data;
}
