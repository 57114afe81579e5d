/*
 * Pins the exact text that ShapeResult yields for physic, radial and rectangle shape records.
 * Shapes pairs each record with its whole expected sentence, and the single theory compares the
 * two with plain string equality, so a changed space, bracket or degree sign fails a row.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>The words a shape record gives of itself.</summary>
public sealed class ShapeDescriptionTests
{
    /// <summary>
    /// Rows set only some fields and so pin defaults too: with no Angle the text must say (360)°,
    /// and a rectangle with MinWidth 1 and no minimum length must say (1)x(0). A radial record
    /// without MinRadius drops the minimum clause. The cone row gets no size, and its trailing
    /// space is part of the expected text.
    /// </summary>
    public static TheoryData<ShapeCombatFormParameters, string> Shapes => new()
    {
        { new PhysicCombatFormParameters { UseEntityShape = true }, "Physical form using the attached entity physic collision shape." },
        { new PhysicCombatFormParameters { Shape = "Projectile_Sphere", Radius = 1.5f }, "A physic sphere with a radius of 1.5" },
        { new PhysicCombatFormParameters { Shape = "Projectile_Capsule", Height = 2f, Radius = 0.5f }, "A physic capsule 2 height high and a radius of 0.5" },
        { new PhysicCombatFormParameters { Shape = "Projectile_Box", Size = new Vector3(1f, 2f, 3f) }, "A physic box with a size of <1, 2, 3>" },
        { new PhysicCombatFormParameters { Shape = "Projectile_Cone" }, "A physic cone " },
        { new RadialCombatFormParameters { Angle = new(90f), MaxRadius = new(3f) }, "A cone of (90)° and a maximum distance of 3" },
        { new RadialCombatFormParameters { Angle = new(90f), MinRadius = new(1f), MaxRadius = new(3f) }, "A cone of (90)° with a minimum distance of 1 and a maximum distance of 3" },
        {
            new RadialCombatFormParameters { MinRadius = new AnimatedFloat { Animate = true, StartValue = 0f, EndValue = 1f }, MaxRadius = new(2f) },
            "A cone of (360)° with a minimum distance of an animated value between 0 and 1 and a maximum distance of 2"
        },
        { new RectCombatFormParameters { MaxWidth = new(2f), MaxLength = new(4f), Angle = new(45f) }, "A rectangle of (2)x(4) and a maximum angle of (45)°" },
        {
            new RectCombatFormParameters { MinWidth = new(1f), MaxWidth = new(2f), MaxLength = new(4f) },
            "A rectangle of (2)x(4) with a minimum area of (1)x(0) and a maximum angle of (360)°"
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_describes_itself(ShapeCombatFormParameters shape, string text) => Assert.Equal(text, shape.ShapeResult);
}
