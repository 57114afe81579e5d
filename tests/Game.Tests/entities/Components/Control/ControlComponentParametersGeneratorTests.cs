/*
 * Checks how a behaviour id, an optional controller and an enable flag become one of three control
 * records. The theory calls the static GetComponentParameters directly; the two facts go through
 * the generator interface, which first has to pick a Params out of a parameter list. Both routes
 * must leave the controller managers untouched, because taking a pooled controller is the job of
 * the component made from the record. Those managers are process-wide singletons, so the class
 * runs in the game state collection and resets them around each test.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Inputs.User;

namespace Game.Tests.entities.Components.Control;

[Collection(GameStateCollection.Name)]
public sealed class ControlComponentParametersGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this clears the managers before a case
    /// and Dispose clears them after it. A controller left alive by an earlier case would break the
    /// zero counts.
    /// </summary>
    public ControlComponentParametersGeneratorTests() => Reset();

    public void Dispose() => Reset();

    [Theory]
    // id, controller given, enable asked, record type, controller expected ("given", "AI", "User", "none"), dispose, enabled.
    // "AI" and "User": the record asks its component to take one at creation, and holds none before.
    [InlineData(null, true, true, typeof(ControlComponentParameters), "none", false, false)]
    [InlineData("null", false, true, typeof(ControlComponentParameters), "none", false, false)]
    [InlineData("Bat", false, false, typeof(AIControlComponentParameters), "AI", true, false)]
    [InlineData("Bat", true, true, typeof(AIControlComponentParameters), "given", false, true)]
    [InlineData("", true, false, typeof(FullControlComponentParameters), "given", false, true)]
    [InlineData("", false, false, typeof(FullControlComponentParameters), "User", true, true)]
    public void The_AI_data_id_chooses_the_record_and_a_controller_is_taken_only_when_the_component_is_made(
        string? id, bool giveController, bool enable, Type recordType, string expectedController, bool allowDispose, bool enabled)
    {
        // Made in each row but passed on only when giveController is set, so Assert.Same can tell
        // the caller's controller from one the generator might have made itself.
        var given = new ProjectileController();

        ControlComponentParameters record = ControlComponentParametersGenerator.GetComponentParameters(id, enable, giveController ? given : null);

        // IsType demands the exact type. The AI and full records are also
        // ControlComponentParameters, so a looser check would let them pass as the plain one.
        Assert.IsType(recordType, record);
        Assert.Equal(allowDispose, record.AllowDispose);
        // The flag asked for is not simply copied: the plain rows ask for true and get false, the
        // empty-id row with a given controller asks for false and gets true, and the two "Bat"
        // rows keep what they asked for.
        Assert.Equal(enabled, record.EnableAtStart);
        switch (expectedController)
        {
            case "given":
                Assert.Same(given, record.MainController);
                Assert.False(record.TakeController);
                break;
            case "AI":
            case "User":
                Assert.Null(record.MainController);
                Assert.True(record.TakeController);
                break;
            default:
                Assert.Null(record.MainController);
                Assert.False(record.TakeController);
                break;
        }

        // Generating a record takes no pooled controller, so a record that is never used leaks none.
        Assert.Equal(0, AIControllerManager.Instance.LiveControllerCount);
        Assert.Equal(0, UserControllerManager.Instance.LiveControllerCount);

        if (record is AIControlComponentParameters ai)
        {
            Assert.Equal(id, ai.AiDatasId);
        }
    }

    [Fact]
    public void Without_an_exact_Params_the_record_is_a_plain_disabled_one_without_controller()
    {
        IEntityComponentParametersGenerator generator = new ControlComponentParametersGenerator();

        ComponentParameters? none = Assert.Single(generator.GenerateComponents(null));
        // Had the subclass been accepted as a Params, its "Bat" id would have produced an AI
        // record; the plain record shows that the type is matched exactly.
        ComponentParameters? subclassOnly = Assert.Single(generator.GenerateComponents(new IParameter[] { new DerivedParams { BehaviourId = "Bat" } }));

        foreach (ComponentParameters? record in new[] { none, subclassOnly })
        {
            var control = Assert.IsType<ControlComponentParameters>(record);
            Assert.Null(control.MainController);
            Assert.False(control.EnableAtStart);
        }
    }

    [Fact]
    public void The_first_exact_Params_wins_and_no_controller_is_made_for_a_record()
    {
        var player = new UserController();
        IEntityComponentParametersGenerator generator = new ControlComponentParametersGenerator();
        // The derived entry is skipped although it comes first, the second entry decides, and the
        // third would have given an AI record. The empty id in the second entry yields the full
        // record, enabled despite EnableAtStart being false.
        IParameter[] parameters =
        {
            new DerivedParams { BehaviourId = "Bat" },
            new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, Controller = player, EnableAtStart = false },
            new ControlComponentParametersGenerator.Params { BehaviourId = "Bat" },
        };

        IEnumerable<ComponentParameters?> lazy = generator.GenerateComponents(
            new IParameter[] { new ControlComponentParametersGenerator.Params { BehaviourId = "Bat" } });
        Assert.IsType<AIControlComponentParameters>(Assert.Single(lazy));
        // Assert.Single has enumerated the sequence by now, so the record really was produced.
        // Asking whether the manager exists is stricter than asking it for a count of zero.
        Assert.False(Singleton<AIControllerManager>.IsCreated());

        var record = Assert.IsType<FullControlComponentParameters>(Assert.Single(generator.GenerateComponents(parameters)));
        Assert.Same(player, record.MainController);
        Assert.False(record.AllowDispose);
        Assert.True(record.EnableAtStart);
    }

    private static void Reset()
    {
        Singleton<AIControllerManager>.ResetInstance();
        Singleton<UserControllerManager>.ResetInstance();
    }

    /// <summary>
    /// Adds nothing to its base: its different runtime type is the whole point.
    /// </summary>
    private sealed class DerivedParams : ControlComponentParametersGenerator.Params
    {
    }
}
