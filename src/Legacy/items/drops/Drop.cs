using System.Globalization;
using Engine.Content;

namespace ValdorGame;

public enum DropRarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Super = 3,
    Rift = 4,
}

public enum DropCategory
{
    Item = 0,
    Coins = 1,
    Score = 2,
    Iron = 3,
}

/// <summary>The base of every kind of loot: its rarity, its collectible key and the order kinds rank in.</summary>
[Serializable]
public abstract class Drop : IComparable<Drop>
{
    public const string c_dropTypeNameStart_PromoteToken = "PromoteToken_";
    public const string c_dropTypeNameStart_Skill = "Skill_";

    private static readonly Dictionary<string, GearDrop> s_gearIdToGearDrop = new(StringComparer.Ordinal);

    /// <summary>The id readers, asked in this order; the first drop made wins.</summary>
    private static readonly GetDropFunction[] s_getDropFunctions =
        [GetGearDrop, GetMaterialDrop, GetRuneDrop, GetPerkBoosterDrop, GetPetDrop, GetCurrencyDrop];

    /// <summary>Reads a drop id of one kind; none when the id is not of that kind.</summary>
    public delegate Drop? GetDropFunction(string id, uint quantity);

    static Drop() => Delve.Framework.Utils.ProcessState.Register(static () => s_gearIdToGearDrop.Clear());

    // Protected, not private: the serializer skips a base type's private fields.
    [SerializeField]
    protected DropRarity m_dropRarity;
    [SerializeField]
    protected string? m_collectibleDropKey;
    public bool IsAdditionalDrop;
    public bool locked;

    public DropRarity DropRarity
    {
        get => m_dropRarity;
        set
        {
            m_dropRarity = value;
            m_collectibleDropKey = CreateCollectibleDropKey(GetDropType(), value);
        }
    }

    public string? CollectibleKey => m_collectibleDropKey;

    public abstract string GetDropType();

    /// <summary>Positive when this drop is the better one.</summary>
    public abstract int CompareTo(Drop? other);

    public virtual uint GetAmount() => 1;

    public static int GetTypePriority(string? type) => type switch
    {
        "FreeGachaEnergy" => 6,
        "Gear" => 5,
        "Pet" => 4,
        "PerkBooster" => 3,
        "Rune" => 2,
        "Material" => 1,
        _ => 0,
    };

    public static DropCategory GetDropCategory(string? type) => type switch
    {
        "SoftCurrency" => DropCategory.Coins,
        "Score" => DropCategory.Score,
        "Iron" => DropCategory.Iron,
        _ => DropCategory.Item,
    };

    /// <summary>The id when the currencies configuration knows it.</summary>
    public static string GetCurrencyType(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new KeyNotFoundException("Currency ID is null");
        }

        if (Currencies.Instance?.GetCurrencyById(id) is null)
        {
            throw new KeyNotFoundException("Unknown currency id : " + id);
        }

