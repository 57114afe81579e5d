/*
 * Checks that generators which can append records straight into a list give the same result as
 * when their records are enumerated. One test runs the projectile generator both ways for several
 * named cases and compares a text description of each record. The other puts a counting probe into
 * a generator sheet, to show that the sheet takes the filling path, merges as usual and carries
 * nothing over to its next call. The controller manager is a singleton, so it is reset around each
 * test.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using static Delve.EntitySystem.EntityGenerator.ComponentGenerators.ProjectileComponentParametersGenerator;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator;

/// <summary>Gives the same records through its enumeration and through the filler, counting the filler's calls.</summary>
public sealed class FillingProbeGenerator : EntityComponentParametersGenerator<ComponentParameters>, IComponentParametersFiller
{
    /// <summary>
    /// Both paths draw on this function, so they cannot differ by content; a test may replace it
    /// between calls to change what the probe yields.
    /// </summary>
    public Func<IReadOnlyList<IParameter?>, IEnumerable<ComponentParameters?>> Make = _ => Array.Empty<ComponentParameters?>();

    /// <summary>
    /// Counts only the filling path, so a sheet that enumerates the probe instead leaves it at 0.
    /// </summary>
    public int Fills { get; private set; }

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters) => Make(parameters.ToList());

    /// <summary>
    /// Appends to the list and leaves the records already in it alone. The parameters may be null
    /// here, so they go through CallParameters first.
    /// </summary>
    public void FillComponents(IEnumerable<IParameter?>? parameters, List<ComponentParameters?> records)
    {
        Fills++;
        records.AddRange(Make(CallParameters(parameters).ToList()));
    }
}

[Collection(GameStateCollection.Name)]
public sealed class ComponentParametersFillerTests : IDisposable
{
    public ComponentParametersFillerTests() => Singleton<GenericControllerManager>.ResetInstance();

    public void Dispose() => Singleton<GenericControllerManager>.ResetInstance();

    private static CombatFormSourceParameter FormOf(float total) => new() { Parameter = new CombatFormParameter { FormDuration = total } };

    /// <summary>
    /// Each name is matched in Case, except "bare", which reaches the default branch with no
    /// parameters; a misspelt name would end there too and silently test the bare case.
    /// </summary>
    public static TheoryData<string> Calls => new() { "bare", "authored", "spawner", "bundle" };

    // A generator with the case's authored values, and the caller's parameters for that case.
    private static (ProjectileComponentParametersGenerator Generator, IParameter?[] Given) Case(string name)
    {
        // Every case starts from this generator with its own position and no status behaviour, and
        // the branches below change only what they are about.
        var generator = new ProjectileComponentParametersGenerator
        {
            Physics = new PhysicsComponentParameters { InitialPosition = new Vector3(1f, 2f, 3f) },
            Status = new StatusParameters { StatusBehaviour = null },
        };
        switch (name)
        {
            case "authored":
                // The generator's own parameters come first; the caller's later move wins.
                generator.Parameters = [new MoveParameters { Speed = 3f, Direction = new Vector2(0f, 1f) }, new HomingParameters { RotationSpeed = 45f }];
                // Two forms of different length, 1.5 and 0.5, with the longer one first; the
                // bundle case has the longer one last.
                generator.Form = new FormParameters { Form = new CombatFormSourceComponentParameters { Forms = new() { FormOf(1.5f), FormOf(0.5f) } } };
                // The trailing null checks that both paths cope with an empty entry among the
                // caller's parameters.
                return (generator, [new MoveParameters { Speed = 5f, Direction = new Vector2(1f, 0f) }, null]);
            case "spawner":
                // Replaces the status that has a null behaviour, so this case runs with the
                // default one.
                generator.Status = new StatusParameters();
                return (generator, [new EntitySpawnerParameters { Velocity = 7f, Duration = 2f, Direction = new Vector2(0f, -1f), UseOffset = true, Offset = new Vector3(1f, 0f, 0f), Side = "Monster" }]);
            case "bundle":
                // The bundle's position (4,0,4) differs from the generator's (1,2,3), so the
                // description shows which of them was used.
                var bundle = new ActionAoEFormGeneratorParameters
                {
                    PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(4f, 0f, 4f), InitialDirection = new Vector2(0f, 1f) },
                    CombatFormSource = new CombatFormSourceComponentParameters { Forms = new() { FormOf(2f), FormOf(3.5f) } },
                    CombatEffectSource = new CombatEffectSourceComponentParameters(),
                };
                return (generator, [bundle]);
            default:
                return (generator, []);
        }
    }

    // What a reader of the records can tell apart: kind, and the values the generator settles.
    private static string Describe(ComponentParameters? record) => record switch
    {
        null => "null",
        PhysicsComponentParameters body => $"body {body.InitialPosition} {body.InitialDirection} {body.CanMoveFast}",
        ControlComponentParameters control when control.MainController is ProjectileController c => $"control {c.Direction} {c.SpeedFactor}",
        ProjectileComponentParameters flight => $"flight {flight.Speed} {flight.Duration} {flight.DestroyAtEnd} {flight.IsHoming} {flight.RotationSpeed}",
        CombatComponentParameters combat => $"combat {combat.Side} {combat.Targettable}",
        _ => record.GetType().Name,
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_projectile_filler_adds_the_records_of_its_enumeration_in_the_same_order(string name)
    {
        (ProjectileComponentParametersGenerator generator, IParameter?[] given) = Case(name);
        // A record already in the list shows that the filler appends and neither clears nor
        // replaces what it finds.
        var before = new StatisticsComponentParameters();
        var filled = new List<ComponentParameters?> { before };

        ((IComponentParametersFiller)generator).FillComponents(given, filled);
        List<ComponentParameters?> enumerated = ((IEntityComponentParametersGenerator)generator).GenerateComponents(given).ToList();

        Assert.Same(before, filled[0]);
        // The two runs are compared by described values instead of by identity, and the record put
        // in beforehand is skipped.
        Assert.Equal(enumerated.Select(Describe), filled.Skip(1).Select(Describe));
    }

    [Fact]
    public void A_sheet_merges_a_filler_as_it_merges_an_enumeration_and_leaves_no_record_behind()
    {
        // Traced through the merge: the plain generator gives first and statistics, then the
        // filler gives later, null and flight. The later physics record takes the place of the
        // first, the null is dropped and flight goes to the end, which leaves later, statistics,
        // flight.
        var first = new PhysicsComponentParameters();
        var later = new PhysicsComponentParameters();
        var flight = new ProjectileComponentParameters();
        var statistics = new StatisticsComponentParameters();
        var filler = new FillingProbeGenerator { Make = _ => [later, null, flight] };
        var plain = new ProbeGenerator { Make = _ => [first, statistics] };
        var fillerSheet = new GeneratorSheet { Generators = [plain, filler] };
        var plainSheet = new GeneratorSheet { Generators = [plain, new ProbeGenerator { Make = _ => [later, null, flight] }] };

        ComponentParameters[] merged = fillerSheet.GenerateComponents(null);

        // Shows that the sheet called the filler, and did so once.
        Assert.Equal(1, filler.Fills);
        Assert.Equal(plainSheet.GenerateComponents(null), merged);
        Assert.Equal(new ComponentParameters[] { later, statistics, flight }, merged);

        // The sheet's second call starts from nothing the first one filled.
        filler.Make = _ => [statistics];
        // The filler now repeats the statistics record, which merges into its existing place; a
        // leftover from the first call would show up here as later or flight.
        Assert.Equal(new ComponentParameters[] { first, statistics }, fillerSheet.GenerateComponents(null));
    }
}
