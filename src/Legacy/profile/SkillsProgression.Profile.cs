using Quill.DataSheets;

namespace ValdorGame;

/// <summary>Discovered skills and their levels; this part holds the two tables the online save carries.</summary>
[Serializable]
public partial class SkillsProgression
{
    public JsonDictionary<string, SkillProgression>? Spells;
    public JsonDictionary<string, SkillProgression>? Talents;
}

[Serializable]
public class SkillProgression
{
    public byte Level = 1;
    public bool IsDiscovered;
}
