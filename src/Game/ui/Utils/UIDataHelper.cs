/*
 * Builds the menu records for gears, buffs, blessings, skills, level-ups and combat effects.
 * ConvertToUIGearData is the widest path: it settles the rarity and inclination, sends the buffs
 * through ToUIData and AddBuffs, and turns perk and skill names into action sheets with
 * GetActionsData before converting those. Combat effects take a separate path through AddBuff,
 * which groups them by name. StatDefinition is the lookup behind statistic names and formats, and
 * it depends on the current stats system instance.
 */
using System.Globalization;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.GearSystem;
using Delve.InclinationSystem.Definitions;
using Delve.Leveling.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Data.Menu;
using Delve.UI.Settings;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.UI.Utils;

/// <summary>Stateless converters from game objects to the records menus show; every call builds new records.</summary>
public static partial class UIDataHelper
{
    /// <summary>
    /// The name under which the rarity database is requested. If it stops matching the asset, gear
    /// cards lose their rarity and glow textures.
    /// </summary>
    public const string c_raritiesDatabaseName = "RaritiesDatabase";

    /// <summary>The gear's card record; none without a gear.</summary>
    public static UIGearExtendedData? ConvertToUIGearData(Gear? gear)
    {
        if (gear is null)
        {
            return null;
        }

        GearRarity? rarity = null;
        // Without the database the rarity stays null and the card is still built, only without its
        // two rarity textures.
        if (DelveAssetDatabase.Get<GearRarityDatabase>(c_raritiesDatabaseName, false) is { } rarities)
        {
            rarities.TryGetGearRarity(gear.Rank, out rarity);
        }

        // A gear always shows an inclination: its own, else the configuration's first.
        Inclination? inclination = gear.Inclination?.Data ?? DefaultInclination();
        // One inclination feeds the name, the colour, the blessings and the skills, so they agree
        // on the card. The empty name and white colour appear only when neither the gear nor the
        // configuration supplies one. Without a profile service the gear counts as undiscovered.
        return new UIGearExtendedData
        {
            Buffs = ToUIData(gear.Buffs, false),
            UpgradeBuffs = ToUIData(gear.UpgradeBuffs, true),
            RarityTexture = rarity?.LoadRarityTexture(),
            RarityGlowTexture = rarity?.LoadRarityGlowTexture(),
            Gear = gear,
            SlotData = gear.SlotData,
            GearTexture = gear.LoadThumbnail(),
            Name = gear.LocalizedName,
            Description = gear.Description,
            Level = gear.Level,
            InclinationName = inclination?.Name?.GetMessage() ?? string.Empty,
            InclinationColor = inclination?.NodeColor ?? Color.White,
            Blessings = ConvertToUIBlessingsData(gear, inclination),
            Skills = ConvertToUISkillsData(gear, inclination),
            IsDiscovered = PlayerProfileServiceSingleton.Instance?.IsGearDiscovered(gear) ?? false,
        };
    }

    /// <summary>
    /// The result is true exactly when a gear was given; on false, data is null.
    /// </summary>
    public static bool TryConvertToUIGearData(Gear? gear, out UIGearExtendedData? data)
    {
        data = ConvertToUIGearData(gear);
        return data is not null;
    }

    /// <summary>
    /// Gives a new list, empty for null buffs, so callers need no null check.
    /// </summary>
    public static List<UIStatBuffData> ToUIData(StatisticBuff[]? buffs, bool isAnUpgrade)
    {
        var result = new List<UIStatBuffData>();
        AddBuffs(result, buffs, isAnUpgrade);
        return result;
    }

    /// <summary>
    /// Appends without clearing, which lets GetUIStatBuffData gather two arrays in one list.
    /// </summary>
    public static void AddBuffs(List<UIStatBuffData> list, StatisticBuff[]? buffs, bool isAnUpgrade)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (buffs is null)
        {
            return;
        }

