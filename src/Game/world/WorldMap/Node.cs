using System.Numerics;
using Delve.Sound;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.WorldMap.DataSheets;

/// <summary>One place of the node map.</summary>
public class Node : ICloneable
{
    public const float c_defaultRoomDifficulty = 2f;

    public NodeGuid Id = new(Guid.NewGuid());

    /// <summary>With the run seed, seeds every random stream of the node.</summary>
    public int NodeSeed = NewSeed();

    /// <summary>Designer text; copied into the run progression when the node is started.</summary>
    public string? Description;

    /// <summary>The name the map shows under the node, in the player's language; the description where none is authored.</summary>
    [JsonOptionalAttribute]
    public Quill.Localization.Definition.LocalizedText? Name;

    /// <summary>Place on the map screen; snapped to tens at load.</summary>
    public Vector2 Position;

    public NodeCategoryId CategoryId;

    /// <summary>For a hero spawn node, the hero that starts a run there.</summary>
    public HeroId? HeroId;

    public InclinationId? InclinationId;

    public NodeTemplateId TemplateId;

    public RegionId? RegionId;

    /// <summary>The node's own sound names.</summary>
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private ISoundsDictionary? m_soundsDictionary;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private float m_customRoomDifficulty = c_defaultRoomDifficulty;

    [JsonOptionalAttribute]
    public bool UseCustomRoomDifficulty;

    /// <summary>Authored steps to the region's boss; -1 for no value.</summary>
    public int DistanceBoss = -1;

    /// <summary>Authored steps from the hero spawn; -1 for no value.</summary>
    public int DistanceSpawn = -1;

    /// <summary>Authored steps from the region's entry; -1 for no value.</summary>
    public int DistanceRegionEntry = -1;

    [JsonOptionalAttribute]
    public List<NodeTagId>? TagIds;

    /// <summary>The node's own sound names, or none.</summary>
    public ISoundsDictionary? SoundsDictionary
    {
        get => m_soundsDictionary;
        set => m_soundsDictionary = value;
    }

    public float CustomRoomDifficulty
    {
        get => m_customRoomDifficulty;
        set => m_customRoomDifficulty = value;
    }

    /// <summary>The group that holds the node; set at load.</summary>
    public NodeMapGroup? NodeMapGroup { get; internal set; }

    public float RoomDifficulty => GetRoomDifficulty();

    public string Label => Id.Id.ToString();

    public static bool TagsContainsAll(List<NodeTagId>? tags, NodeTagId? tag)
    {
        if (tag is null)
        {
            return true;
        }

        return tags is not null && Contains(tags, tag);
    }

    public static bool TagsContainsAll(List<NodeTagId>? tags, List<NodeTagId>? query)
    {
        if (query is null)
        {
            return true;
        }

        if (tags is null)
        {
            return false;
        }

        foreach (NodeTagId tag in query)
        {
            if (!Contains(tags, tag))
            {
                return false;
            }
        }

        return true;
    }

    public static bool TagsContainsAny(List<NodeTagId>? tags, List<NodeTagId>? query)
    {
        if (tags is null)
        {
            return true;
        }

        if (query is null)
        {
            return false;
        }

        foreach (NodeTagId tag in query)
        {
            if (Contains(tags, tag))
            {
                return true;
            }
        }

        return false;
    }

    public float GetRoomDifficulty() => UseCustomRoomDifficulty ? m_customRoomDifficulty : c_defaultRoomDifficulty;

    public bool IsHeroSpawnPoint() => string.Equals(CategoryId.Id, NodeCategoryId.HeroSpawn, StringComparison.Ordinal);

    public bool TagsContains(NodeTagId? tag) => TagsContainsAll(TagIds, tag);

    public void RecomputeSeed() => NodeSeed = NewSeed();

    public object Clone() => MemberwiseClone();

    private static bool Contains(List<NodeTagId> tags, NodeTagId? tag)
    {
        foreach (NodeTagId candidate in tags)
        {
            if (candidate == tag)
            {
                return true;
            }
        }

        return false;
    }

    private static int NewSeed() => GlobalRandom.Range(0, int.MaxValue);
}
