/*
 * Yields a pet's records lazily, those of the optional base character first. The call's parameters
 * supply what differs from pet to pet: PetIdParam.GeneratePet adds a look and the owner's combat
 * entity, after any extra parameters of its own. Both are read here with a first-match lookup, so
 * an entry placed earlier in the list wins.
 */
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// The generator of pet sheets: a base character's records, then the pet's control, statistics, look, path, a
/// body that never blocks, combat on its summoner's side, status and presentation.
/// </summary>
public class PetComponentGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string PetColliderType = "Entity_Ignored";

    public EntityGeneratorSheetReference? BaseCharacterRef;

    public IStatisticsProvider? Stats;

    public PetVisualParameter? Visual;

    public string? AiDatasId;

    public int PathPriority = 99;

    public bool PathCanBePushed = true;

    public float Radius = 0.5f;

    public float Height = 1f;

    public CombatBehaviourComponentParameters CombatControlComponentParameters = new();

    public string StatusBehaviour = "PetStatusBehaviour";

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Unlike an enemy, a pet may have no base character; its own records then stand alone.
        if (BaseCharacterRef is not null)
        {
            foreach (ComponentParameters? record in BaseCharacterRef.GenerateComponents(parameters))
            {
                yield return record;
            }
        }

        yield return ControlComponentParametersGenerator.GetComponentParameters(AiDatasId, false, null);
        foreach (StatisticsComponentParameters record in CharacterStatisticsComponentParametersGenerator.GetComponentParameters(Stats, parameters))
        {
            yield return record;
        }

        // A passed look replaces the authored one as a whole, with no merging of fields: a
        // parameter that sets only VisualID brings its default scale of 1 even if Visual.scale is
        // 2.
        PetVisualParameter? visual = parameters.GetFirstParameter<PetVisualParameter>() ?? Visual;
        // With no look from either source a record is still made, with a null layer and a scale of
        // 1.
        yield return visual is null
            ? new VisualCharacterComponentParameters { Layer = null, Scale = 1f }
            : new VisualCharacterComponentParameters { VisualID = visual.VisualID ?? string.Empty, Layer = visual.Layer, Scale = visual.scale };
        yield return new PathComponentParameters { Priority = PathPriority, CanBePushed = PathCanBePushed };
        yield return new PhysicsComponentParameters
        {
            ColliderType = PetColliderType,
            Height = Height,
            Radius = Radius,
            Is3D = false,
            SnapToGroundSurface = false,
            VerticalPosition = 3f,
            IsTrigger = true,
        };
        yield return new CombatActionSourceComponentParameters();
        // The side is null when no summoner was passed or the parameter holds none. The pet is
        // marked as not targettable in either case.
        yield return new CombatComponentParameters { Side = parameters.GetFirstParameter<PetSummonerParameter>()?.summoner?.Side, Targettable = false };
        yield return new CombatStatusComponentParameters { StatusBehaviour = StatusBehaviour };
        yield return CombatControlComponentParameters;
        yield return new VFXSourceComponentParameters();
    }

    /// <summary>The pet's look.</summary>
    public class PetVisualParameter : IParameter
    {
        public string? VisualID;

        public string Layer = "Rendering_Characters";

        public float scale = 1f;
    }

    /// <summary>The entity that owns the pet.</summary>
    public class PetSummonerParameter : IParameter
    {
        public ICombatEntity? summoner;
    }
}
