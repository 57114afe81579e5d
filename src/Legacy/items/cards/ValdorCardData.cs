/*
 * Keeps the authored looks of the item cards in public fields of a singleton and answers static
 * lookups over them. Lookups that go through Data throw when the singleton isn't created, while
 * those for card templates, the new star and background materials test IsCreated themselves and
 * can give null. Enum switches throw on a value they have no case for; list lookups scan in order,
 * so the first of two duplicate entries wins. InstantiateValdorCard builds on the template lookup,
 * and the custom materials build on the background lookup and the HTML colour parser.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The authored looks every item card reads: the template of each card kind, parameter sets by element, quality and
/// resource kind, colours, sprites, frames, thumbnails and strip materials, with lookups over them.
/// </summary>
public partial class ValdorCardData : ValdorSingletonComponent<ValdorCardData>
{
    public const string NotCreatedMessage = "ValdorCardData is not created!";

    public SceneObject? m_gearCardPrefab;
    public SceneObject? m_smallFlexibleCardPrefab;
    public SceneObject? m_smallCardPrefab;
    public SceneObject? m_resourceCardPrefab;
    public SceneObject? m_teaseCardPrefab;
    public SceneObject? m_mysteryCardPrefab;
    public SceneObject? m_blankCardPrefab;
    public SceneObject? m_petCardPrefab;
    public SceneObject? m_runeCardPrefab;
    public SceneObject? m_dropCardPrefab;
    public SceneObject? m_blankTeaseCardPrefab;
    public SceneObject? m_fusionBoosterCardPrefab;
    public SceneObject? m_dialogCardPrefab;
    public SceneObject? m_offerGear;
    public OverlayBlockedAd? m_overlayLockedAd;
    public List<PerkBoosterSprite> PerkBoosterGroupThumbnails = new();
    public List<PerkBoosterSprite> PerkBoosterSizeThumbnails = new();
    public List<PerkBoosterSprite> PerkSubCategoryThumbnails = new();
    public List<PerkBoosterSprite> PerkRankThumbnails = new();
    public SceneObject? m_valdorCardNewstarPrefab;
    public AllCardParameters m_allCardParameters;
    public ElementalColors m_elementalColors;
    public ElementSprites m_elementSprites;
    public ElementSprites m_bannerElementSprites;
    public BetterMarkerSprites m_betterMarkerSprites;
    public CardFrames m_cardFrames;
    /// <summary>
    /// Matched against the start of a currency name, case included, and tested before the
    /// consumable prefixes when GetResourceCardParameter picks a look.
    /// </summary>
    public string[] m_tokenCurrencyPartialNames = ["PromoteToken", "Skill_"];
    public string[] m_consumableCurrencyPartialNames = ["consumable_"];
    public GearGenericThumbnails m_gearGenericThumbnails = new();
    public GenericThumbnails m_genericThumbnails;
    public RuneGenericThumbnail[] m_runeTeaseCardThumbnails = [];
    public Sprite? m_fusionBoosterTeaseCardThumbnail;
    public Sprite? m_defaultPointsThumbnail;
    public List<MaterialThumbnail> m_materialThumbnails = new();
    public List<RuneThumbnail> m_runeThumbnails = new();
    public List<RuneSlotThumbnail> m_runeSlotThumbnails = new();
    /// <summary>
    /// GetBackgroundMaterial searches this by ID. The code itself asks for the IDs "common", as the
    /// fallback, and "custom", for recoloured materials.
    /// </summary>
    public List<CardBackground> m_allCardBackground = new();
    public Material?[] m_starsMaterials = [];
    public Material?[] m_ascendingStarsMaterials = [];
    public Material?[] m_emptyRunesMaterials = [];
    public Material?[] m_equippedRunesMaterials = [];
    public Material? m_specularMaterial;
    public Sprite? m_downloadingSprite;
    public Sprite? m_downloadFailedSprite;
    public ElementalColors m_gearThumbnailOutlineColor;
    public ElementalColors m_gearThumbnailOutlineBisColor;

    /// <summary>A line colour, a back material and effect materials; the first effect material is the background.</summary>
    public struct CardParameters
    {
        public Color LineColor;
        public Material? BackMaterial;
        public Material?[]? MaterialEffects;

        /// <summary>
        /// Gives null for a missing or an empty array, so a default CardParameters can be read
        /// without a check. The first element may itself be null.
        /// </summary>
        public readonly Material? BackgroundMaterial => MaterialEffects is { Length: > 0 } effects ? effects[0] : null;
    }

    public struct AllCardParameters
    {
        public CardParameters Resources;
        public CardParameters Runes;
        public CardParameters Tokens;
        public CardParameters Neutral;
        public CardParameters Fire;
        public CardParameters Nature;
        public CardParameters Ice;
        public CardParameters Common;
        public CardParameters Set;
        public CardParameters Legndary;
        public CardParameters FusionBoosters;
        public CardParameters Skills;
        public CardParameters AdditionalDrop;
        public CardParameters Consumable;
    }

    public struct ElementalColors
    {
        public Color Neutral;
        public Color Fire;
        public Color Ice;
        public Color Nature;
        public Color Darkness;
        public Color Light;
    }

    public struct ElementSprites
    {
        public Sprite? Fire;
        public Sprite? Nature;
        public Sprite? Ice;
        public Sprite? Darkness;
        public Sprite? Light;
    }

    public struct BetterMarkerSprites
    {
        public Sprite? Equipped;
        public Sprite? Better;
        public Sprite? Worst;
        public Sprite? Upgradable;
        public Sprite? Favorite;
    }

    public struct CardFrames
    {
        public Sprite? Default;
        public Sprite? Selected;
        public Sprite? SuperDrop;
        public Sprite? Pvp;
    }

    public struct GenericThumbnail
    {
        public Sprite? Thumbnail;
    }

    public struct GenericThumbnails
    {
        public GenericThumbnail Currency;
        public GenericThumbnail Material;
        public GenericThumbnail PerkBooster;
        public GenericThumbnail FusionBooster;
    }

    public struct MaterialThumbnail
    {
        public MaterialType Type;
        public MaterialElement Element;
        public Sprite? Sprite;
    }

    public struct RuneThumbnail
    {
        public string? Shape;
        public string? Symbol;
        public Sprite? Sprite;
    }

    public struct RuneSlotThumbnail
    {
        public string? Shape;
        public Sprite? Sprite;
    }

    public struct RuneGenericThumbnail
    {
        public string? Shape;
        public GenericThumbnail Thumbnail;
    }

    public struct PerkBoosterSprite
    {
        public string? ID;
        public Sprite? Sprite;
    }

    /// <summary>One generic sprite per gear type.</summary>
    public class GearGenericThumbnails
    {
        /// <summary>
        /// Filled with one null per gear type so that the position in the list equals the numeric
        /// value of the GearType; inserting or removing an entry would shift the sprites of the
        /// types after it.
        /// </summary>
        public List<Sprite?> m_thumbnails = Enumerable.Repeat<Sprite?>(null, (int)GearType.Max).ToList();
    }

    /// <summary>Background materials of one ID, by quality.</summary>
    public class CardBackground
    {
        public string? ID;
        /// <summary>
        /// The index is the quality, so the order matters; the last material also serves all higher
        /// qualities.
        /// </summary>
        public List<Material?> Materials = new();
    }

    /// <summary>
    /// The common gate of the lookups that can't do without authored data: it turns a missing
    /// singleton into an exception with a clear message instead of a null result.
    /// </summary>
    private static ValdorCardData Data => IsCreated() ? Instance : throw new InvalidOperationException(NotCreatedMessage);

    /// <summary>
    /// Null means that the singleton isn't created or that the template isn't assigned. A card type
    /// without a case throws in both situations, because the switch runs even when data is null.
    /// </summary>
    public static SceneObject? GetValdorCardPrefab(CardType type)
    {
        ValdorCardData? data = IsCreated() ? Instance : null;
        return type switch
        {
            CardType.Gear => data?.m_gearCardPrefab,
            CardType.SmallFlexible => data?.m_smallFlexibleCardPrefab,
            CardType.Small => data?.m_smallCardPrefab,
            CardType.Resource => data?.m_resourceCardPrefab,
            CardType.Tease => data?.m_teaseCardPrefab,
            CardType.Mystery => data?.m_mysteryCardPrefab,
            CardType.Blank => data?.m_blankCardPrefab,
            CardType.Pet => data?.m_petCardPrefab,
            CardType.Rune => data?.m_runeCardPrefab,
            CardType.Drop => data?.m_dropCardPrefab,
            CardType.BlankTease => data?.m_blankTeaseCardPrefab,
            CardType.FusionBooster => data?.m_fusionBoosterCardPrefab,
            CardType.Dialog => data?.m_dialogCardPrefab,
            CardType.OfferGear => data?.m_offerGear,
            _ => throw new NotImplementedException("card type \"" + type + "\" not handled yet!"),
        };
    }

    public static ValdorCard InstantiateValdorCard(CardType type, ValdorCard? cardToCopy)
    {
        // Read only for its check: without it a missing singleton would give a null template and
        // be reported as a null prefab.
        _ = Data;
        SceneObject template = GetValdorCardPrefab(type) ?? throw new InvalidOperationException("Can't create ValdorCard as prefab is null!");
        SceneObject instance = World.Instantiate(template) ?? throw new InvalidOperationException("Instance of m_valdorCardPrefab is null!");
        ValdorCard card = instance.GetComponent<ValdorCard>() ?? throw new InvalidOperationException("ValdorCard component not found!");
        // With no card to copy, the new card is returned as instantiated and the caller has to
        // fill it.
        if (cardToCopy is not null)
        {
            card.Refresh(cardToCopy);
        }

        return card;
    }

    /// <summary>
    /// Creates a copy of the new-star template under the given star's transform. A missing
    /// singleton or template gives null and creates nothing, whereas a null star throws.
    /// </summary>
    public static SceneObject? AttachNewStarPrefab(SceneObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        SceneObject? template = IsCreated() ? Instance.m_valdorCardNewstarPrefab : null;
        return template is null ? null : World.Instantiate(template, star.Transform);
    }

    /// <summary>
    /// The struct is returned by value, so changing LineColor on the result leaves the authored
    /// data alone. MaterialEffects still refers to the same array, so writing to an element changes
    /// it for every reader.
    /// </summary>
    public static CardParameters GetCardParameters(GearElement element) => element switch
    {
        GearElement.Neutral => Data.m_allCardParameters.Neutral,
        GearElement.Fire => Data.m_allCardParameters.Fire,
        GearElement.Nature => Data.m_allCardParameters.Nature,
        GearElement.Ice => Data.m_allCardParameters.Ice,
        _ => throw new ArgumentOutOfRangeException(nameof(element), "Invalid GearElement " + element),
    };

    /// <summary>
    /// Chooses by quality family instead of element; the Epic family reads the field named
    /// Legndary.
    /// </summary>
    public static CardParameters GetCardParameters(GearQualityFamily family) => family switch
    {
        GearQualityFamily.Common => Data.m_allCardParameters.Common,
        GearQualityFamily.Set => Data.m_allCardParameters.Set,
        GearQualityFamily.Epic => Data.m_allCardParameters.Legndary,
        _ => throw new ArgumentOutOfRangeException(nameof(family), "Invalid GearElement " + family),
    };

    public static Color GetElementColor(GearElement element, CardType cardType)
    {
        ElementalColors colors = Data.m_elementalColors;
        return element switch
        {
            GearElement.Neutral => colors.Neutral,
            GearElement.Fire => colors.Fire,
            GearElement.Ice => colors.Ice,
            GearElement.Nature => colors.Nature,
            _ => throw new ArgumentOutOfRangeException(nameof(element), "Can't find GearElement " + element),
        };
    }

    /// <summary>
    /// The entries are structs, so a failed search yields a default entry whose Sprite is null;
    /// that is why no null check stands before the member access.
    /// </summary>
    public static Sprite? GetMaterialThumbnail(MaterialType type, MaterialElement element) =>
        Data.m_materialThumbnails.FirstOrDefault(entry => entry.Type == type && entry.Element == element).Sprite;

    /// <summary>
    /// Null and empty count as the same ID on both sides: a null symbol finds an entry whose symbol
    /// is "". Shape and symbol must both match, case included.
    /// </summary>
    public static Sprite? GetRuneThumbnail(string? shapeGUID, string? symbolGUID) =>
        Data.m_runeThumbnails.FirstOrDefault(entry => (entry.Shape ?? string.Empty) == (shapeGUID ?? string.Empty)
            && (entry.Symbol ?? string.Empty) == (symbolGUID ?? string.Empty)).Sprite;

    /// <summary>
    /// Compares the shape as it stands, so null and "" are different here, unlike in
    /// GetRuneThumbnail.
    /// </summary>
    public static Sprite? GetRuneSlotShapeThumbnail(string? shapeGUID) =>
        Data.m_runeSlotThumbnails.FirstOrDefault(entry => entry.Shape == shapeGUID).Sprite;

    /// <summary>The entry of that ID (any case), else "common" at quality 0; a quality past the list takes its last material.</summary>
    public static Material? GetBackgroundMaterial(string? ID, int quality)
    {
        // Without the singleton the search runs over an empty list, so both passes fail and the
        // result is null rather than an exception.
        List<CardBackground> backgrounds = IsCreated() ? Instance.m_allCardBackground : [];
        string wanted = (ID ?? string.Empty).ToLowerInvariant();
        CardBackground? found = backgrounds.FirstOrDefault(entry => (entry.ID ?? string.Empty).ToLowerInvariant() == wanted);
        if (found is null)
        {
            found = backgrounds.FirstOrDefault(static entry => (entry.ID ?? string.Empty).ToLowerInvariant() == "common");
            // The requested quality belonged to the entry that wasn't found, so the fallback
            // always shows the first "common" material.
            quality = 0;
        }

        // The count test must precede the clamp: with no materials the upper bound would be -1,
        // and Math.Clamp throws when the maximum is below the minimum. An entry that was found but
        // is empty gives null and doesn't fall back to "common".
        if (found is null || found.Materials.Count == 0)
        {
            return null;
        }

        // With three materials, quality 5 takes index 2 and quality -1 takes index 0.
        return found.Materials[Math.Clamp(quality, 0, found.Materials.Count - 1)];
    }

    /// <summary>
    /// With newInstance true the colours go to a fresh copy that belongs to the caller. With false
    /// they are written into the shared authored material, so everything that shows it takes the
    /// new colours, and the next such call replaces them.
    /// </summary>
    public static Material? GetCustomMaterial(Color colorA, Color colorB, int quality, bool newInstance)
    {
        Material? shared = GetBackgroundMaterial("custom", quality);
        if (shared is null)
        {
            return null;
        }

        Material material = newInstance ? new Material(shared) : shared;
        // Both strings are looked up as property names of the material, so their spelling has to
        // stay exactly as it is.
        material.SetColor("_ColorMask", colorA);
        material.SetColor("_GrandiantColor", colorB);
        return material;
    }

    /// <summary>
    /// Parses both colours, then hands over to the Color overload; one unreadable text is enough to
    /// give up both.
    /// </summary>
    public static Material? GetCustomMaterial(string? colorA, string? colorB, int quality, bool newInstance)
    {
        if (!TryParseHtmlColor(colorA, out Color a) || !TryParseHtmlColor(colorB, out Color b))
        {
            // A caller that asked for its own instance gets null instead of the shared "common"
            // material, which it could otherwise recolour or release as its own. Other callers get
            // "common" at the requested quality.
            return newInstance ? null : GetBackgroundMaterial("common", quality);
        }

        return GetCustomMaterial(a, b, quality, newInstance);
    }

    public static Sprite? GetGearElementSprite(GearElement element) => ElementSprite(Data.m_elementSprites, element);

    public static Sprite? GetBannerElementSprite(GearElement element) => ElementSprite(Data.m_bannerElementSprites, element);

    /// <summary>
    /// Null for Neutral is a valid answer meaning that there is no element sprite; a value without
    /// a case throws instead. Both gear element lookups come through here and differ only in the
    /// sprite set they pass.
    /// </summary>
    private static Sprite? ElementSprite(ElementSprites sprites, GearElement element) => element switch
    {
        GearElement.Neutral => null,
        GearElement.Fire => sprites.Fire,
        GearElement.Nature => sprites.Nature,
        GearElement.Ice => sprites.Ice,
        _ => throw new ArgumentOutOfRangeException(nameof(element), "Unknown GearElement \"" + element + "\"."),
    };

    /// <summary>
    /// Draws on the same sprites as GetGearElementSprite, with Universal treated like Neutral: no
    /// sprite, and no exception.
    /// </summary>
    public static Sprite? GetMaterialElementSprite(MaterialElement element)
    {
        ElementSprites sprites = Data.m_elementSprites;
        return element switch
        {
            MaterialElement.Universal or MaterialElement.Neutral => null,
            MaterialElement.Fire => sprites.Fire,
            MaterialElement.Nature => sprites.Nature,
            MaterialElement.Ice => sprites.Ice,
            _ => throw new ArgumentOutOfRangeException(nameof(element), "Unknown MaterialElement \"" + element + "\"."),
        };
    }

    public static Sprite? GetGenericThumbnail(GearType type)
    {
        List<Sprite?> thumbnails = Data.m_gearGenericThumbnails.m_thumbnails;
        // The list is public and can be shorter than the enum, so the index is checked at both
        // ends; a type outside it gives null, as does a slot left unassigned.
        return (int)type >= 0 && (int)type < thumbnails.Count ? thumbnails[(int)type] : null;
    }

    public static Sprite? GetGenericMaterialThumbnail() => Data.m_genericThumbnails.Material.Thumbnail;

    public static Sprite? GetGenericCurrencyThumbnail() => Data.m_genericThumbnails.Currency.Thumbnail;

    public static Sprite? GetGenericFusionBoosterThumbnail() => Data.m_genericThumbnails.FusionBooster.Thumbnail;

    public static Sprite? GetGenericPerkBoosterThumbnail() => Data.m_genericThumbnails.PerkBooster.Thumbnail;

    /// <summary>
    /// Returns the struct, not the sprite: an unknown shape gives a default GenericThumbnail, so
    /// callers have to test its Thumbnail for null.
    /// </summary>
    public static GenericThumbnail GetGenericRuneThumbnail(string? shapeGuid) =>
        Data.m_runeTeaseCardThumbnails.FirstOrDefault(entry => entry.Shape == shapeGuid).Thumbnail;

    public static Sprite? GetPerkBoosterGroupSprite(string key) => PerkSprite(Data.PerkBoosterGroupThumbnails, key, "Couldn't find a sprite for PerkBooster group ");

    public static Sprite? GetPerkBoosterSizeSprite(string key) => PerkSprite(Data.PerkBoosterSizeThumbnails, key, "Couldn't find a sprite for PerkBooster size ");

    public static Sprite? GetPerkSubGroupSprite(string key) => PerkSprite(Data.PerkSubCategoryThumbnails, key, "Couldn't find a sprite for Perk sub-category ");

    public static Sprite? GetPerkRankSprite(string key) => PerkSprite(Data.PerkRankThumbnails, key, "Couldn't find a sprite for Perk rank");

    /// <summary>
    /// Unlike the other list lookups, a missing key throws, with the message naming the kind of
    /// sprite. An entry that exists but has no sprite returns null. Keys are compared with case.
    /// </summary>
    private static Sprite? PerkSprite(List<PerkBoosterSprite> sprites, string key, string message)
    {
        foreach (PerkBoosterSprite entry in sprites)
        {
            if (entry.ID == key)
            {
                return entry.Sprite;
            }
        }

        throw new KeyNotFoundException(message + key);
    }

    public static Color GetGearThumbnailOutlineColor(string variation) => OutlineColor(Data.m_gearThumbnailOutlineColor, variation);

    public static Color GetGearThumbnailOutlineBisColor(string variation) => OutlineColor(Data.m_gearThumbnailOutlineBisColor, variation);

    /// <summary>
    /// Variations are matched as exact text: "Fire" finds its colour, while "fire" throws.
    /// </summary>
    private static Color OutlineColor(ElementalColors colors, string variation) => variation switch
    {
        "Neutral" => colors.Neutral,
        "Fire" => colors.Fire,
        "Nature" => colors.Nature,
        "Ice" => colors.Ice,
        _ => throw new ArgumentOutOfRangeException(nameof(variation), "Invalid variation " + variation),
    };

    public bool StartWithTokenName(string? data) => StartsWithAny(data, m_tokenCurrencyPartialNames);

    public bool StartWithConsumableName(string? data) => StartsWithAny(data, m_consumableCurrencyPartialNames);

    /// <summary>
    /// Null matches nothing. The comparison is ordinal and respects case, so "Skill_A" matches the
    /// prefix "Skill_" but "skill_A" doesn't. An empty prefix in the authored list would match
    /// every name.
    /// </summary>
    private static bool StartsWithAny(string? data, string[] prefixes) =>
        data is not null && prefixes.Any(prefix => data.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Tokens, consumables, else plain resources; read from the authored prefixes.</summary>
    public CardParameters GetResourceCardParameter(string? data)
    {
        if (string.IsNullOrEmpty(data))
        {
            return m_allCardParameters.Resources;
        }

        // Tokens are tested first, so a name that fits both prefix lists gets the token look. With
        // the default prefixes "PromoteTokenA" gives Tokens, "consumable_a" gives Consumable and
        // "Gold" gives Resources.
        if (StartWithTokenName(data))
        {
            return m_allCardParameters.Tokens;
        }

        return StartWithConsumableName(data) ? m_allCardParameters.Consumable : m_allCardParameters.Resources;
    }

    /// <summary>"#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtmlColor(string? text, out Color color)
    {
        // The out value is white whenever parsing fails, so it is only meaningful when the method
        // returns true.
        color = Color.White;
        if (text is null || text.Length < 4 || text[0] != '#')
        {
            return false;
        }

        string hex = text[1..];
        if (hex.Length is 3 or 4)
        {
            // Each short digit is doubled, which brings the short forms to the long ones: "F80"
            // becomes "FF8800" and "F80C" becomes "FF8800CC".
            hex = string.Concat(hex.Select(static c => new string(c, 2)));
        }

        // The length is checked after the doubling, so five or seven digits are refused here.
        // Eight hex digits just fill a uint, so the value can't overflow.
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Moves RGB up one byte and adds full opacity, so both lengths share the layout
            // RRGGBBAA: 0xFF8800 becomes 0xFF8800FF.
            value = (value << 8) | 0xFF;
        }

        // Takes one byte per channel from the top down and scales it to 0 to 1: 0xFF8800FF gives
        // red 1, green 136 / 255 or about 0.533, blue 0 and alpha 1.
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }
}
