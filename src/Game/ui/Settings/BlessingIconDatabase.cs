/*
 * Holds two lists of icon records, shapes and effects, and finds a record by its id. Both lookups
 * go through the generic TryGetIcon, and ShapeIconData derives from EffectIconData, so both kinds
 * load their sprite the same way. A lookup loads no sprite; the caller does that with LoadTexture
 * on the record it gets.
 */
using Delve.DataSheets.Accessors;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Settings;

/// <summary>An icon record found by its id.</summary>
public interface IIconData
{
    string? Id { get; }
}

public class EffectIconData : IIconData
{
    public string? m_id;
    public string? m_textureURL;

    public string? Id => m_id;

    /// <summary>
    /// A record without an address gives null, and no load is tried.
    /// </summary>
    public Sprite? LoadTexture() => m_textureURL is null ? null : DelveAssetDatabase.LoadObject<Sprite>(m_textureURL);
}

public class ShapeIconData : EffectIconData
{
    /// <summary>Where the effect icon sits inside the shape icon.</summary>
    public Rect EffectIconRelativeRect;
}

/// <summary>The shapes and effect pictures that blessing icons are composed of.</summary>
public class BlessingIconDatabase : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/BlessingIconDatabase/BlessingIconsDatabase.json";

    private static readonly ConfigurationSheetSlot<BlessingIconDatabase> s_slot = new(DataSheetUrl);

    public List<ShapeIconData> BlessingShapeIcons = new();
    public List<EffectIconData> BlessingEffectIcons = new();

    public static BlessingIconDatabase? DefaultConfiguration => s_slot.Payload;

    /// <summary>The first record whose id is <paramref name="id"/> (ordinal).</summary>
    public static bool TryGetIcon<T>(IReadOnlyList<T>? icons, string? id, out T? icon)
        where T : class, IIconData
    {
        if (icons is not null)
        {
            // Scans in list order and skips null records, so the earlier of two equal ids wins. A
            // null id is compared like any other and matches a record whose own id is null.
            foreach (T candidate in icons)
            {
                if (candidate is not null && string.Equals(candidate.Id, id, StringComparison.Ordinal))
                {
                    icon = candidate;
                    return true;
                }
            }
        }

        icon = null;
        return false;
    }

    public bool TryGetShapeIcon(string? iconId, out ShapeIconData? icon) => TryGetIcon(BlessingShapeIcons, iconId, out icon);

    public bool TryGetEffectIcon(string? iconId, out EffectIconData? icon) => TryGetIcon(BlessingEffectIcons, iconId, out icon);
}
