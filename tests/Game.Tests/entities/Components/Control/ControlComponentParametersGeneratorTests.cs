using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Inputs.User;

namespace Game.Tests.Entities.EntityGenerator.ComponentGenerators;

[Collection(GameStateCollection.Name)]
public sealed class ControlComponentParametersGeneratorTests : IDisposable
{
    public ControlComponentParametersGeneratorTests() => Reset();

    public void Dispose() => Reset();

    [Theory]
    // id, controller given, enable asked, record type, controller expected ("given", "AI", "User", "none"), dispose, enabled
    [InlineData(null, true, true, typeof(ControlComponentParameters), "none", false, false)]
    [InlineData("null", false, true, typeof(ControlComponentParameters), "none", false, false)]
    [InlineData("Bat", false, false, typeof(AIControlComponentParameters), "AI", true, false)]
    [InlineData("Bat", true, true, typeof(AIControlComponentParameters), "given", false, true)]
    [InlineData("", true, false, typeof(FullControlComponentParameters), "given", false, true)]
    [InlineData("", false, false, typeof(FullControlComponentParameters), "User", true, true)]
    public void The_AI_data_id_chooses_the_record_and_a_controller_made_here_is_disposed_with_the_entity(
        string? id, bool giveController, bool enable, Type recordType, string expectedController, bool allowDispose, bool enabled)
    {
        var given = new ProjectileController();

        ControlComponentParameters record = ControlComponentParametersGenerator.GetComponentParameters(id, enable, giveController ? given : null);

        Assert.IsType(recordType, record);
        Assert.Equal(allowDispose, record.AllowDispose);
        Assert.Equal(enabled, record.EnableAtStart);
        switch (expectedController)
        {
            case "given":
                Assert.Same(given, record.MainController);
                break;
            case "AI":
                Assert.IsType<AIController>(record.MainController);
                Assert.Equal(1, AIControllerManager.Instance.LiveControllerCount);
                break;
            case "User":
                Assert.IsType<UserController>(record.MainController);
                Assert.Equal(1, UserControllerManager.Instance.LiveControllerCount);
                break;
            default:
                Assert.Null(record.MainController);
                break;
        }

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
        ComponentParameters? subclassOnly = Assert.Single(generator.GenerateComponents(new IParameter[] { new DerivedParams { BehaviourId = "Bat" } }));

        foreach (ComponentParameters? record in new[] { none, subclassOnly })
        {
            var control = Assert.IsType<ControlComponentParameters>(record);
            Assert.Null(control.MainController);
            Assert.False(control.EnableAtStart);
        }
    }

    [Fact]
    public void The_first_exact_Params_wins_and_nothing_is_made_before_the_record_is_asked_for()
    {
        var player = new UserController();
        IEntityComponentParametersGenerator generator = new ControlComponentParametersGenerator();
        IParameter[] parameters =
        {
            new DerivedParams { BehaviourId = "Bat" },
            new ControlComponentParametersGenerator.Params { BehaviourId = string.Empty, Controller = player, EnableAtStart = false },
            new ControlComponentParametersGenerator.Params { BehaviourId = "Bat" },
        };

        IEnumerable<ComponentParameters?> lazy = generator.GenerateComponents(
            new IParameter[] { new ControlComponentParametersGenerator.Params { BehaviourId = "Bat" } });
        Assert.False(Singleton<AIControllerManager>.IsCreated());
        Assert.IsType<AIControlComponentParameters>(Assert.Single(lazy));
        Assert.Equal(1, AIControllerManager.Instance.LiveControllerCount);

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

    private sealed class DerivedParams : ControlComponentParametersGenerator.Params
    {
    }
}
