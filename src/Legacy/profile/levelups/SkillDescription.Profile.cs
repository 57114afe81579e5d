namespace ValdorGame;

/// <summary>A skill of a level's player equipment: its id and level.</summary>
[Serializable]
public partial class SkillDescription
{
    public string? Id;
    public byte Level = 1;
}
