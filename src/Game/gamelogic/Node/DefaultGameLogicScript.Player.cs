/*
 * Prepares a run in the player's profile and brings its hero into the node. InitializeNewRun
 * refills the profile's RunProgression from the starting node's hero and hands out the run-start
 * talents; SpawnHeroAndPet reads that same RunProgression to build the hero. The spawn chooses a
 * point, turns pet, gear, trinkets and controller into generation parameters, generates the hero,
 * then places hero and pet and adds them to Heros, Pets and Entities. CreateUserController and the
 * override methods have to run before the spawn to affect it, because the spawn reads their fields
 * as they stand. A hero's death leaves through a hook that triggers the flow's death event.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Combat;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Entity;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Trinkets;
using Delve.UI.Definitions.Pause;
using Delve.UI.Menu;
using Delve.Inputs.User;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    public const string PetGeneratorUrl = "datasheets://Default/EntityGenerator/PetGenerator.json";
    public const string DarkHeroGeneratorName = "DarkHeroGenerator";

    /// <summary>
    /// The lambda captures nothing, so one delegate serves every controller; it asks the camera
    /// manager for the angle at each call rather than storing one.
    /// </summary>
    private static readonly Func<float> s_orbitAngle = static () => CameraManager.Instance.GetCurrentOrbitAngle();

    /// <summary>
    /// Scratch list of SpawnHeroAndPet: filled just before the hero is generated and cleared right
    /// after.
    /// </summary>
    private readonly List<IParameter> m_playerParameters = new();
    /// <summary>
    /// Empty means no named point was asked for, and the hero then starts at one of the entry
    /// points.
    /// </summary>
    private string m_heroSpawnPoint = string.Empty;
    private bool m_allowHeroCameraTransition = true;
    /// <summary>
    /// Stays true until OverrideHeroSpawnPoint runs; while true, the hero is placed beside the
    /// point instead of exactly on it.
    /// </summary>
    private bool m_useTeleporterDelta = true;
    /// <summary>
    /// Added to the hero's final position, not to the spawn point, so the pet keeps its place
    /// beside the hero whatever offset the hero got.
    /// </summary>
    private Vector3 m_petDeltaLocation = new(1f, 2f, 1f);
    private string m_overridenPresetVariation = string.Empty;
    private EntityEventHandler? m_playerDieHook;

    /// <summary>The player's controller, taken during the build and given back on release.</summary>
    public UserController? UserController => m_globalUserController;

    /// <summary>Resets the run for a new hero spawn node: gear from the hero's slots, the pet, no trinkets or trophies.</summary>
    public void InitializeNewRun(Node startingNode)
    {
        ArgumentNullException.ThrowIfNull(startingNode);
        PlayerProfileData? player = Player;
        // Everything reset below lives in the profile, so without one there is nothing to do.
        if (player is null)
        {
            return;
        }

        RunProgression run = player.RunProgression;
        Hero? hero = HeroConfiguration.DefaultConfiguration?.FindHero(startingNode.HeroId);
        // Emptied before the hero's gear is looked up: a hero that is unknown or has no gear data
        // starts with none instead of keeping the last run's.
        run.Gear.Clear();
        run.SecondaryGear.Clear();
        if (hero?.LoadHeroGearData() is { } gearData)
        {
            var main = new List<Delve.GearSystem.Gear>();
            var secondary = new List<Delve.GearSystem.Gear>();
            gearData.GetGear(main, secondary, false);
            run.Gear.AddRange(main);
        }

        // An unknown hero sets the pet to null, which later leaves the pet parameter out of the
        // generation.
        run.PetId = hero?.GetPetId();
        run.Trinkets.Clear();
        run.Trophies.Clear();
        run.ClearRecords();

        // The run's clock starts again with its counters: the analytics read it, the summary reads the counters.
        run.RunTime = 0;
        run.NodeTime = 0;
        ActionGeneratorReferences.EquippedGeneratedActions.Clear();
        // Has to come before GiveRunStartTalents, which writes the talent levels into the run
        // table; the other way round they would be wiped.
        player.GameProgression.RemoveRunValues();
        GiveRunStartTalents(player);
        SavePlayerStats();
        // The comparison needs the hero of the run being left, so it stands before the SelectHero
        // call.
        if (!Equals(run.HeroId, startingNode.HeroId))
        {
            // Another hero: the quest notices of the one left behind stop.
            Hud?.DisableQuestUpdate();
            if (MenuManager.GetMenu(Delve.UI.Definitions.MenuId.Pause) is IMenuPause pause)
            {
                pause.DisableQuestUpdate();
            }
        }

        if (startingNode.HeroId is { } heroId)
        {
            player.SelectHero(heroId);
        }

        UpdateNodeMapFogOfWar();
    }

    // Each active talent's level goes into the run's counters; its run-start rewards go to the player, each on its own.
    private void GiveRunStartTalents(PlayerProfileData player)
    {
        // The registered player comes first, then the first spawned hero. With neither, levels are
        // still recorded below, but each reward fails and is logged.
        Entity? receiver = GameEntityManager.TryGetPlayer(out Entity? found) ? found : (Heros.Count > 0 ? Heros[0] : null);
        // Trees added since the profile was saved get their states first.
        TalentsOperations.CreateUnexistingTreeSaveDatas();
        foreach (TalentId talentId in TalentsOperations.GetAllActiveTalents())
        {
            int level = TalentsOperations.GetTalentCurrentLevel(talentId);
            // Written before the data check, so a talent whose data does not load still has its
            // level in the run. The key is the id, or the GUID when there is no id.
            player.GameProgression.SetValue(GameProgressionTable.Run, GameProgressionCategory.TalentProgression, talentId.Id ?? talentId.GUID ?? string.Empty, level);
            if (talentId.Data is not { } talent)
            {
                continue;
            }

            foreach (ITalentEffect effect in talent.Effects)
            {
                // Other effects, and run-start effects without a reward, are passed over.
                if (effect is not OnRunStartRewardTalent { TalentReward: { } reward })
                {
                    continue;
                }

                Logger.Info("Give talent : " + talentId.Id);
                TrackingService?.StartRewardContext("Run Start");
                try
                {
                    // Thrown inside the try on purpose: the catch logs it with the talent's label
                    // and level, and the loop goes on to the next effect.
                    if (receiver is null)
                    {
                        throw new InvalidOperationException("No player entity to give the talent's reward to");
                    }

                    // Levels count from one and the list from zero: with three entries, level 3
                    // reads index 2, while level 0 or level 4 falls back to no inputs.
                    IInterpreterInput[] inputs = level >= 1 && level <= talent.InputsPerLevel.Count ? talent.InputsPerLevel[level - 1].Inputs : RewardsOperations.NoInputs;
                    reward.GiveToEntity(receiver, inputs);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    e.LogWithContext(("talent", talent.Label), ("talentLevel", level));
                }
                finally
                {
                    // Closes the context on success and failure alike, so a failed reward does not
                    // leave later gains booked under "Run Start".
                    TrackingService?.StopRewardContext();
                }
            }
        }

        // A run starts at full health: health a talent adds to the maximum is health to spend, not a gap to heal.
        if (receiver is not null && receiver.Stats.CurrentHealth < receiver.Stats.MaxHealth)
        {
            receiver.Stats.CurrentHealth = receiver.Stats.MaxHealth;
        }
    }

    /// <summary>The hero's generation parameters, made one by one each time they are walked.</summary>
    public IEnumerable<IParameter> GetPlayerParameters(CharacterStatisticsComponentParametersGenerator.Param statistics, PetId? petId, IEnumerable<Trinket> trinkets, IEnumerable<TrophyId> trophies)
    {
        // As this is an iterator, the null checks run when the walk starts, not when the method is
        // called.
        ArgumentNullException.ThrowIfNull(statistics);
        ArgumentNullException.ThrowIfNull(trinkets);
        ArgumentNullException.ThrowIfNull(trophies);
        PlayerProfileData? player = Player;
        // The pet is asked for by id, but the parameter is left out when the generator sheet
        // cannot be found; the hero is then generated without this request.
        if (petId is not null && PetGenerator is not null)
        {
            yield return new PetIdParam { PetId = petId, EntityGenerator = new DataSheetReference<EntityGeneratorSheet>(PetGeneratorUrl) };
        }

        // The arrays are snapshots, so later changes to the run's lists do not reach parameters
        // already made.
        yield return new SerializedTrinketsParam { Trinkets = trinkets.ToArray() };
        yield return new SerializedTrophiesParam { Trophies = trophies.ToArray() };
        // The controller is whatever the field holds now, null included, which is why
        // CreateUserController belongs before the spawn.
        yield return new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, EnableAtStart = false, Controller = m_globalUserController };
        if (player is not null)
        {
            yield return new GearComponentParametersGenerator.Params { Gear = player.RunProgression.Gear.ToArray(), SecondaryGear = player.RunProgression.SecondaryGear.ToArray() };
            yield return new CurrenciesComponentParametersGenerator.Params { Currencies = player.MetaProgression.Currencies };
        }

        if (IsStartingNode)
        {
            yield return new PhysicsComponentParametersGenerator.PhysicsParam { PhysicsVerticalPosition = true };
        }

        yield return new TagsParameter { Tags = ["Player"] };
        yield return statistics;
    }

    /// <summary>
    /// Repeated calls keep the controller already held, so this can be called at each build without
    /// taking a second one.
    /// </summary>
    public void CreateUserController()
    {
        if (m_globalUserController is not null)
        {
            return;
        }

        m_globalUserController = UserControllerManager.Instance.GetNewController();
        m_globalUserController.UseCameraDirection = true;
        m_globalUserController.UpdateCameraAngle = s_orbitAngle;
        m_globalUserController.MinMovementFactor = 1f;
    }

    /// <summary>
    /// Looked up again at each read; null when the data sheet manager or the sheet is missing.
    /// </summary>
    public EntityGeneratorSheet? PetGenerator => DataSheetManagerSingleton.Instance?.GetDataSheet<EntityGeneratorSheet>(PetGeneratorUrl, true)?.Payload;

    /// <summary>
    /// Returns null when the generator does not load. The entity is neither placed nor added to
    /// Heros or Entities here; that is left to the caller.
    /// </summary>
    public Entity? CreateDarkHero(HeroId heroId)
    {
        EntityGeneratorSheet? generator = Delve.DataSheets.Accessors.DelveAssetDatabase.Load<EntityGeneratorSheet>(DarkHeroGeneratorName, false);
        return generator?.Generate(new IParameter[] { new HeroGearParams { Hero = heroId } });
    }

    /// <summary>
    /// The name and the delta flag are stored for SpawnHeroAndPet before the teleport is asked for,
    /// so an override made ahead of the spawn decides where the hero appears. A null name counts as
    /// empty and leads back to the entry points.
    /// </summary>
    public void OverrideHeroSpawnPoint(string pointName, bool allowHeroTransition)
    {
        m_heroSpawnPoint = pointName ?? string.Empty;
        m_allowHeroCameraTransition = allowHeroTransition;
        m_useTeleporterDelta = false;
        TeleportHeroAtPointOfInterest(m_heroSpawnPoint);
    }

    public void OverridePresetVariation(string presetVariationUrl) => m_overridenPresetVariation = presetVariationUrl ?? string.Empty;

    /// <summary>
    /// Places the hero and its pet at the chosen spawn point. A node without a spawn point gets no hero; a hero
    /// without a pet goes on alone (its drops then go straight to it).
    /// </summary>
    private void SpawnHeroAndPet(MapContext map)
    {
        PointOfInterest? point = ChooseHeroSpawnPoint(map);
        if (point is null)
        {
            Logger.Warning("The node has no entry point and no hero spawn point: no hero is spawned");
            return;
        }

        PlayerProfileData? player = Player;
        HeroConfiguration? heroes = HeroConfiguration.DefaultConfiguration;
        if (player is null || heroes is null)
        {
            Logger.Warning("No profile or hero configuration: no hero is spawned");
            return;
        }

        Vector3 ground = point.GetGroundLocation(false);
        Vector2 direction = point.Direction;
        RunProgression run = player.RunProgression;
        // Runs ahead of CreatePlayer, so the run's generated actions exist by the time the hero is
        // built. Entries without data are skipped.
        foreach (GeneratedAction generated in run.GeneratedActions ?? new List<GeneratedAction>())
        {
            if (generated.Data is { } action)
            {
                ActionData.CreateGeneratedAction(action, generated.Name);
            }
        }

        var statistics = new CharacterStatisticsComponentParametersGenerator.Param { Stats = run.CurrentStatistics };
        m_playerParameters.Clear();
        // AddRange walks the iterator to its end here, so the parameters are fixed before the hero
        // is generated.
        m_playerParameters.AddRange(GetPlayerParameters(statistics, run.PetId, run.Trinkets, run.Trophies));
        MarkEquippedGeneratedActions(run);
        // The run's hero wins, then the configuration's default hero, then an empty id.
        HeroId heroId = run.HeroId ?? heroes.GetDefaultHero().Id ?? new HeroId();
        Entity hero = heroes.CreatePlayer(heroId, m_playerParameters);
        m_playerParameters.Clear();

        // The pet is not generated here: it is read back from the hero's owner component once the
        // hero exists.
        Entity? pet = hero.TryGetComponent(out IPetOwnerComponent? owner) ? owner!.PetEntity as Entity : null;
        Heros.Add(hero);
        if (GlobalInterpreterServiceSingleton.Instance is { } interpreter)
        {
            interpreter.RegisterInterpreterInput(hero.Stats);
            interpreter.RegisterInterpreterInput(player.GameProgression);
            if (hero.TryGetComponent(out IGearComponent? gear))
            {
                interpreter.RegisterInterpreterInput(gear!);
            }
        }

        Entities.Add(hero);
        if (pet is null)
        {
            Logger.Info("The hero has no pet (" + PetGeneratorUrl + "): drops go straight to the hero");
        }
        else
        {
            Pets.Add(pet);
            Entities.Add(pet);
        }

        // An overridden point is used exactly. Otherwise, with the ground at (10, 0, 4) outside
        // the hub, the hero stands at (11.5, 0, 5.5) and the pet at (12.5, 2, 6.5); in the hub the
        // hero shifts along X alone.
        Vector3 offset = m_useTeleporterDelta ? (IsInHub ? new Vector3(1.5f, 0f, 0f) : new Vector3(1.5f, 0f, 1.5f)) : Vector3.Zero;
        Vector3 position = ground + offset;
        HeroSpawnPointHistory = position;
        hero.Transform.Teleport(position, direction);
        pet?.Transform.Teleport(position + m_petDeltaLocation, direction);
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        if (IsInHub)
        {
            ListenToCameraZones(hero);
            DisablePlayerAttacks(true);
        }

        // The hero arrives without control, in line with EnableAtStart = false, and this method
        // does not switch it on again.
        if (hero.TryGetComponent(out IControlComponent? control))
        {
            control!.DisableControls();
        }

        // The hook and the receiver are created at the first spawn and reused by later ones.
        m_playerDieHook ??= hero.Event.NewHook(EntityEventHooks.OnPlayerDie, OnHeroDie);
        hero.Event.Listen(m_playerDieReceiver ??= new PlayerDieReceiver(), m_playerDieHook);
        if (Hud is { } hud)
        {
            // Cleared first, so currencies pinned by an earlier map do not stay beside this map's
            // own.
            hud.ClearPermanentCurrencies();
            foreach (CurrencyId currency in map.GetFirstParameterOrDefault<HUDPermanentCurrencyParameter>()?.PermanentCurrencyToDisplay ?? new List<CurrencyId>())
            {
                hud.SetPermanentCurrency(currency);
            }

            hud.RefreshCurrencies();
        }
    }

    // The trinket generator offers no trinket whose generated action the hero already wears.
    private static void MarkEquippedGeneratedActions(RunProgression run)
    {
        // Cleared before the early return, so a run without generated actions leaves no names from
        // an earlier hero.
        ActionGeneratorReferences.EquippedGeneratedActions.Clear();
        if (run.GeneratedActions is not { Count: > 0 } generated)
        {
            return;
        }

        foreach (Trinket trinket in run.Trinkets)
        {
            // The trinket is tied to its generated action by exact name, and what gets recorded is
            // the action's localized text. A trinket with any link missing is skipped.
            if (trinket is ActionTrinket { Action: { } name }
                && generated.Find(a => string.Equals(a.Name, name, StringComparison.Ordinal))?.Data?.LocalizedName?.Message is { } text)
            {
                ActionGeneratorReferences.AddExclusively(text);
            }
        }
    }

    private PlayerDieReceiver? m_playerDieReceiver;

    // The hero's death turns into the flow's event; the flow answers with the death routine.
    private void OnHeroDie() => Events?.TriggerEventCustomEvent(SceneObject, PlayerCharacterDeathEvent, Array.Empty<object?>());

    /// <summary>
    /// Gives Listen a receiver to attach the hook to; the callback sits in the hook itself, so the
    /// receiver lists no events.
    /// </summary>
    private sealed class PlayerDieReceiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

    /// <summary>
    /// A named point is tried first; when its name is unknown or its list empty, the error is
    /// logged and the entry points take over. Returns null when those are empty too. Rng must be
    /// set before a point can be drawn.
    /// </summary>
    private PointOfInterest? ChooseHeroSpawnPoint(MapContext map)
    {
        PointOfInterest? point = null;
        if (!string.IsNullOrEmpty(m_heroSpawnPoint))
        {
            if (map.SpawnPoints.TryGetValue(m_heroSpawnPoint, out List<PointOfInterest>? named) && named.Count > 0)
            {
                point = named[Rng!.Next(named.Count)];
            }
            else
            {
                Logger.Error("Count not spawn Hero at " + m_heroSpawnPoint + " ");
            }

            Logger.Info("set player spawn at  position'" + m_heroSpawnPoint + "'");
        }

        if (point is null && m_entryPoints.Count > 0)
        {
            point = m_entryPoints[Rng!.Next(m_entryPoints.Count)];
        }

        return point;
    }
}
