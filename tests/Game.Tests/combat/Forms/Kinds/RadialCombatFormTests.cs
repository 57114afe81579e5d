/*
 * Checks radial forms: circles, rings and cones against targets of a given radius, then their
 * floor zones and their placement. Radial starts a form facing (0, 1) and runs one frame, and
 * Enemy places a target by distance and angle from that facing, so each hit case reads as plain
 * polar geometry. Tests that need other sheet settings, such as offsets or colours, build their
 * form directly through Start.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

[Collection(GameStateCollection.Name)]
public sealed class RadialCombatFormTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public RadialCombatFormTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    /// <summary>
    /// The values are constants, so the single frame run here does not change the shape's size. The
    /// source keeps its default position, which Enemy takes to be the origin.
    /// </summary>
    private static RadialCombatForm Radial(float angle, float min, float max)
    {
        var data = new CombatFormData
        {
            Parameters = new RadialCombatFormParameters { Angle = new(angle), MinRadius = new(min), MaxRadius = new(max) },
        };
        var source = new FakeCombatant { Side = "Player", Direction = new Vector2(0f, 1f) };
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source));
        Frame(form, 0.125f);
        return form;
    }

    /// <summary>An enemy at <paramref name="distance"/>, <paramref name="degrees"/> clockwise off the form's facing (0, 1).</summary>
    private static FakeCombatant Enemy(float distance, float degrees, float radius)
    {
        // Zero degrees lies along +Z. Sine goes to X and cosine to Z, so 90 degrees gives
        // (distance, 0, 0).
        float a = degrees * MathF.PI / 180f;
        return new FakeCombatant { Side = "Monster", Radius = radius, Position = new Vector3(MathF.Sin(a) * distance, 0f, MathF.Cos(a) * distance) };
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void A_full_circle_reaches_targets_by_their_edge(float distance, bool hit)
    {
        // The target's own radius extends the reach to 2 + 0.5 = 2.5, which 2.4 is within and 2.6
        // is not.
        Assert.Equal(hit, Radial(360f, 0f, 2f).CheckValidTarget(Enemy(distance, 135f, 0.5f), false));
    }

    [Fact]
    public void A_ring_misses_what_lies_wholly_inside_its_hole()
    {
        // The far edge of the first target lies at 1 + 0.5 = 1.5, inside the hole of radius 2. The
        // second reaches 1.6 + 0.5 = 2.1 and so crosses into the ring.
        RadialCombatForm ring = Radial(360f, 2f, 4f);

        Assert.False(ring.CheckValidTarget(Enemy(1f, 0f, 0.5f), false));
        Assert.True(ring.CheckValidTarget(Enemy(1.6f, 0f, 0.5f), false));
    }

    /// <summary>
    /// The cone spans 45 degrees to each side. A target at distance 2 and 60 degrees is 15 degrees
    /// past the edge, so its centre lies 2 * sin(15) = 0.52 from it: a radius of 0.6 touches and
    /// 0.5 does not. At 100 degrees the gap is 2 * sin(55) = 1.64, more than 1.5.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, true)]
    [InlineData(-30f, 0f, true)]
    [InlineData(60f, 0.6f, true)]
    [InlineData(-60f, 0.6f, true)]
    [InlineData(60f, 0.5f, false)]
    [InlineData(100f, 1.5f, false)]
    public void A_cone_hits_by_angle_then_by_the_edge_of_the_target_circle(float degrees, float radius, bool hit)
    {
        Assert.Equal(hit, Radial(90f, 0f, 3f).CheckValidTarget(Enemy(2f, degrees, radius), false));
    }

    [Fact]
    public void The_angle_for_the_edge_test_is_automatic_or_authored()
    {
        // The automatic value is wider than the cone itself: 180 for a 90 degree cone, 360 for a
        // 270 degree one.
        Assert.Equal(180f, Radial(90f, 0f, 1f).GetBestMaxAngleForTargetRadiusCalculation());
        Assert.Equal(360f, Radial(270f, 0f, 1f).GetBestMaxAngleForTargetRadiusCalculation());

        var data = new CombatFormData
        {
            Parameters = new RadialCombatFormParameters { Angle = new(90f), AutomaticAngleForRadiusCalculation = false, MaxAngleForRadiusCalculation = new(120f) },
        };
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant { Side = "Player" }));
        Frame(form, 0.125f);
        Assert.Equal(120f, form.GetBestMaxAngleForTargetRadiusCalculation());
        // The circle does overlap the cone, since its centre is 0.9 * sin(25) = 0.38 from the edge
        // and its radius is 0.5. It is refused because 70 degrees lies outside the authored 120,
        // which allows 60 to each side.
        Assert.False(form.CheckValidTarget(Enemy(0.9f, 70f, 0.5f), false));
    }

    [Fact]
    public void A_zero_radius_zone_is_built_with_a_warning_naming_the_sheet()
    {
        var data = new CombatFormData { Name = "Slam", PrepareDisplay = true, Parameters = new RadialCombatFormParameters { MaxRadius = new(0f) } };
        var subForm = new FakeFormSource();
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { PrepareDuration = 0.5f, FormDuration = 1f }, ContextOf(new FakeCombatant()), subForm);

        // Still within the 0.5 prepare duration, so the prepare zone is the one on show.
        Frame(form, 0.125f);

        Assert.Contains("Form Slam has a max radius at zero. This is weird.", m_context.Log.Messages(LogLevel.Warning));
        Assert.NotNull(form.PrepareZone);
        // The fake writes the playback speed after "Play" for a visual event object, so this entry
        // means a play at speed 1.
        Assert.Contains("Play 1", subForm.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_zone_takes_the_sheet_colour_only_when_told_to(bool overrideColor)
    {
        var own = new Color(0f, 1f, 0f, 1f);
        var data = new CombatFormData
        {
            Style = VisualEventFloorSettings.BuiltInEffect.Plein,
            OverridePrepareColor = overrideColor,
            PrepareColor = own,
            Parameters = new RadialCombatFormParameters { MaxRadius = new(2f) },
        };
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(new FakeCombatant()));

        // Read straight after Start, with no frame run: the zone's colour does not depend on an
        // update.
        VisualFormData zone = form.GetFormFloorEffects()![0];

        Assert.Equal(overrideColor ? own : VisualFormEffectHelper.GetDefaultColor(VisualEventFloorSettings.BuiltInEffect.Plein), zone.Transform.Origin.EdgeColor);
    }

    [Fact]
    public void The_form_follows_its_source_with_its_offsets()
    {
        var data = new CombatFormData
        {
            Parameters = new RadialCombatFormParameters { PositionOffset = new(new Vector2(0f, 2f)), RotationOffset = new(90f) },
        };
        var source = new FakeCombatant { Position = new Vector3(1f, 0f, 1f), Direction = new Vector2(1f, 0f) };
        var subForm = new FakeFormSource();
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source), subForm);
        Frame(form, 0.125f);

        // The offset of 2 runs along the source's facing, here +X, giving 1 + 2 = 3 with Z
        // unchanged. The 90 degree rotation then turns the facing clockwise from (1, 0) to (0, -1)
        // without swinging the offset round.
        Assert.Equal(3f, subForm.Position.X, 4);
        Assert.Equal(1f, subForm.Position.Z, 4);
        Assert.Equal(0f, subForm.Direction.X, 4);
        Assert.Equal(-1f, subForm.Direction.Y, 4);

        source.Position = new Vector3(5f, 0f, 5f);
        Frame(form, 0.125f);
        // 5 + 2: the offset is applied again from the source's new position.
        Assert.Equal(7f, subForm.Position.X, 4);
    }
}
