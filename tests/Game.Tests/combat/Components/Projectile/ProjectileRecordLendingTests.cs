/*
 * Checks that a projectile generator which lends out its component records, takes them back and
 * lends them again fills them just as a new generator fills new ones. Each test builds a generator
 * from fixed parameters, calls it through IComponentRecordLender with a parameter set picked by
 * name, and inspects the lists it fills. The lists keep their references after a set is given
 * back, which lets the tests see both that records are reused and what is cleared from them. The
 * constructor saves the visual sheet that the generator's look refers to.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Visual;
using Game.Tests.data.Sheets;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;
using static Delve.EntitySystem.EntityGenerator.ComponentGenerators.ProjectileComponentParametersGenerator;

namespace Game.Tests.combat.Components.Projectile;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the process-wide singleton reset
/// below depends on.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProjectileRecordLendingTests : IDisposable
{
    private readonly SheetStoreRoot m_store = new();
    private readonly DataSheetReference<VisualCharacter> m_look;

    public ProjectileRecordLendingTests()
    {
        Singleton<GenericControllerManager>.ResetInstance();
        var sheet = new DataSheet<VisualCharacter>();
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "BoltVisual";
        sheet.Payload = new VisualCharacter();
        m_store.Store.SaveVirtualDataSheet(sheet);
        // Built from the URL and not from the sheet object, so the sheet has to be in the store
        // before a generator uses the look.
        m_look = new DataSheetReference<VisualCharacter>(sheet.Url);
    }

    public void Dispose()
    {
        Singleton<GenericControllerManager>.ResetInstance();
        m_store.Dispose();
    }

    /// <summary>
    /// Each pair is the call that first fills the set, then the call that reuses it. Going both
    /// ways between a rich and a poor call exposes leftovers: after "spawner", a "bare" call must
    /// not still show the speed of 7. The last pair has equal values but a new context.
    /// </summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "spawner", "bare" },
        { "bare", "spawner" },
        { "authored", "bundle" },
        { "bundle", "authored" },
        { "spawner", "spawner" },
    };

    private ProjectileComponentParametersGenerator Generator() => new()
    {
        Physics = new PhysicsComponentParameters { InitialPosition = new Vector3(1f, 2f, 3f), ColliderType = "Projectile", Radius = 0.3f },
        Visual = new VisualParameters { VisualSheet = m_look, Scale = 1.5f, RenderingLayerMask = 4 },
        Status = new StatusParameters { StatusBehaviour = null },
    };

    // The parameters of a call, the first part of each value set apart so two cases never agree.
    private static IParameter?[] Call(string name) => name switch
    {
        "spawner" => [new EntitySpawnerParameters { Velocity = 7f, Duration = 2f, DestroyAtEnd = true, Direction = new Vector2(0f, -1f), Scale = 2f, UseOffset = true, Offset = new Vector3(1f, 0f, 0f), Context = new CombatContext(), Side = "Monster" }],
        "authored" =>
        [
            new MoveParameters { Speed = 3f, Direction = new Vector2(0f, 1f) },
            new HomingParameters { RotationSpeed = 45f, TimeBeforeHoming = 0.5f, AutoUpdateTarget = true },
            new ProjectileParameters { CanMoveFast = true, Component = new ProjectileComponentParameters { Duration = 4f, Speed = 9f, IsHoming = true, Context = new CombatContext() } },
        ],
        "bundle" =>
        [
            new ActionAoEFormGeneratorParameters
            {
                // This position differs from the generator's own (1, 2, 3), so a call that wrote
                // its position back into the generator's record would fail the last assertion of
                // the theory.
                PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(4f, 0f, 4f), InitialDirection = new Vector2(0f, 1f) },
                CombatFormSource = new CombatFormSourceComponentParameters { Forms = new() { new CombatFormSourceParameter { Parameter = new CombatFormParameter { FormDuration = 2f } } } },
            },
        ],
        _ => [],
    };

    /// <summary>
    /// Throws unless the list holds exactly one record of the type, so each use also checks that
    /// none is missing or doubled. OfType skips null entries.
    /// </summary>
    private static T Single<T>(List<ComponentParameters?> records)
        where T : ComponentParameters => records.OfType<T>().Single();

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_lent_record_set_given_back_is_filled_as_new_records_would_be(string before, string after)
    {
        ProjectileComponentParametersGenerator generator = Generator();
        var lender = (IComponentRecordLender)generator;
        var first = new List<ComponentParameters?>();
        lender.GiveBackComponents(lender.LendComponents(Call(before), first)!);

        // Kept in a variable because the expected context is read from it later. The fresh list
        // gets a second Call with a CombatContext of its own, so the two contexts can't be
        // compared with each other.
        IParameter?[] given = Call(after);
        var reused = new List<ComponentParameters?>();
        object lent = lender.LendComponents(given, reused)!;
        var fresh = new List<ComponentParameters?>();
        ((IComponentParametersFiller)Generator()).FillComponents(Call(after), fresh);

        // Without these identity checks the comparisons below would also pass for a lender that
        // simply made new records every time.
        Assert.Same(Single<ProjectileComponentParameters>(first), Single<ProjectileComponentParameters>(reused));
        Assert.Same(Single<PhysicsComponentParameters>(first), Single<PhysicsComponentParameters>(reused));
        // Compares order and null entries as well as types.
        Assert.Equal(fresh.Select(r => r?.GetType()), reused.Select(r => r?.GetType()));
        ReusedStateAssert.SameAsFresh(Single<VisualCharacterComponentParameters>(fresh), null, Single<VisualCharacterComponentParameters>(reused), null);
        ReusedStateAssert.SameAsFresh(Single<PhysicsComponentParameters>(fresh), null, Single<PhysicsComponentParameters>(reused), null);
        ReusedStateAssert.SameAsFresh(Single<ControlComponentParameters>(fresh), null, Single<ControlComponentParameters>(reused), null, "MainController");
        // Controller and Context belong to a single call, so they are named here and checked by
        // identity below.
        ReusedStateAssert.SameAsFresh(Single<ProjectileComponentParameters>(fresh), null, Single<ProjectileComponentParameters>(reused), null, "Controller", "Context");

        // Each record names its own call's controller and context; given back, the set keeps neither.
        ProjectileComponentParameters flight = Single<ProjectileComponentParameters>(reused);
        Assert.Same(Single<ControlComponentParameters>(reused).MainController, flight.Controller);
        // A "spawner" call supplies the context directly and an "authored" one through its
        // projectile component. "bare" and "bundle" have neither, so null is expected.
        Assert.Same(given.OfType<EntitySpawnerParameters>().FirstOrDefault()?.Context ?? given.OfType<ProjectileParameters>().FirstOrDefault()?.Component?.Context, flight.Context);
        lender.GiveBackComponents(lent);
        Assert.Null(flight.Controller);
        Assert.Null(flight.Context);
        Assert.Null(Single<ControlComponentParameters>(reused).MainController);
        Assert.Equal(new Vector3(1f, 2f, 3f), generator.Physics!.InitialPosition);
    }

    [Fact]
    public void Sets_out_at_once_are_apart_and_a_failed_fill_keeps_none()
    {
        ProjectileComponentParametersGenerator generator = Generator();
        var lender = (IComponentRecordLender)generator;
        var outer = new List<ComponentParameters?>();
        var inner = new List<ComponentParameters?>();
        object outerSet = lender.LendComponents(Call("spawner"), outer)!;
        object innerSet = lender.LendComponents(Call("bare"), inner)!;

        Assert.NotSame(outerSet, innerSet);
        // The "or" patterns all belong to the "is", so the Contains test applies to each of the
        // four types. Records of other types are not checked.
        Assert.DoesNotContain(outer, r => r is PhysicsComponentParameters or ControlComponentParameters or ProjectileComponentParameters or VisualCharacterComponentParameters && inner.Contains(r));
        lender.GiveBackComponents(innerSet);
        // The outer set is still out, so returning the inner one must leave its speed at the
        // spawner's velocity of 7.
        Assert.Equal(7f, Single<ProjectileComponentParameters>(outer).Speed);

        PhysicsComponentParameters? body = generator.Physics;
        // A generator without physics parameters can't complete a fill, which forces the failure
        // in the middle of a lend.
        generator.Physics = null;
        Assert.Throws<InvalidOperationException>(() => lender.LendComponents(Call("bare"), new List<ComponentParameters?>()));
        generator.Physics = body;
        var again = new List<ComponentParameters?>();
        // Getting the same set again shows that the failed call did not hold on to it, and that
        // the generator works once its physics is restored.
        Assert.Same(innerSet, lender.LendComponents(Call("bare"), again));
    }
}
