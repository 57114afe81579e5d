/*
 * Builds the sheets for inclinations, currencies, heroes, the pet, curves, subtitles and devices,
 * each from its own parameterless method that returns a new object. Small private factories fill
 * the repeated rows for heroes, inclinations and currencies. They take the number of a name line
 * and use the next number for the description, so these two lines must stay adjacent in Lines. All
 * texts go through one lookup from number to key, and the id constants link the sheets to each
 * other.
 */
using Delve.Content.Placeholders;
using Delve.Currencies.DataSheets;
using Delve.DataSheets.Utils;
using Delve.DeviceParameters.Datasheets;
using Delve.InclinationSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.Pets;
using Delve.Narration.Definitions;
using Delve.UI.Definitions;
using Engine.Curves;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// The meta sheets the game ships with: inclinations, currencies, the two playable heroes and their pet, the shared
/// curves, the introduction's subtitles and the device presets. Every text is a line of every language.
/// </summary>
public static class ProgressionContent
{
    /// <summary>
    /// Besides naming the hero, this id becomes part of the address of his gear sheet, so changing
    /// it also changes which sheet is referenced.
    /// </summary>
    public const string HeroId = "HeroKnight";
    public const string BerserkerId = "HeroBerserker";
    public const string PetId = "PetWisp";
    public const string PetPerk = "PerkWispSpark";

    /// <summary>The line of the wisp's perk's name; its description is the next.</summary>
    public const int PetPerkNameLine = 5213;
    /// <summary>
    /// The talent trees in RewardsContent use this constant and Arcane as well, so a new value
    /// reaches both the inclination list and the trees.
    /// </summary>
    public const string Might = "Might";
    public const string Arcane = "Arcane";
    public const string All = "All";

    /// <summary>The slow motion of the hero's death.</summary>
    public const string DeathTime = "DeathTime";

    /// <summary>The lines these sheets name: (id, key, English).</summary>
    public static readonly (int Id, string Key, string English)[] Lines =
    [
        (5101, "currency.soft.name", "Gold"),
        (5102, "currency.soft.description", "Spent in the hub's shop."),
        (5103, "currency.scrap.name", "Scrap"),
        (5104, "currency.scrap.description", "Found in the dungeon; lost when the run ends."),
        (5105, "currency.void_essence.name", "Void essence"),
        (5106, "currency.void_essence.description", "Kept between runs for talents."),
        (5201, "hero.knight.name", "Knight"),
        (5202, "hero.knight.description", "A sturdy fighter who keeps close."),
        (5221, "hero.berserker.name", "Berserker"),
        (5222, "hero.berserker.description", "Swings a heavy axe: slow, wide and hard blows."),
        (5211, "pet.wisp.name", "Wisp"),
        (5212, "pet.wisp.description", "A small light that sparks at enemies."),
        (PetPerkNameLine, "pet.wisp.perk.name", "Spark"),
        (PetPerkNameLine + 1, "pet.wisp.perk.description", "Gold the wisp brings in gives you 2 health, once every 2 s."),
        (5301, "inclination.might.name", "Might"),
        (5302, "inclination.might.description", "Strength and endurance."),
        (5303, "inclination.arcane.name", "Arcane"),
        (5304, "inclination.arcane.description", "Spells and sparks."),
        (5305, "inclination.all.name", "Any"),
        (5306, "inclination.all.description", "Every inclination."),
        (5401, "subtitle.introduction.1", "The barrow opened again tonight."),
        (5402, "subtitle.introduction.2", "Someone has to go down."),
    ];

    /// <summary>
    /// InclinationAll refers to the third item by its id, so that item has to stay in the list
    /// under the same constant. Each number is a name line: 5301 gives Might its name and 5302 its
    /// description.
    /// </summary>
    public static InclinationsConfiguration Inclinations() => new()
    {
        Items =
        [
            Inclination(Might, 5301, new Color(0.85f, 0.3f, 0.25f, 1f)),
            Inclination(Arcane, 5303, new Color(0.35f, 0.45f, 0.95f, 1f)),
            Inclination(All, 5305, new Color(1f, 1f, 1f, 1f)),
        ],
        InclinationAll = new InclinationId(All),
    };

    /// <summary>
    /// Only scrap is marked as run-only, in agreement with its description, which says it is lost
    /// when the run ends. The numbers go up in twos because each currency takes a name line and a
    /// description line.
    /// </summary>
    public static CurrencyTable Currencies() => new()
    {
        Items =
        [
            Currency(CurrencyId.Soft, 5101, runOnly: false),
            Currency(CurrencyId.Scrap, 5103, runOnly: true),
            Currency(CurrencyId.VoidEssence, 5105, runOnly: false),
        ],
    };

    /// <summary>The currency rows: the default row shows the soft currency, then scrap.</summary>
    public static Delve.UI.Settings.UICurrencySettings CurrencyRows() => new()
    {
        CurrencyPerUI =
        {
            [Delve.UI.Settings.UICurrencySettings.DefaultUI] = [new CurrencyId(CurrencyId.Soft), new CurrencyId(CurrencyId.Scrap)],

            // The talents menu's row.
            ["Talents"] = [new CurrencyId(CurrencyId.Soft)],
        },
        SettingsPerCurrency =
        {
            [CurrencyId.Soft] = new() { VFXColor = new Color(1f, 0.85f, 0.3f, 1f) },
            [CurrencyId.Scrap] = new() { VFXColor = new Color(0.6f, 0.7f, 0.8f, 1f) },
            [CurrencyId.VoidEssence] = new() { VFXColor = new Color(0.62f, 0.42f, 0.9f, 1f) },
        },
    };

