namespace ValdorGame;

/// <summary>The runtime of one skill; this part holds its GUID and the copy player records make of granted skills.</summary>
public partial class SkillRuntime
{
    public SkillRuntime()
    {
    }

    public SkillRuntime(SkillRuntime objToCopy)
    {
        ArgumentNullException.ThrowIfNull(objToCopy);
        SkillName = objToCopy.SkillName;
        SkillGuid = objToCopy.SkillGuid;
        Action = objToCopy.Action;
        Icon = objToCopy.Icon;
    }

    public string? SkillGuid { get; set; }
}
