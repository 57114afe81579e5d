/*
 * Builds the content pack in memory and hands it out piece by piece. Sheets yields the data
 * sheets, taking payloads from the content classes and wrapping them through the Sheet helpers,
 * which set package and name; Files yields the plain text files that go beside them. Nothing is
 * written here: ContentPackWriter loops over both, saving each sheet into the store and each text
 * under a root folder. Both methods are iterators, so their code runs only as the writer asks for
 * the next item. Content classes refer to one another by sheet name or URL, so a renamed sheet
 * must change wherever it is named.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Content.Rooms;
using Delve.DeviceParameters.Datasheets;
using Delve.DataSheets.Utils;
using Delve.Process.Core;
using Delve.Processes;
using Delve.Shop.DataSheets;
using Delve.Sound;
using Delve.UI.FloatingUI;
using Delve.UI.Settings;
using Delve.WorldMap.DataSheets;
using DelveBarrow.Stats;
using Quill.DataSheets;
using Engine.Content;
using Quill.DataSheets.Definitions;

namespace Delve.ContentAuthoring;

/// <summary>
/// The sheets the start-up reads, as records: the content pack is these, written by the game's own writer. Each
/// holds the least its readers need; the subsystems that own them grow them.
/// </summary>
public static class ContentPack
{
    /// <summary>The hub's entry node, where a new save starts.</summary>
    public static readonly Guid HubEntryNode = new("4b1d0000-0000-4000-8000-000000000001");

    /// <summary>
    /// The writer saves one sheet before the next is built, so a refusal throws with the earlier
    /// sheets already saved. A payload must therefore be complete when it is yielded. Building does
    /// not depend on a target coming first where the link is only a URL string: the debug actions
    /// name the slash sheets long before those are yielded.
    /// </summary>
    public static IEnumerable<IDataSheet> Sheets()
    {
        // Several sheets share the name Default. The payload type tells them apart, since it
        // stands between package and name in a sheet's URL, as in
        // Default/EntityGenerator/Hero.json. A second Default sheet of the same payload type would
        // claim the same place.
        yield return Sheet("Default", new FeaturesConfiguration
        {
            Data = [new MainProcessFeaturesConfigData { EnableSound = true }, NodesContent.DriverFeatures(), NodesContent.SpawnFeatures()],
        });

        yield return Sheet("SoundConfiguration", SoundsContent.Configuration());
        yield return Sheet(PlaceholderSounds.GameSceneSoundsName, SoundsContent.GameSceneSounds());

        yield return Sheet("PlayerPreferences", ProfileContent.Preferences());

        yield return Sheet("Default", ProfileContent.Strova());

        yield return Sheet(DelveBarrowStatsConfig.SheetName, StatsContent.Configuration());

        yield return Sheet("NodeMapRegionDatabase", WorldMapContent.Regions());

        // Two content classes add their trades to this one object, so both AddTrades calls must
        // come before the yield. Trades added later would miss the save.
        var shop = new ShopTradeDataBase { GearLevelForNonGear = 1 };
        RewardsContent.AddTrades(shop);
        TradeContent.AddTrades(shop);
        yield return Sheet("ShopTradeDataBase", shop);
        // An iterator cannot yield a whole sequence at once, so each class with its own Sheets
        // method is looped over. A new class of that kind reaches the store only when it gets such
        // a loop here.
        foreach (IDataSheet sheet in RewardsContent.Sheets())
        {
            yield return sheet;
        }

        yield return Sheet(GameLogicContent.BaseGameLogicName, GameLogicContent.BaseGameLogic());
        yield return Sheet(GameLogicContent.QuestsConfigurationName, GameLogicContent.Quests());
        // The three-argument overload puts this sheet outside the Default package, so whatever
        // looks it up must use ActorsPackage as well.
        yield return Sheet(GameLogicContent.ActorsPackage, GameLogicContent.ActorsName, GameLogicContent.Actors());
        yield return Sheet(GameLogicContent.SampleDialogName, GameLogicContent.SampleDialog());

        yield return Sheet(DebugContent.Name, DebugContent.Actions());
        yield return Sheet("NodeMap", WorldMapContent.NodeMap());
        yield return Sheet("NodeCategories", WorldMapContent.Categories());
        yield return Sheet(WorldMapContent.HubTemplate, NodesContent.HubTemplate());
        // KillAllTemplate serves two node templates: this one with the arena room's URL, and the
        // dungeon template further down with the dungeon room's. A change inside it reaches both.
        yield return Sheet(WorldMapContent.FightTemplate, NodesContent.KillAllTemplate(RoomsContent.ArenaRoomUrl));
        yield return Sheet(NodesContent.HeroSpawnTemplate, NodesContent.HeroSpawnNodeTemplate());
        foreach (IDataSheet sheet in NodesContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in NarrationNodeContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in BossRoomContent.Sheets())
        {
            yield return sheet;
        }

        // The builder's layout is completed by the assignments below before it is yielded. The
        // generators are given as URLs, and their sheets follow under the names those URLs are
        // built from.
        TestRoomLayout room = TestRoomBuilder.DefaultLayout();
        room.HeroGenerator = EntitiesContent.HeroUrl;
        room.PatrolGenerator = EntitiesContent.PatrollerUrl;
        // The route is a list of floor points, so its Y becomes the world's Z at height 0: the
        // first point (-5.5, 0.25) gives (-5.5, 0, 0.25). The patroller's sheet takes the same
        // route as its initial path, so it spawns where its walk begins. An empty route would
        // throw here.
        room.PatrolSpawn = new Vector3(EntitiesContent.PatrolRoute[0].X, 0f, EntitiesContent.PatrolRoute[0].Y);
        yield return Sheet(TestRoomLayout.DefaultId, room);

        yield return Sheet(EntitiesContent.SampleName, EntitiesContent.Sample());
        yield return Sheet(EntitiesContent.HeroName, EntitiesContent.Hero());
        yield return Sheet(EntitiesContent.PatrollerName, EntitiesContent.Patroller());
        // This generator is made from the brute's parts: its AI, attack and enemy base sheets come
        // from EncountersContent.Sheets further down, and its look is the hero visual on the next
        // line. Removing or renaming any of those leaves it with a dangling reference.
        yield return Sheet(EntitiesContent.DarkHeroName, EntitiesContent.DarkHero());
        yield return Sheet(EntitiesContent.HeroVisualId, EntitiesContent.HeroVisual());
        yield return Sheet(EntitiesContent.SentryVisualId, EntitiesContent.SentryVisual());
        // A bare new instance saves whatever defaults the class itself sets, so changing those
        // defaults changes the pack the next time it is written. The other payloads built with an
        // empty constructor below work the same way.
        yield return Sheet(FloatingUISettings.c_defaultId, new FloatingUISettings());
        yield return Sheet("UIMenuSettings", MenuContent.Settings());
        yield return Sheet(Delve.UI.HUD.HUDManager.c_settingsId, HudContent.Settings());
        yield return Sheet(Delve.UI.Menu.MenuNarration.c_settingsName, NarrationMenuContent.Settings());
        yield return Sheet(UIMenuMapSettings.AssetName, MapMenuContent.Settings());
        yield return Sheet("UIMenuLevelUpSettings", new UIMenuLevelUpSettings());
        yield return Sheet("UIMenuGameOverSettings", NodesContent.GameOverSettings());
        yield return Sheet("BlessingIconsDatabase", new BlessingIconDatabase());
        yield return Sheet(VisualEventsContent.SpawnName, VisualEventsContent.Spawn());
        yield return Sheet(VisualEventsContent.DeathName, VisualEventsContent.Death());
        yield return Sheet(VisualEventsContent.LevelUpName, VisualEventsContent.LevelUp());
        yield return Sheet(VisualEventsContent.HitName, VisualEventsContent.Hit());
        yield return Sheet(VisualEventsContent.AttackName, VisualEventsContent.Attack());
        yield return Sheet(VisualEventsContent.RecoilName, VisualEventsContent.Recoil());
        yield return Sheet("Default", VisualEventsContent.FloorSettings());
        yield return Sheet("Default", new Delve.Combat.Definitions.CombatSystemReferences());

        yield return Sheet("InclinationsConfiguration", ProgressionContent.Inclinations());
        yield return Sheet("CurrencyDatabase", ProgressionContent.Currencies());
        yield return Sheet("GearConfiguration", GearContent.Configuration());
        yield return Sheet("RaritiesDatabase", GearContent.Rarities());
        yield return Sheet(GearContent.SwordPlaystyle, GearContent.Playstyle());
        yield return Sheet(GearContent.AxePlaystyle, GearContent.AxeStyle());
        yield return Sheet("GearDatabase", GearContent.Database());
        yield return Sheet("GearSetDatabase", GearContent.Sets());
        yield return Sheet("Default", GearContent.Generator());
        // The sheet name is the hero's id, so each hero's gear is found by id: HeroId gets the
        // knight's gear and BerserkerId the berserker's.
        yield return Sheet(ProgressionContent.HeroId, GearContent.KnightGear());
        yield return Sheet(ProgressionContent.BerserkerId, GearContent.BerserkerGear());
        yield return Sheet("Heroes", ProgressionContent.Heroes());
        yield return Sheet("Pets", ProgressionContent.Pets());
        yield return Sheet("AnimationCurveDatabase", ProgressionContent.Curves());
        yield return Sheet(Delve.CameraSystem.Definitions.CameraSettings.SETTINGS_ID, CameraContent.Settings());
        yield return Sheet(CameraContent.HitShakeName, CameraContent.HitShake());
        yield return Sheet("Default", CameraContent.MenuTransitions());
        yield return Sheet("Introduction", ProgressionContent.Introduction());
        yield return Sheet("Default", ProgressionContent.Devices());
        yield return Sheet(Delve.Inputs.InputSettings.c_defaultId, new Delve.Inputs.InputSettings());
        yield return Sheet(Delve.AI.PathSettings.c_defaultId, PathRefreshRates());
        yield return Sheet(Delve.Combat.Definitions.CombatSide.SettingsName, CombatContent.Sides());
        yield return Sheet(Delve.Combat.ReportConfiguration.AttackTriggersConfig.SettingsName, CombatContent.TriggerConfig());
        yield return Sheet(Delve.Combat.Runtime.CombatFeedbackSettings.SettingsName, CombatContent.FeedbackSettings());
        yield return Sheet(Delve.UI.Settings.UICurrencySettings.DefaultUI, ProgressionContent.CurrencyRows());

        yield return Sheet(Delve.Combat.Definitions.CombatStatusSettings.SettingsName, ActionsContent.Statuses());
        // The hero generator names this behaviour, which is tied to the player's death resolver,
        // built by Death with player set to true. The enemy behaviour below passes no resolver
        // name and takes the parameter's default.
        yield return Sheet(ActionsContent.StatusBehaviourName, ActionsContent.StatusBehaviour(ActionsContent.HeroDeathResolverName));
        yield return Sheet(ActionsContent.DeathResolverName, ActionsContent.Death());
        yield return Sheet(ActionsContent.HeroDeathResolverName, ActionsContent.Death(player: true));

        // The enemy generators name these by default.
        yield return Sheet(ActionsContent.EnemyStatusBehaviourName, ActionsContent.StatusBehaviour());
        yield return Sheet(ActionsContent.PetStatusBehaviourName, ActionsContent.PetStatusBehaviour());
        yield return Sheet(ActionsContent.SpawnResolverName, ActionsContent.Spawn());
        yield return Sheet(Delve.Combat.Definitions.CombatResolutionSettings.SettingsName, FeedbackContent.Resolution());
        yield return Sheet(ActionsContent.SlashFormName, ActionsContent.SlashArc());
        // DebugContent builds the URLs of this effect and of the slash action by hand. A new name
        // follows through the shared constants, but a different package or payload type would
        // break those URLs.
        yield return Sheet(ActionsContent.SlashDamageName, ActionsContent.SlashDamageEffect());
        yield return Sheet(ActionsContent.SlashName, ActionsContent.Slash());
        yield return Sheet(ActionsContent.ThrustName, ActionsContent.Thrust());
        yield return Sheet(ActionsContent.PerkName, ActionsContent.Perk());
        yield return Sheet(ActionsContent.PetPerkName, ActionsContent.PetPerk());
        yield return Sheet(ActionsContent.HealRewardName, ActionsContent.HealReward());
        yield return Sheet("Default", ActionsContent.GeneratorLibrary());
        yield return Sheet("Default", ActionsContent.GeneratorConfiguration());

        yield return Sheet("Default", TutorialsContent.Catalogue());
        yield return Sheet(TutorialsContent.SampleFlowName, TutorialsContent.SampleFlow());
        yield return Sheet(TutorialsContent.FirstRoomFlowName, TutorialsContent.FirstRoomFlow());

        yield return Sheet(BatchProcessing.PackageName, RoomsContent.RoomBuildingName, RoomsContent.RoomBuilding());
        yield return Sheet(BatchProcessing.PackageName, RoomsContent.PresetName, RoomsContent.Preset());
        yield return Sheet(PresetVariation.PackageName, RoomsContent.VariationName, RoomsContent.Variation());
        yield return Sheet(RoomsContent.SampleRoomName, RoomsContent.SampleRoom());
        yield return Sheet(RoomsContent.ArenaRoomName, RoomsContent.ArenaRoom());
        yield return Sheet(RoomsContent.SectionsRoomName, RoomsContent.SectionsRoom());
        yield return Sheet(RoomsContent.DungeonRoomName, RoomsContent.DungeonRoom());
        yield return Sheet("RoomDatabase", RoomsContent.Database());
        yield return Sheet(RoomsContent.LayoutName, RoomsContent.Layout());
        yield return Sheet(WorldMapContent.DungeonTemplate, NodesContent.KillAllTemplate(RoomsContent.DungeonRoomUrl));
        yield return Sheet(WorldMapContent.MysteryTemplate, WorldMapContent.Template());
        yield return Sheet(WorldMapContent.FirstRoomTemplate, WorldMapContent.FirstRoomNodeTemplate());
        yield return Sheet(WorldMapContent.DarkHeroTemplate, WorldMapContent.DarkHeroNodeTemplate());
        yield return Sheet(WorldMapContent.NodeRulesName, WorldMapContent.NodeRules());
        foreach (IDataSheet sheet in EncountersContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in RosterContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in HeroActionsContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in VisualsContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in FeedbackContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in TradeContent.Sheets())
        {
            yield return sheet;
        }

        foreach (IDataSheet sheet in SandboxContent.Sheets())
        {
            yield return sheet;
        }
    }

    /// <summary>Files of the streaming data that are not sheets: (path under the content folder, text).</summary>
    public static IEnumerable<(string Path, string Text)> Files()
    {
        var table = new List<string>();
        // ErrorType.Throw asks for an exception when a device cannot be serialized. This loop ends
        // before the first yield, so such a failure stops WriteFiles before it has written
        // anything.
        foreach (DeviceInfos device in ProgressionContent.KnownDevices())
        {
            table.Add(JsonSerializer.ToJson(device, JsonSerializer.ErrorType.Throw, true));
        }

        // The JSON array is put together by hand. Join places commas only between entries, so two
        // devices give one comma, and no devices give brackets around a blank line, still a valid
        // empty array.
        yield return (DevicesParametersImporter.FileName, "[\n" + string.Join(",\n", table) + "\n]\n");
        yield return (AssetCatalog.FileName, RoomsContent.AssetCatalogText());
        // Paths must be relative, because the writer joins them to its root with Path.Combine,
        // which drops the root when the second path is absolute. File.WriteAllText creates no
        // folders, so the target folder must already exist.
        yield return (Delve.Content.Menus.SettingsMenuRecipe.CreditsTextPath, MenuContent.CreditsText);
    }

    /// <summary>Near targets are re-planned often, far ones rarely.</summary>
    private static Delve.AI.PathSettings PathRefreshRates() => new()
    {
        RefreshTime =
        [
            new Delve.AI.PathSettings.PathRefreshTime { MaxDistance = 4f, PathFPS = 10 },
            new Delve.AI.PathSettings.PathRefreshTime { MaxDistance = 12f, PathFPS = 4 },
            new Delve.AI.PathSettings.PathRefreshTime { MaxDistance = 30f, PathFPS = 2 },
        ],
    };

    /// <summary>A sheet of the "Default" package: every content file names its sheets through here.</summary>
    internal static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot => Sheet("Default", name, payload);

    /// <summary>
    /// T is inferred from the declared type of the payload, not its runtime type, so a payload held
    /// in a base-type variable would become a sheet of the base type.
    /// </summary>
    internal static DataSheet<T> Sheet<T>(string package, string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        // Package and name must match the constants and URLs that point at the sheet: the hero
        // generator, named Hero in Default, is reached through HeroUrl.
        sheet.Info.PackageName = package;
        sheet.Info.Name = name;
        return sheet;
    }
}