    /// <summary>The knight first: he is the default hero of a new save.</summary>
    public static HeroConfiguration Heroes() => new()
    {
        PlayerGeneratorReference = new DataSheetOptionalReference<GeneratorSheet>(EntitiesContent.HeroUrl),
        Heroes = [Hero(HeroId, 5201), Hero(BerserkerId, 5221)],
    };

    /// <summary>
    /// The UI and visual data are built in place inside their references, so no separate sheet
    /// address is involved. The pet's id is the same constant both heroes receive, which ties them
    /// to this entry.
    /// </summary>
    public static PetConfiguration Pets() => new()
    {
        Pets =
        [
            new Pet
            {
                // The first PetId is the type and the one in brackets is the string constant of
                // this class, "PetWisp".
                Id = new PetId(PetId),
                PerkId = PetPerk,
                Inclination = new InclinationId(Arcane),
                UiData = new DataSheetOptionalReference<PetUiData>(new PetUiData { LocalizedName = Text(5211), LocalizedDescription = Text(5212) }),
                VisualData = new DataSheetOptionalReference<PetVisualData>(new PetVisualData { VisualId = CharacterPlaceholders.Wisp }),
            },
        ],
    };

    /// <summary>
    /// All these curves run over times 0 to 1. IN starts flat and ends with slope 2, twice its
    /// average, while OUT mirrors it by starting steep and ending flat. DeathTime is the exception
    /// in shape: it climbs to 1 by 0.15, holds until 0.85 and returns to 0, so its end value equals
    /// its start. Curves are identified by ID, so code asking for "Respawn" or DeathTime depends on
    /// those exact strings.
    /// </summary>
    public static AnimationCurveDatabase Curves() => new()
    {
        Animations =
        [
            new BasicAnimationCurve { ID = AnimationCurveDatabase.LINEAR, Animation = Curve.Linear(0f, 0f, 1f, 1f) },
            new BasicAnimationCurve { ID = AnimationCurveDatabase.CONSTANT, Animation = Curve.Constant(0f, 1f, 1f) },
            new BasicAnimationCurve { ID = AnimationCurveDatabase.IN, Animation = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f)) },
            new BasicAnimationCurve { ID = AnimationCurveDatabase.OUT, Animation = new Curve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f, 0f, 0f)) },
            new BasicAnimationCurve { ID = AnimationCurveDatabase.INOUT, Animation = Curve.EaseInOut(0f, 0f, 1f, 1f) },
            new BasicAnimationCurve { ID = DeathTime, Animation = new Curve(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1f, 0f)) },

            // The hub camera's ease back to the hero after a respawn.
            new BasicAnimationCurve { ID = "Respawn", Animation = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)) },
        ],
    };

    /// <summary>
    /// The two shots don't overlap: the first ends at 0.7 and the second starts at 0.8, leaving a
    /// gap of 0.1 between them. Keep the times in ascending order when adding a shot.
    /// </summary>
    public static SubtitlesConfiguration Introduction() => new()
    {
        DefaultActor = new NarrationActor { ActorId = "Narrator" },
        SubtitleList =
        [
            new SubtitleShot { Text = Text(5401), StartTime = 0.1f, EndTime = 0.7f },
            new SubtitleShot { Text = Text(5402), StartTime = 0.8f, EndTime = 1.4f },
        ],
    };

    /// <summary>The presets of a few known devices; the rest fall back to the memory size.</summary>
    public static DeviceInfos[] KnownDevices() =>
    [
        new DeviceInfos { brand = "Delve", board = "dev", device = "DesktopReference", parametersid = "0" },
        new DeviceInfos { brand = "Delve", board = "dev", device = "HandheldReference", parametersid = "3" },
        new DeviceInfos { brand = "Delve", board = "dev", device = "LowEndReference", parametersid = "5" },
    ];

    public static DevicesParametersDatasheet Devices() => new() { DevicesInfos = KnownDevices() };

    /// <summary>
    /// Returns the key, not the English wording: 5101 gives "currency.soft.name". An unknown number
    /// gives null instead of an exception, because Array.Find falls back to a default tuple.
    /// </summary>
    public static string Key(int lineId) => Array.Find(Lines, line => line.Id == lineId).Key;

    private static LocalizedText Text(int lineId) => new(lineId, Key(lineId));

    private static Hero Hero(string id, int nameLine) => new()
    {
        Id = new HeroId(id),
        PetId = new PetId(PetId),
        Inclination = new InclinationId(Might),
        UiData = new DataSheetOptionalReference<HeroUiData>(new HeroUiData { LocalizedName = Text(nameLine), LocalizedDescription = Text(nameLine + 1) }),
        GearData = new DataSheetOptionalReference<HeroGearData>("datasheets://Default/HeroGearData/" + id + ".json"),
        MapData = new DataSheetOptionalReference<HeroMapData>(new HeroMapData { NodeId = "Hub" }),
    };

    /// <summary>
    /// One colour serves both the node and the effects, so the two can't differ without another
    /// parameter.
    /// </summary>
    private static Inclination Inclination(string id, int nameLine, Color color) => new()
    {
        Id = new InclinationId(id),
        Name = Text(nameLine),
        Description = Text(nameLine + 1),
        NodeColor = color,
        VFXColor = color,
    };

    private static Currency Currency(string id, int nameLine, bool runOnly) => new()
    {
        CurrencyId = new CurrencyId(id),
        IsRunOnlyCurrency = runOnly,
        Name = Text(nameLine),
        Description = Text(nameLine + 1),
        NoDrop = id == CurrencyId.VoidEssence,
        Layer = "Collectible",
    };
}