        foreach (StatisticBuff buff in buffs)
        {
            // Null entries are skipped, so fewer records than array entries can be added.
            if (buff is null)
            {
                continue;
            }

            DelveBarrowStatDefinition? definition = StatDefinition(buff.StatId);
            // A buff without a modifier still gets a record, built from the identity modifier.
            StatisticModifier modifier = buff.Modifier ?? StatisticModifier.Identity;
            // Value is the modifier's own text, while FormattedValue needs the statistic's
            // definition and is empty without one. The public FormatBuff differs here: it falls
            // back to the modifier's text.
            list.Add(new UIStatBuffData
            {
                Id = buff.StatId,
                Name = StatName(definition, buff.StatId),
                Value = modifier.ToString(),
                FormattedValue = definition is null ? string.Empty : FormatBuff(definition, modifier),
                Picto = definition?.Sprite,
                IsAnUpgrade = isAnUpgrade,
            });
        }
    }

    /// <summary>The statistic's name in the current language; its id only when the sheet names it nowhere.</summary>
    public static string? StatName(DelveBarrowStatDefinition? definition, StatisticId? id) =>
        definition?.FullName.GetMessage() is { Length: > 0 } name ? name : id?.Id;

    /// <summary>What a buff adds, as its statistic shows a buff ("+10%" for a tenth more attack speed).</summary>
    public static string FormatBuff(StatisticBuff? buff)
    {
        if (buff is null)
        {
            return string.Empty;
        }

        StatisticModifier modifier = buff.Modifier ?? StatisticModifier.Identity;
        return StatDefinition(buff.StatId) is { } definition ? FormatBuff(definition, modifier) : modifier.ToString();
    }

    /// <summary>
    /// Additive is tested first, so a modifier that reports both kinds shows only its additive
    /// part; one that reports neither gives an empty text.
    /// </summary>
    private static string FormatBuff(DelveBarrowStatDefinition definition, StatisticModifier modifier) =>
        modifier.IsAdditive ? definition.AdditiveBuffDisplay.GetFormattedValue(modifier.Additive)
            : modifier.IsMultiplicative ? definition.MultiplicativeBuffDisplay.GetFormattedValue(modifier.Multiplicative)
            : string.Empty;

    /// <summary>The gear's buffs, then its upgrade buffs; <paramref name="flag"/> does not change the result.</summary>
    public static List<UIStatBuffData> GetUIStatBuffData(Gear? gear, bool flag)
    {
        _ = flag;
        var result = new List<UIStatBuffData>();
        if (gear is not null)
        {
            // The IsAnUpgrade mark is what tells the two groups apart once they share a list.
            AddBuffs(result, gear.Buffs, false);
            AddBuffs(result, gear.UpgradeBuffs, true);
        }

        return result;
    }

    /// <summary>The action sheets of the names, in order; names without a sheet are skipped.</summary>
    public static List<ActionData> GetActionsData(IReadOnlyList<string>? names)
    {
        var result = new List<ActionData>();
        if (names is null)
        {
            return result;
        }

        foreach (string name in names)
        {
            // Skipped names close the gap: if the second of three names has no sheet, the third
            // name's sheet lands at index 1. Do not pair the result with names by index.
            if (!string.IsNullOrEmpty(name) && DelveAssetDatabase.Get<ActionData>(name, false) is { } action)
            {
                result.Add(action);
            }
        }

        return result;
    }

    /// <summary>
    /// Blessings come from the gear's Perks. Perks without a sheet drop out in GetActionsData, so
    /// the array can be shorter than Perks.
    /// </summary>
    public static UIBlessingData[] ConvertToUIBlessingsData(Gear gear, Inclination? inclination)
    {
        ArgumentNullException.ThrowIfNull(gear);
        return ConvertToUIBlessingsData(GetActionsData(gear.Perks), inclination);
    }

    public static UIBlessingData[] ConvertToUIBlessingsData(List<ActionData> actions, Inclination? inclination)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var result = new UIBlessingData[actions.Count];
        // Fetched once for the whole array and handed to each conversion.
        BlessingIconDatabase? database = BlessingIconDatabase.DefaultConfiguration;
        for (int i = 0; i < actions.Count; i++)
        {
            result[i] = ConvertToUIBlessingData(actions[i], inclination, database);
        }

        return result;
    }

    public static UIBlessingData ConvertToUIBlessingData(ActionData action, Inclination? inclination, BlessingIconDatabase? database)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Callers may pass null to get the default database, but that can be null too, so the
        // lookups below test it again.
        database ??= BlessingIconDatabase.DefaultConfiguration;
        var data = new UIBlessingData();
        // A plain texture action needs only its own image. Any other type is put together from a
        // shape and an effect icon, looked up independently, so one can be present without the
        // other.
        if (action.UIType != ActionUIType.Texture)
        {
            if (database is not null && database.TryGetShapeIcon(action.ShapeIcon, out ShapeIconData? shape) && shape is not null)
            {
                data.ShapeTexture = shape.LoadTexture();
                // The effect's place is defined by the shape, so an effect whose shape is not
                // found keeps the record's initial rectangle.
                data.EffectRect = shape.EffectIconRelativeRect;
            }

            if (database is not null && database.TryGetEffectIcon(action.EffectIcon, out EffectIconData? effect) && effect is not null)
            {
                data.EffectTexture = effect.LoadTexture();
            }
        }
        else
        {
            data.Texture = ActionHelper.LoadTexture(action);
        }

        // Compares with ComposedIcon itself, whereas the branch above only rules out Texture; keep
        // both tests in mind when adding a type.
        data.IsComposite = action.UIType == ActionUIType.ComposedIcon;
        data.Name = action.LocalizedName?.GetMessage();
        data.Description = action.LocalizedDescription?.GetMessage();
        // Without an inclination this is the colour type's default value, not the white that the
        // gear card falls back to.
        data.InclinationColor = inclination?.NodeColor ?? default;
        return data;
    }

    public static UIActionData[] ConvertToUISkillsData(Gear gear, Inclination? inclination)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // The gear's skills share its one SkillLevel as their power.
        return ConvertToUIActionsData(GetActionsData(gear.Skills), inclination, gear.SkillLevel);
    }

    public static UIActionData[] ConvertToUIActionsData(List<ActionData> actions, Inclination? inclination, float power)
    {
        ArgumentNullException.ThrowIfNull(actions);
        // Same length and order as actions; names without a sheet were already dropped when the
        // list was made.
        var result = new UIActionData[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            result[i] = ConvertToUIActionData(actions[i], inclination, power);
        }

        return result;
    }

    /// <summary>A skill at a power: its description's power numbers are filled with that power.</summary>
    public static UIActionData ConvertToUIActionData(ActionData action, Inclination? inclination, float power)
    {
        ArgumentNullException.ThrowIfNull(action);
        string? description;
        if (action.HavePowerScale && action.HasTextInputs)
        {
            // The null-forgiving mark relies on HasTextInputs being true only when the inputs
            // exist.
            LocalizedTextNumberInput<float>[] inputs = action.PowerScale.ScaleTextInputs!;
            foreach (LocalizedTextNumberInput<float> input in inputs)
            {
                // The power has to be written before GetMessage reads the inputs, or the text
                // would show whatever they held earlier. Null entries are passed over.
                input?.SetValue(power);
            }

            description = action.LocalizedDescription?.GetMessage(inputs);
        }
        else
        {
            description = action.LocalizedDescription?.GetMessage();
        }

        // The level text is rounded but the description is given the exact power: at 2.5 the level
        // reads "3" while the inputs hold 2.5.
        return new UIActionData
        {
            Description = description,
            Texture = ActionHelper.LoadTexture(action),
            Name = action.LocalizedName?.GetMessage(),
            Level = FormatActionLevel(power),
            InclinationColor = inclination?.NodeColor ?? default,
        };
    }

    /// <summary>The level-up menu's record; the caller subscribes its pick.</summary>
    public static MenuLevelUpData ConvertToLevelUpData(LevelingReport report, int pendingLevels) =>
        new() { LevelingReport = report, RemainingLevels = pendingLevels };

    /// <summary>One record per effect name, in the order names first appear; effects not shown in the UI are skipped.</summary>
    public static List<UIBuffData>? ConvertToUIBuffData(IEnumerable<ICombatEffect>? effects)
    {
        // Null effects give null, which callers can tell from the empty list that means nothing is
        // shown.
        if (effects is null)
        {
            return null;
        }

        var result = new List<UIBuffData>();
        foreach (ICombatEffect effect in effects)
        {
            AddBuff(result, effect);
        }

        return result;
    }

    /// <summary>The same records into a list the caller keeps (cleared first), walking the effects by index.</summary>
    public static void ConvertToUIBuffData(IReadOnlyList<ICombatEffect> effects, List<UIBuffData> into)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(into);
        // Cleared only after both arguments pass, so a call with null effects leaves the caller's
        // list untouched. The list is reused, but its records are made anew.
        into.Clear();
        for (int i = 0; i < effects.Count; i++)
        {
            AddBuff(into, effects[i]);
        }
    }

    /// <summary>
    /// Both ConvertToUIBuffData overloads add through here, so they group and filter alike. The
    /// list is searched from the start for each effect, which keeps first-seen order without a
    /// second collection.
    /// </summary>
    private static void AddBuff(List<UIBuffData> result, ICombatEffect effect)
    {
        CombatEffectData? data = effect.Data;
        // An effect without data is dropped just like one marked as not displayable.
        if (data is null || !data.DisplayableInUI)
        {
            return;
        }

        for (int i = 0; i < result.Count; i++)
        {
            UIBuffData record = result[i];
            // The match is exact, so names differing only in case get separate records, while
            // effects with a null name share one.
            if (string.Equals(record.EffectId, data.EffectName, StringComparison.Ordinal))
            {
                // Count must stay equal to the number of Effects, so both grow together. The
                // effects X, Y, X give X with a count of 2, then Y with 1.
                record.Effects!.Add(effect);
                record.Count++;
                return;
            }
        }

        // The colour, icon and animation setting come from the first effect of a name; later ones
        // only join Effects and raise Count.
        result.Add(new UIBuffData
        {
            Effects = [effect],
            EffectId = data.EffectName,
            Count = 1,
            InclinationColor = InclinationColor(data.InclinationId),
            IconTexture = data.LoadIconTexture(),
            DisplayAnimations = data.DisplayUIAnimations,
        });
    }

    /// <summary>An action's power as its level text: the nearest whole number, halves away from zero.</summary>
    public static string FormatActionLevel(float power) =>
        Math.Round(power, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The definition of a statistic in the process's statistics configuration; none without a system.</summary>
    internal static DelveBarrowStatDefinition? StatDefinition(StatisticId? statId) =>
        statId is null ? null : DelveBarrowStatsSystem.Instance?.StatsConfiguration.GetStatDefinition(statId);

    /// <summary>
    /// Null when the configuration is missing or has no items, so callers need their own fallback.
    /// </summary>
    internal static Inclination? DefaultInclination() =>
        InclinationsConfiguration.DefaultConfiguration?.Items is { Length: > 0 } items ? items[0] : null;

    /// <summary>
    /// An id that is null or does not resolve gives white; the configuration's first inclination is
    /// not used here, unlike on gear cards.
    /// </summary>
    private static Color InclinationColor(InclinationId? id)
    {
        if (id is not null && InclinationsConfiguration.TryGetInclination(id, out Inclination? inclination) && inclination is not null)
        {
            return inclination.NodeColor;
        }

        return Color.White;
    }
}
