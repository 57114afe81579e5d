using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GearSystem;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives an entity its starting gear: the gear of the last <see cref="IGearParams"/> among the parameters.</summary>
public class GearComponentParametersGenerator : EntityComponentParametersGenerator<GearComponentParameters>
{
    public override IEnumerable<GearComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        IGearParams? gearParams = parameters.GetLastParameter<IGearParams>();
        var record = new GearComponentParameters();
        record.InitialGears ??= new List<Gear>();
        record.InitialSecondaryGears ??= new List<Gear>();
        if (gearParams is not null)
        {
            record.InitialGears.Clear();
            record.InitialSecondaryGears.Clear();
            gearParams.GetGear(record.InitialGears, record.InitialSecondaryGears);
        }

        yield return record;
    }

    /// <summary>A call parameter that gives the primary and secondary gear of the entity to make.</summary>
    public interface IGearParams : IParameter
    {
        /// <summary>Appends the primary pieces to <paramref name="gear"/> and the secondary ones to <paramref name="secondaryGear"/>.</summary>
        void GetGear(List<Gear> gear, List<Gear> secondaryGear);

        string? GetHeroLocalizedName();

        string? GetHeroUIPortraitPath();
    }

    /// <summary>Gear made by the gear generator from generation inputs.</summary>
    public class Params : IGearParams
    {
        public IGearGenerationInput[]? Gear;

        public IGearGenerationInput[]? SecondaryGear;

        public void GetGear(List<Gear> gear, List<Gear> secondaryGear)
        {
            Generate(Gear, gear);
            Generate(SecondaryGear, secondaryGear);
        }

        public string? GetHeroLocalizedName() => null;

        public string? GetHeroUIPortraitPath() => null;

        // A piece the generator could not make (already logged there) is left out.
        private static void Generate(IGearGenerationInput[]? inputs, List<Gear> target)
        {
            if (inputs is null)
            {
                return;
            }

            foreach (IGearGenerationInput input in inputs)
            {
                Gear? made = GearGenerator.Instance.Generate(input, null);
                if (made is not null)
                {
                    target.Add(made);
                }
            }
        }
    }

    /// <summary>Ready gear, handed over as it is.</summary>
    public class GearParams : IGearParams
    {
        public Gear[]? Gear;

        public Gear[]? SecondaryGear;

        public void GetGear(List<Gear> gear, List<Gear> secondaryGear)
        {
            if (Gear is not null)
            {
                gear.AddRange(Gear);
            }

            if (SecondaryGear is not null)
            {
                secondaryGear.AddRange(SecondaryGear);
            }
        }

        public string? GetHeroLocalizedName() => null;

        public string? GetHeroUIPortraitPath() => null;
    }
}
