namespace ValdorGame;

/// <summary>The cheat settings; this part holds the ones the debug options and tools read and write.</summary>
public partial class ValdorCheatsData
{
    public string DarkPlayerPresetGuid = string.Empty;
    public bool EnableDarkPlayerMirror;
    public bool ForceAllLootToSuperDrop;
    public bool UseCheatSkillLevelForPlayer;
    public int CheatSkillLevelForPlayer;
    public bool UseCheatSkillLevelForDarkPlayer;
    public int CheatSkillLevelForDarkPlayer;
}
