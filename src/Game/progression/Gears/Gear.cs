using Delve.DataSheets.Accessors;
using DelveBarrow.Stats;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.GearSystem;

/// <summary>One piece of gear: saved in the profile, held by rewards and worn by entities.</summary>
public class Gear : IGearGenerationInput
{
    /// <summary>The lowest level a piece is made at.</summary>
    public const int MinLevel = 1;

    /// <summary>The highest level a piece is made at.</summary>
    public const int MaxLevel = 100;

    /// <summary>The unique id of this piece, a GUID text given at generation.</summary>
    public string? UID;

    public InclinationId? Inclination;

    /// <summary>The id of the visual model; also the piece's label and its discovery id.</summary>
    public string? VisualGearId;

    public string? SkinId;

    public string? ThumbnailURL;

    public LocalizedText? LocalizedName;

    public string? Description;

    /// <summary>The rarity.</summary>
    public RarityId? Rank;

    public int Level;

    public GearType? GearTypeId;

    /// <summary>The id of the playstyle the piece gives its wearer; empty when it gives none.</summary>
    public string? Playstyle;

    public StatisticBuff[]? Buffs;

    /// <summary>Buffs added later by the blacksmith.</summary>
    public StatisticBuff[]? UpgradeBuffs;

    /// <summary>The names of the perk actions.</summary>
    public string[]? Perks;

    /// <summary>The names of the skill actions.</summary>
    public string[]? Skills;

    /// <summary>Free tags copied from the gear data.</summary>
    public string[]? Tags;

    // Neither is saved: a piece read back from a save uses its level for its skills and resolves its type again.
    private float m_skillLevel = -1f;
    private GearTypeData? m_gearTypeData;

    public GearTypeData? GearTypeData
    {
        get
        {
            if (m_gearTypeData is null && GearTypeId is not null)
            {
                m_gearTypeData = GearConfiguration.DefaultConfiguration.GetGearTypeData(GearTypeId);
            }

            return m_gearTypeData;
        }
    }

    public GearSlotData? SlotData => GearTypeData?.Slot;

    public GearSlot? GearSlot => SlotData?.Id;

    /// <summary>The level of the piece's skills: the generated one when above 0, else the piece's level.</summary>
    public float SkillLevel
    {
        get => m_skillLevel > 0f ? m_skillLevel : Level;
        set => m_skillLevel = value;
    }

    /// <summary>Whether the piece gives actions: a playstyle, a skill or a perk.</summary>
    public bool HaveActions => !string.IsNullOrEmpty(Playstyle) || Skills is { Length: > 0 } || Perks is { Length: > 0 };

    public string? DiscoverId => VisualGearId;

    public string Label => VisualGearId ?? string.Empty;

    /// <summary>A new GUID in its 36-character lower-case text form.</summary>
    public static string GenerateUid() => Guid.NewGuid().ToString();

    /// <summary>The piece's playstyle sheet; none when it has no playstyle or the sheet is missing.</summary>
    /// <remarks>Without a store (a bare test) there is nothing to read, and nothing is logged.</remarks>
    public GearPlaystyleData? GetPlaystyle() =>
        string.IsNullOrEmpty(Playstyle) || DataSheetManagerSingleton.Instance is null ? null : DelveAssetDatabase.Get<GearPlaystyleData>(Playstyle, false);

    public Sprite? LoadThumbnail() => string.IsNullOrEmpty(ThumbnailURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(ThumbnailURL);

    public override string ToString() => Label;
}
