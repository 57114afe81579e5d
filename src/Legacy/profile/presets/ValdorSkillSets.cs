using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>Three skills per gear element, written online as their GUIDs.</summary>
[Serializable]
public class ValdorSkillSets : ValdorSet<SkillData?>
{
    public static new readonly int SetCount = 3;

    public ValdorSkillSets()
    {
        Neutral = new SkillData?[SetCount];
        Fire = new SkillData?[SetCount];
        Ice = new SkillData?[SetCount];
        Nature = new SkillData?[SetCount];
    }

    /// <summary>Each slot as its skill's GUID, null for an empty one.</summary>
    public JSONNode ToJsonNode()
    {
        var online = new ValdorOnlinSkillSets
        {
            Neutral = ToGuids(Neutral),
            Fire = ToGuids(Fire),
            Ice = ToGuids(Ice),
            Nature = ToGuids(Nature),
        };
        return JsonSerializer.ToJsonNode(online);
    }

    /// <summary>Each array takes the length it was written with; an element missing from the node gets empty slots.</summary>
    public ValdorSkillSets FromJsonNode(JSONNode node)
    {
        ValdorOnlinSkillSets online = JsonSerializer.FromJsonNode<ValdorOnlinSkillSets>(node, JsonSerializer.ErrorType.Log) ?? new ValdorOnlinSkillSets();
        Clear();
        Neutral = ToSkills(online.Neutral);
        Fire = ToSkills(online.Fire);
        Ice = ToSkills(online.Ice);
        Nature = ToSkills(online.Nature);
        return this;
    }

    /// <summary>Empties the sets, then copies the other's arrays in, which are no longer than these.</summary>
    public void Set(ValdorSkillSets other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Clear();
        ReplaceSet(GearElement.Neutral, other.Neutral);
        ReplaceSet(GearElement.Fire, other.Fire);
        ReplaceSet(GearElement.Ice, other.Ice);
        ReplaceSet(GearElement.Nature, other.Nature);
    }

    private static string?[] ToGuids(SkillData?[] skills) => Array.ConvertAll(skills, static skill => skill?.Guid);

    private static SkillData?[] ToSkills(string?[]? ids) => ids is null ? new SkillData?[SetCount] : Array.ConvertAll(ids, StringIdToSkillData);

    private static SkillData? StringIdToSkillData(string? id) => string.IsNullOrEmpty(id) ? null : SkillData.GetSkillScriptableFromGUID(id);
}

/// <summary>Skill sets as the online save writes them: one GUID, or null, per slot.</summary>
[Serializable]
public class ValdorOnlinSkillSets
{
    public string?[]? Neutral;
    public string?[]? Fire;
    public string?[]? Ice;
    public string?[]? Nature;
}

/// <summary>Six gear items per gear element.</summary>
[Serializable]
public class ValdorStuffSets : ValdorSet<ValdorGear?>
{
    public static new readonly int SetCount = 6;

    public ValdorStuffSets()
    {
        Neutral = new ValdorGear?[SetCount];
        Fire = new ValdorGear?[SetCount];
        Ice = new ValdorGear?[SetCount];
        Nature = new ValdorGear?[SetCount];
    }
}
