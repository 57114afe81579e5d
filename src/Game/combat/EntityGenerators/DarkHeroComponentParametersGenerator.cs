using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// An enemy that fights with a hero's gear, name and portrait: its attacks, skills and perks come from that gear,
/// so the authored combat behaviour is replaced by an empty one.
/// </summary>
public class DarkHeroComponentParametersGenerator : EnemyComponentParametersGenerator
{
    public GearComponentParametersGenerator Gears = new();

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        GearComponentParametersGenerator.IGearParams? gearParams = parameters.GetFirstParameter<GearComponentParametersGenerator.IGearParams>();
        foreach (ComponentParameters? record in base.GenerateComponents(parameters))
        {
            if (record is VisualCharacterComponentParameters visual)
            {
                // A copy: the enemy's records may be shared, and the name belongs to this dark hero only.
                yield return WithHero(visual, gearParams);
                continue;
            }

            yield return record;
        }

        yield return new CombatBehaviourComponentParameters { InitialMainAction = null!, InitialSkills = null!, InitialPerks = null! };

        IEnumerable<IParameter?> gearCall = gearParams is null ? (IEnumerable<IParameter?>?)Gears.Parameters ?? Array.Empty<IParameter?>() : new IParameter?[] { gearParams };
        foreach (GearComponentParameters? record in Gears.GenerateComponents(gearCall))
        {
            yield return record;
        }
    }

    private static VisualCharacterComponentParameters WithHero(VisualCharacterComponentParameters visual, GearComponentParametersGenerator.IGearParams? gearParams)
    {
        return new VisualCharacterComponentParameters
        {
            VisualID = visual.VisualID,
            UIVisual = visual.UIVisual,
            Scale = visual.Scale,
            Layer = visual.Layer,
            RenderingLayer = visual.RenderingLayer,
            Unscaled = visual.Unscaled,
            FollowEntityRotation = visual.FollowEntityRotation,
            AnimateOnlyRoot = visual.AnimateOnlyRoot,
            LocalizedCharacterName = gearParams?.GetHeroLocalizedName()!,
            UITexturePath = gearParams?.GetHeroUIPortraitPath()!,
        };
    }
}
