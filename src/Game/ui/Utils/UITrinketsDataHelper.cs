/*
 * Turns one trinket into the record its card is drawn from. A buffs trinket takes its texts and
 * picture from the definition of its first buff's statistic, while an action trinket takes them
 * from the action sheet it names. The action's UIType decides whether one texture is loaded or a
 * shape and an effect are looked up in the icon database. Missing definitions, actions or icons
 * leave the matching fields unset.
 */
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.InclinationSystem.Helpers.Trinkets;
using Delve.Trinkets;
using Delve.UI.Data.Trinkets;
using Delve.UI.Settings;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Utils;

/// <summary>A trinket's card record: a buffs trinket as a minor one, an action trinket as a major one.</summary>
public static class UITrinketsDataHelper
{
    /// <summary>The first buff's statistic and value; none for a trinket without buffs.</summary>
    public static UIMinorTrinketData? GetMinorTrinketUIData(StatisticBuffsTrinket trinket)
    {
        ArgumentNullException.ThrowIfNull(trinket);
        // The length is checked before the index, so a null or empty array and a null first buff
        // all end here. Later buffs are ignored.
        if (trinket.Buffs is not { Length: > 0 } buffs || buffs[0] is not { } buff)
        {
            return null;
        }

        DelveBarrowStatDefinition? definition = UIDataHelper.StatDefinition(buff.StatId);
        InclinationId? inclination = trinket.GetInclinations().FirstOrDefault();
        // Value comes from the buff itself, so it is filled even when the statistic has no
        // definition and the other texts are null.
        return new UIMinorTrinketData
        {
            Inclination = inclination is null ? null : UIInclinationDataHelper.GetInclinationUIData(inclination),
            Texture = definition?.Sprite,
            Title = definition?.FullName.GetMessage(),
            Description = definition?.Description.GetMessage(),
            Value = buff.Modifier?.ToString(),
        };
    }

    public static UIMinorTrinketData? ToUIData(StatisticBuffsTrinket trinket) => GetMinorTrinketUIData(trinket);

    /// <summary>The action's icon (a picture or a shape with an effect) and up to two inclination badges.</summary>
    public static UIMajorTrinketData GetMajorTrinketUIData(ActionTrinket trinket)
    {
        ArgumentNullException.ThrowIfNull(trinket);
        // A trinket that names no action skips the lookup. The null action then counts as
        // ActionUIType.Texture below.
        ActionData? action = string.IsNullOrEmpty(trinket.Action) ? null : DelveAssetDatabase.Get<ActionData>(trinket.Action, false);
        List<InclinationId?> inclinations = trinket.GetInclinations().ToList();
        var data = new UIMajorTrinketData
        {
            Description = action?.LocalizedDescription?.GetMessage(),
            InclinationA = inclinations.Count > 0 && inclinations[0] is { } a ? UIInclinationDataHelper.GetInclinationUIData(a) : null,
            InclinationB = inclinations.Count > 1 && inclinations[1] is { } b ? UIInclinationDataHelper.GetInclinationUIData(b) : null,
        };

        ActionUIType type = action?.UIType ?? ActionUIType.Texture;
        if (type != ActionUIType.Texture)
        {
            BlessingIconDatabase? database = BlessingIconDatabase.DefaultConfiguration;
            // The action cannot be null here: type differs from Texture only when it was read from
            // an action. Shape and effect are looked up separately, so one can be set without the
            // other.
            if (database is not null && database.TryGetShapeIcon(action!.ShapeIcon, out ShapeIconData? shape) && shape is not null)
            {
                data.ShapeTexture = shape.LoadTexture();
                data.EffectRect = shape.EffectIconRelativeRect;
            }

            if (database is not null && database.TryGetEffectIcon(action!.EffectIcon, out EffectIconData? effect) && effect is not null)
            {
                data.EffectTexture = effect.LoadTexture();
            }
        }
        else
        {
            data.Texture = ActionHelper.LoadTexture(action);
        }

        data.SingleTextureMode = type == ActionUIType.Texture;
        return data;
    }

    public static UIMajorTrinketData ToUIData(ActionTrinket trinket) => GetMajorTrinketUIData(trinket);
}
