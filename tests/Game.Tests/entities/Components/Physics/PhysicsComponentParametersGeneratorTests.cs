/*
 * Generates physics records from one authored record, first without parameters and then with two
 * conflicting ones, and checks that the authored record stays as it was.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Game.Tests.entities.Components.Physics;

public sealed class PhysicsComponentParametersGeneratorTests
{
    [Fact]
    public void The_record_is_a_copy_and_the_last_vertical_position_parameter_sets_both_flags()
    {
        // Both flags start true so that an override to false is visible.
        var authored = new PhysicsComponentParameters { Radius = 1.5f, InitialPosition = new Vector3(1f, 2f, 3f), Is3D = true, SnapToGroundSurface = true };
        IEntityComponentParametersGenerator generator = new PhysicsComponentParametersGenerator { PhysicsParameters = authored };

        var plain = (PhysicsComponentParameters)Assert.Single(generator.GenerateComponents(null))!;
        // The parameters disagree on purpose: true comes first and false last, so flags that end
        // up false show that the later one wins. The radius must survive the override.
        var flat = (PhysicsComponentParameters)Assert.Single(generator.GenerateComponents(new IParameter[]
        {
            new PhysicsComponentParametersGenerator.PhysicsParam { PhysicsVerticalPosition = true },
            new PhysicsComponentParametersGenerator.PhysicsParam { PhysicsVerticalPosition = false },
        }))!;

        Assert.NotSame(authored, plain);
        Assert.Equal((1.5f, new Vector3(1f, 2f, 3f), true, true), (plain.Radius, plain.InitialPosition, plain.Is3D, plain.SnapToGroundSurface));
        Assert.Equal((1.5f, false, false), (flat.Radius, flat.Is3D, flat.SnapToGroundSurface));
        // Checked last, after both generations, since writing the flags into a shared instance
        // would have turned them false here.
        Assert.True(authored.Is3D && authored.SnapToGroundSurface);
    }
}