        return id;
    }

    /// <summary>Against a drop of another kind: the kinds' priorities.</summary>
    protected int CompareKinds(Drop other) => GetTypePriority(GetDropType()).CompareTo(GetTypePriority(other.GetDropType()));

    /// <summary>
    /// The drop a drop id stands for: gear, material, rune, perk booster, pet or known currency; an id none of those
    /// take is tried as a gear identity string when it is one, else it gives none with a warning. A reader that fails
    /// on a malformed id fails the whole read.
    /// </summary>
    public static Drop? GetDrop(string? id, uint quantity, bool returnDefaultItemOnError)
    {
        Drop? drop;
        try
        {
            drop = ReadDropId(id, quantity);
        }
        catch (Exception e)
        {
            throw new FormatException("Error while parsing drop id \"" + id + "\": " + e, e);
        }

        if (drop is not null)
        {
            return drop;
        }

        // An unknown currency ("Gems") is no damaged gear: it must not turn into the default gear.
        if (!string.IsNullOrEmpty(id) && !ItemUrlText.IsEncodedObject(id))
        {
            Engine.Diagnostics.Log.Warning("Drop id \"" + id + "\" names no known currency, item or gear; nothing is dropped");
            return null;
        }

        return GetGearDropFromGearUrl(id, returnDefaultItemOnError);
    }

    /// <summary>As <see cref="GetDrop(string?, uint, bool)"/> without the default gear; false when nothing reads the id.</summary>
    public static bool GetDrop(string? id, uint amount, out Drop? drop)
    {
        drop = GetDrop(id, amount, false);
        return drop is not null;
    }

    /// <summary>A common gear drop linked to the gear the identity string encodes; none when it encodes none.</summary>
    public static Drop? GetGearDropFromGearUrl(string? gearUrl, bool returnDefaultItemOnError)
    {
        ValdorGear? gear = ValdorGear.UrlToGear(gearUrl, returnDefaultItemOnError, Quill.DataSheets.JsonSerializer.ErrorType.Throw);
        return gear is null ? null : new GearDrop(gear, DropRarity.Common);
    }

    private static Drop? ReadDropId(string? id, uint amount)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        foreach (GetDropFunction reader in s_getDropFunctions)
        {
            if (reader(id, amount) is { } drop)
            {
                return drop;
            }
        }

        return null;
    }

    public static Drop? GetGearDrop(string id, uint quantity) => GetGearDrop(id, out GearDrop? drop) ? drop : null;

    /// <summary>A material id naming a pair that has a material.</summary>
    public static Drop? GetMaterialDrop(string id, uint quantity) =>
        GearMaterial.GetMaterialDataFromID(id, out MaterialType type, out MaterialElement element) && GearMaterial.IsValidElement(element, type)
            ? new MaterialDrop(quantity, type, element, DropRarity.Common)
            : null;

    public static Drop? GetRuneDrop(string id, uint quantity) =>
        Rune.GetRuneFromID(id, out string? shape, out string? symbol, out byte grade) ? new RuneDrop(shape, symbol, grade, DropRarity.Common) : null;

    public static Drop? GetPerkBoosterDrop(string id, uint quantity) =>
        PerkBooster.GetDataFromID(id, out string? group, out string? grade, out string? size) ? new PerkBoosterDrop(group!, grade!, size!, quantity, DropRarity.Common) : null;

    public static Drop? GetPetDrop(string id, uint quantity) => PetDrop.GetDataFromID(id, out string? petId) ? new PetDrop(petId!) : null;

    /// <summary>Only a currency the currencies configuration knows: any other id would hide the readers after it.</summary>
    public static Drop? GetCurrencyDrop(string id, uint quantity) =>
        !string.IsNullOrEmpty(id) && Currencies.Instance?.GetCurrencyById(id) is not null ? new CurrencyDrop(quantity, id, DropRarity.Common, false) : null;

    /// <summary>
    /// The gear drop of a gear id. Parsed ids are cached, but every caller gets its own copy: holders set the rarity
    /// and the additional mark on theirs, and must not change anyone else's.
    /// </summary>
    public static bool GetGearDrop(string id, out GearDrop? drop)
    {
        if (s_gearIdToGearDrop.TryGetValue(id, out GearDrop? cached))
        {
            drop = cached.Copy();
            return true;
        }

        drop = null;
        if (!ValdorGear.GetGearDataFromID(id, out GearType type, out int rankMax, out GearElement element, out ushort quality, out ushort min, out ushort max))
        {
            return false;
        }

        cached = new GearDrop(type, (byte)rankMax, element, DropRarity.Common, quality, min, max);
        s_gearIdToGearDrop[id] = cached;
        drop = cached.Copy();
        return true;
    }

    public static string CreateCollectibleDropKey(string dropType, DropRarity rarity) =>
        string.Format(CultureInfo.InvariantCulture, "CollectibleDrop_{0}_{1}", dropType, rarity);

    public string? GetCollectibleDropKey() => m_collectibleDropKey;

    public DropCategory GetDropCategory() => GetDropCategory(GetDropType());

    public static bool IsGearDrop(string? dropType) => dropType == "Gear";

    public static bool IsRuneDrop(string? dropType) => dropType == "Rune";

    public static bool IsPromoteToken(string? dropType) => dropType?.StartsWith(c_dropTypeNameStart_PromoteToken, StringComparison.Ordinal) == true;

    public static bool IsSkillCurrency(string? dropType) => dropType?.StartsWith(c_dropTypeNameStart_Skill, StringComparison.Ordinal) == true;
}
