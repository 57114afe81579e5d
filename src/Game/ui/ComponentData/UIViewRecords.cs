/*
 * Carries the values that views show for actions, gear, buffs, currencies, heroes and items. The
 * records are plain mutable holders that validate nothing, so whoever fills them decides which
 * fields stay null. UIGearExtendedData has most of the logic: it stands in empty lists for unset
 * stat lines, tells whether one is an upgrade, and builds a pet's card. UIHeroData uses that same
 * card type for the hero's gear and for the pet.
 */
using System.Globalization;
using System.Text;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.ComponentData;

/// <summary>
/// Level is text here, whereas UIGearData holds it as a number.
/// </summary>
public class UIActionData
{
    public Sprite? Texture;
    public string? Name;
    public string? Description;
    public string? Level;
    public Color InclinationColor;
}

public class UIBlessingData : UIActionData
{
    public bool IsComposite;
    public Sprite? ShapeTexture;
    public Sprite? EffectTexture;
    public Rect EffectRect;
}

public class UIBuffData
{
    public List<ICombatEffect>? Effects;
    public string? EffectId;
    public Color InclinationColor;
    public Sprite? IconTexture;
    public int Count;
    public bool DisplayAnimations;
}

public class UICurrencyData
{
    public CurrencyId? Id;
    public int Amount;
    public Sprite? Texture;
}

public class UIGearData
{
    public Gear? Gear;
    public GearSlotData? SlotData;
    public Sprite? GearTexture;
    public int Level;
    public bool IsDiscovered;
    public Sprite? RarityTexture;
    public Sprite? RarityGlowTexture;

    /// <summary>
    /// Derived from SlotData, so it is null until that is set and cannot be assigned separately.
    /// </summary>
    public GearSlot? Slot => SlotData?.Id;
}

public class UIGearExtendedData : UIGearData
{
    public const string RaritiesDatabaseName = "RaritiesDatabase";

    /// <summary>
    /// Null means no stat lines were set; Buffs hides that from readers by answering an empty list.
    /// </summary>
    private List<UIStatBuffData>? m_buffs;
    private List<UIStatBuffData>? m_upgradeBuffs;

    public LocalizedText? Name;
    public string? Description;
    public string? InclinationName;
    public Color InclinationColor;
    public UIBlessingData[]? Blessings;
    public UIActionData[]? Skills;

    public List<UIStatBuffData> Buffs
    {
        // While unset, each read makes a new list that is not stored. Lines added to it are lost,
        // so assign a filled list instead.
        get => m_buffs ?? new List<UIStatBuffData>();
        set => m_buffs = value;
    }

    public List<UIStatBuffData> UpgradeBuffs
    {
        // Behaves like Buffs when unset. HasBeenUpgraded does not look at this list.
        get => m_upgradeBuffs ?? new List<UIStatBuffData>();
        set => m_upgradeBuffs = value;
    }

    /// <summary>Whether a stat line is an upgrade; false while no stat lines were set.</summary>
    public bool HasBeenUpgraded
    {
        get
        {
            if (m_buffs is null)
            {
                return false;
            }

            // The first flagged line decides: flags false, true, false give true after two steps.
            // An empty list gives false, and entries must not be null.
            foreach (UIStatBuffData buff in m_buffs)
            {
                if (buff.IsAnUpgrade)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A pet shown like a gear card, framed with the highest rarity.</summary>
    public static UIGearExtendedData GetPetData(LocalizedText? petName, Inclination? petInclination, UIBlessingData? petBlessing, Sprite? petPicto)
    {
        // Without the rarity database this is null; the card is still built, with both rarity
        // textures left null.
        GearRarity? rarity = DelveAssetDatabase.Get<GearRarityDatabase>(RaritiesDatabaseName, false)?.GetMaxGearRarity();
        // Gear, SlotData and the stat lists stay unset, so a pet's card has a null Slot, empty
        // Buffs and a false HasBeenUpgraded. A missing inclination gives a null name and the
        // default colour.
        return new UIGearExtendedData
        {
            Name = petName,
            InclinationName = petInclination?.Name.GetMessage(),
            InclinationColor = petInclination?.NodeColor ?? default,
            Level = 1,
            Blessings = petBlessing is null ? [] : [petBlessing],
            RarityGlowTexture = rarity?.LoadRarityGlowTexture(),
            RarityTexture = rarity?.LoadRarityTexture(),
            GearTexture = petPicto,
            IsDiscovered = true,
        };
    }

    /// <summary>
    /// Lists the gear, name, rarity texture, level, buffs and blessings, with numbers formatted
    /// independently of the user's culture. Skills and UpgradeBuffs are left out.
    /// </summary>
    public override string ToString()
    {
        var builder = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        builder.Append(c, $"UIGearContentData [{Gear}]").Append('\n');
        builder.Append("Name: ").Append(Name is null ? "???" : Name.GetMessage()).Append('\n');
        builder.Append(c, $"RarityTexture: {RarityTexture}").Append('\n');
        builder.Append(c, $"Level: {Level}").Append('\n');
        builder.Append('\n').Append("Buffs -> ");
        // Reads the property, not the field, so unset stat lines need no null check.
        foreach (UIStatBuffData buff in Buffs)
        {
            builder.Append(c, $" [{buff.Name}: {buff.Value} (texture: {buff.Picto})] ");
        }

        builder.Append('\n');
        // Null blessings leave the whole section out, while an empty array still prints the
        // "Perks" heading.
        if (Blessings is not null)
        {
            builder.Append('\n').Append("Perks -> ");
            foreach (UIBlessingData blessing in Blessings)
            {
                builder.Append(c, $" [Blessing -> Picto: {blessing.Texture}, Name: {blessing.Name}, Description: {blessing.Description}] ");
            }
        }

        return builder.ToString();
    }
}

public class UIHeroData
{
    public string? HeroName;
    public Sprite? HeroIcon;
    public bool IsHeroUnlocked;
    public string? HeroInclinationName;
    public Color HeroInclinationColor;
    public string? PetName;
    public Sprite? PetIcon;
    public LocalizedText? PetInclinationName;
    public Color PetInclinationColor;
    public UIGearExtendedData[]? Gears;
    public UIGearExtendedData? Pet;
    public string? RegionName;
    public string? RegionDescription;
    public string[]? RegionNameFind;
    public string? HeroDescription;
}

public class UIItemData
{
    public string? Name;
    public string? Description;
    /// <summary>
    /// Untyped, with its format kept beside it in ValueFormat; the record itself never applies that
    /// format.
    /// </summary>
    public object? Value;
    public string? ValueFormat;
    public Sprite? Icon;
}

public class UIStatBuffData
{
    public StatisticId? Id;
    public string? Name;
    public string? Value;
    public string? FormattedValue;
    public Sprite? Picto;
    /// <summary>
    /// HasBeenUpgraded on the gear card reads this flag; it is set by the filler and not worked out
    /// from Value.
    /// </summary>
    public bool IsAnUpgrade;
}
