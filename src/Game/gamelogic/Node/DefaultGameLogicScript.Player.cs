using System.Numerics;
using Delve.CameraSystem;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Entity;
using Delve.Inputs.User;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

public partial class DefaultGameLogicScript
{
    public const string PetGeneratorUrl = "datasheets://Default/EntityGenerator/PetGenerator.json";
    public const string DarkHeroGeneratorName = "DarkHeroGenerator";

    private static readonly Func<float> s_orbitAngle = static () => CameraManager.Instance.GetCurrentOrbitAngle();

    private readonly List<IParameter> m_playerParameters = new();
    private string m_heroSpawnPoint = string.Empty;
    private bool m_allowHeroCameraTransition = true;
    private bool m_useTeleporterDelta = true;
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
        if (player is null)
        {
            return;
        }

        RunProgression run = player.RunProgression;
        Hero? hero = HeroConfiguration.DefaultConfiguration?.FindHero(startingNode.HeroId);
        run.Gear.Clear();
        run.SecondaryGear.Clear();
        if (hero?.LoadHeroGearData() is { } gearData)
        {
            var main = new List<Delve.GearSystem.Gear>();
            var secondary = new List<Delve.GearSystem.Gear>();
            gearData.GetGear(main, secondary, false);
            run.Gear.AddRange(main);
        }

        run.PetId = hero?.GetPetId();
        run.Trinkets.Clear();
        run.Trophies.Clear();
        player.GameProgression.RemoveRunValues();
        SavePlayerStats();
        if (startingNode.HeroId is { } heroId)
        {
            run.HeroId = heroId;
        }

        UpdateNodeMapFogOfWar();
    }

    /// <summary>The hero's generation parameters, made one by one each time they are walked.</summary>
    public IEnumerable<IParameter> GetPlayerParameters(PetId? petId)
    {
        PlayerProfileData? player = Player;
        if (petId is not null && PetGenerator is { } pet)
        {
            yield return new PetIdParam { PetId = petId, EntityGenerator = new DataSheetReference<EntityGeneratorSheet>(PetGeneratorUrl) };
        }

        yield return new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, EnableAtStart = false, Controller = m_globalUserController };
        if (player is not null)
        {
            yield return new GearComponentParametersGenerator.Params { Gear = player.RunProgression.Gear.ToArray(), SecondaryGear = player.RunProgression.SecondaryGear.ToArray() };
        }

        if (CurrentMapContext is { } map && map.Node is { } node && node.Id.Id == map.StartingNodeGuid)
        {
            yield return new PhysicsComponentParametersGenerator.PhysicsParam { PhysicsVerticalPosition = true };
        }

        yield return new TagsParameter { Tags = ["Player"] };
    }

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

    public EntityGeneratorSheet? PetGenerator => DataSheetManagerSingleton.Instance?.GetDataSheet<EntityGeneratorSheet>(PetGeneratorUrl, true)?.Payload;

    public Entity? CreateDarkHero(HeroId heroId)
    {
        EntityGeneratorSheet? generator = Delve.DataSheets.Accessors.DelveAssetDatabase.Load<EntityGeneratorSheet>(DarkHeroGeneratorName, false);
        return generator?.Generate(new IParameter[] { new HeroGearParams { Hero = heroId } });
    }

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
        m_playerParameters.Clear();
        m_playerParameters.AddRange(GetPlayerParameters(player.RunProgression.PetId));
        HeroId heroId = player.RunProgression.HeroId ?? heroes.GetDefaultHero().Id ?? new HeroId();
        Entity hero = heroes.CreatePlayer(heroId, m_playerParameters);
        m_playerParameters.Clear();

        Entity? pet = hero.TryGetComponent(out IPetOwnerComponent? owner) ? owner!.PetEntity as Entity : null;
        Heros.Add(hero);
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

        Vector3 offset = m_useTeleporterDelta ? (IsInHub ? new Vector3(1.5f, 0f, 0f) : new Vector3(1.5f, 0f, 1.5f)) : Vector3.Zero;
        Vector3 position = ground + offset;
        HeroSpawnPointHistory = position;
        hero.Transform.Teleport(position, direction);
        pet?.Transform.Teleport(position + m_petDeltaLocation, direction);
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);
        if (IsInHub)
        {
            ListenToCameraZones(hero);
        }

        if (hero.TryGetComponent(out IControlComponent? control))
        {
            control!.DisableControls();
        }

        m_playerDieHook ??= hero.Event.NewHook(EntityEventHooks.OnPlayerDie, OnHeroDie);
        hero.Event.Listen(m_playerDieReceiver ??= new PlayerDieReceiver(), m_playerDieHook);
    }

    private PlayerDieReceiver? m_playerDieReceiver;

    // The hero's death turns into the flow's event; the flow answers with the death routine.
    private void OnHeroDie() => Events?.TriggerEventCustomEvent(SceneObject, PlayerCharacterDeathEvent, Array.Empty<object?>());

    private sealed class PlayerDieReceiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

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
