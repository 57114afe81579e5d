/*
 * Tests rectangular forms in three groups: which targets a box, a holed box or a cone hits, how a
 * beam stretches between two linked entities, and where a shape is placed and faces. Most tests
 * describe a sheet with Box, adjust a few settings, and pass it to Rect, which starts the form on
 * the shared source and runs one frame. Results are read either from CheckValidTarget or from the
 * fake sub-form, which holds the last position and direction the form gave it. By the time Rect
 * returns the first placement is done, so tests that move the source afterwards observe a later
 * frame.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Engine.Diagnostics;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>Rectangles with holes and cones, beams between two entities, and the placement every shape shares.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RectCombatFormTests : IDisposable
{
    private readonly EntityTestContext m_context = new();
    /// <summary>
    /// xUnit creates the class anew for each test case, so tests may move, turn or tag this source
    /// freely.
    /// </summary>
    private readonly FakeCombatant m_source = new() { Side = "Player", Direction = new Vector2(0f, 1f) };

    public RectCombatFormTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    /// <summary>
    /// Without a context argument the form knows "Source" and nothing else. The name "Box" is the
    /// one the zero-size warning quotes.
    /// </summary>
    private RectCombatForm Rect(RectCombatFormParameters parameters, CombatContext? context = null, FakeFormSource? sub = null)
    {
        var data = new CombatFormData { Parameters = parameters, Name = "Box" };
        RectCombatForm form = Start<RectCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, context ?? ContextOf(m_source), sub);
        Frame(form, 0.125f);
        return form;
    }

    /// <summary>
    /// The defaults describe a solid rectangle: a 360 degree angle cuts no cone and zero minimums
    /// leave no hole.
    /// </summary>
    private static RectCombatFormParameters Box(float width, float length, float angle = 360f, float minWidth = 0f, float minLength = 0f) => new()
    {
        MaxWidth = new(width),
        MaxLength = new(length),
        Angle = new(angle),
        MinWidth = new(minWidth),
        MinLenght = new(minLength),
    };

    /// <summary>
    /// With the default radius of zero the target is a point, so the shape's bare edge decides.
    /// </summary>
    private static FakeCombatant Enemy(float x, float z, float radius = 0f) => new() { Side = "Monster", Radius = radius, Position = new Vector3(x, 0f, z) };

    /// <summary>
    /// The box is centred on the source, so a 2 by 4 box covers X from -1 to 1 and Z from -2 to 2,
    /// behind as well as ahead. A target at 1.1 with radius 0.2 reaches back to 0.9 and is hit.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, 0f, true)]
    [InlineData(1.1f, 0f, 0f, false)]
    [InlineData(1.1f, 0f, 0.2f, true)]
    [InlineData(0f, 1.9f, 0f, true)]
    [InlineData(0f, -1.9f, 0f, true)]
    [InlineData(0f, 2.1f, 0f, false)]
    public void A_full_rectangle_hits_what_reaches_inside_its_width_and_length(float x, float z, float radius, bool hit)
    {
        Assert.Equal(hit, Rect(Box(2f, 4f)).CheckValidTarget(Enemy(x, z, radius), false));
    }

    [Fact]
    public void A_rectangle_without_width_hits_nothing_and_still_draws_its_zone_after_a_warning()
    {
        // Opened before the form is built, so that whatever is logged from its start onwards is
        // captured.
        using var log = new core.Services.LogCapture();
        RectCombatForm flat = Rect(Box(0f, 4f));

        // The target sits at the very centre with a radius of 0.5, so the missing width alone
        // makes it a miss.
        Assert.False(flat.CheckValidTarget(Enemy(0f, 0f, 0.5f), false));
        Assert.NotEmpty(flat.GetFormFloorEffects()!);
        Assert.Contains("Form Box has a max width or length at zero. This is weird.", log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The hole spans -1 to 1 on both axes. The first target reaches no further than 0.3 and stays
    /// inside it, the second reaches 0.9 + 0.2 = 1.1 across the edge, and the third lies wholly in
    /// the solid band between 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0.1f, false)]
    [InlineData(0.9f, 0.2f, 0.2f, true)]
    [InlineData(0.2f, 1.5f, 0.1f, true)]
    public void A_target_wholly_in_the_hole_is_missed_and_one_across_its_edge_is_hit(float x, float z, float radius, bool hit)
    {
        Assert.Equal(hit, Rect(Box(4f, 4f, minWidth: 2f, minLength: 2f)).CheckValidTarget(Enemy(x, z, radius), false));
    }

    /// <summary>
    /// Half of 90 is 45 degrees. The point (0.5, 1.5) is about 18 degrees off the facing and is
    /// hit, while (1.5, 1) is about 56 degrees off and 0.5 / sqrt(2) = 0.35 from the cone's edge,
    /// so it needs a radius above that. The last target is behind, 1 away from the tip with a
    /// radius of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0f, true)]
    [InlineData(1.5f, 1f, 0f, false)]
    [InlineData(1.5f, 1f, 0.6f, true)]
    [InlineData(0f, -1f, 0.3f, false)]
    public void A_cone_keeps_targets_within_half_its_angle_or_whose_circle_reaches_into_it(float x, float z, float radius, bool hit)
    {
        Assert.Equal(hit, Rect(Box(4f, 4f, angle: 90f)).CheckValidTarget(Enemy(x, z, radius), false));
    }

    [Fact]
    public void A_beam_spans_its_two_entities_from_their_midpoint_and_stops_when_the_linked_one_dies()
    {
        var linked = new FakeCombatant { Side = "Monster", Position = new Vector3(0f, 0f, 6f) };
        CombatContext context = ContextOf(m_source);
        context.SetContext("Target", linked);
        var sub = new FakeFormSource();
        RectCombatFormParameters beam = Box(0.5f, 1f);
        beam.Link = true;
        RectCombatForm form = Rect(beam, context, sub);
        // Runs the physics step by hand, so the beam is measured after an explicit stretch between
        // the two entities.
        form.FormDataPhysicUpdate();

        // The midpoint of Z = 0 and Z = 6. The authored length of 1 becomes 6, so the beam ends at
        // each entity: 5.9 is hit, while 6.1 and -0.1 are missed.
        Assert.Equal(new Vector3(0f, 0f, 3f), sub.Position);
        Assert.True(form.CheckValidTarget(Enemy(0f, 5.9f), false));
        Assert.False(form.CheckValidTarget(Enemy(0f, 6.1f), false));
        Assert.False(form.CheckValidTarget(Enemy(0f, -0.1f), false));

        // Preparing frames stretch the authored lengths again rather than what the previous frame stretched.
        form.FormDataPhysicUpdate();
        // A stretch that built on the previous one would carry the beam past 6 and hit this
        // target.
        Assert.False(form.CheckValidTarget(Enemy(0f, 6.1f), false));

        // Checked before the death as well, to show that the stop comes from the linked entity and
        // not from the form's own state.
        Assert.False(form.IsFormShouldStop());
        linked.Alive = false;
        Assert.True(form.IsFormShouldStop());
    }

    [Fact]
    public void A_beam_without_a_linked_entity_stops_at_once()
    {
        RectCombatFormParameters beam = Box(1f, 1f);
        beam.Link = true;

        // The default context names no "Target", so the beam finds nothing to link to.
        Assert.True(Rect(beam).IsFormShouldStop());
    }

    [Fact]
    public void A_global_shape_sits_at_the_global_position_facing_forward_whatever_it_follows()
    {
        // Both the position and the facing differ from the expected result, so neither can have
        // come from the source.
        m_source.Position = new Vector3(5f, 0f, 5f);
        m_source.Direction = new Vector2(1f, 0f);
        var sub = new FakeFormSource();
        RectCombatFormParameters box = Box(1f, 1f);
        box.IsGlobal = true;
        var data = new CombatFormData { Parameters = box };
        // Built without the Rect helper because that one has no way to pass a global position.
        RectCombatForm form = Start<RectCombatForm>(
            data, new CombatFormParameter { FormDuration = 1f, UseGlobalPosition = true, GlobalPosition = new Vector3(-2f, 0f, 3f) }, ContextOf(m_source), sub);
        Frame(form, 0.125f);

        Assert.Equal(new Vector3(-2f, 0f, 3f), sub.Position);
        Assert.Equal(0f, sub.Direction.X, 5);
        Assert.Equal(1f, sub.Direction.Y, 5);
    }

    /// <summary>
    /// The sheet's offset is 2 forward and the backup offset 1. When the followed context is found,
    /// the first applies unless it is reserved for the backup case, giving 2 or 0. When "Nobody" is
    /// missing, the form falls back on the source at the origin and adds both, 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 3f)]
    public void Offsets_only_if_backup_apply_only_when_the_followed_context_was_missing(bool onlyIfBackup, bool missing, float expectedZ)
    {
        var sub = new FakeFormSource();
        RectCombatFormParameters box = Box(1f, 1f);
        box.ApplyOffsetOnlyIfBackup = onlyIfBackup;
        box.FollowedContext = missing ? "Nobody" : "Source";
        box.PositionOffset = new(new Vector2(0f, 2f));
        box.BackupContextOffset = new Vector2(0f, 1f);
        Rect(box, sub: sub);

        Assert.Equal(expectedZ, sub.Position.Z, 4);
    }

    [Fact]
    public void A_shape_that_stopped_following_still_moves_while_an_offset_is_animated()
    {
        var sub = new FakeFormSource();
        RectCombatFormParameters box = Box(1f, 1f);
        box.FollowContext = false;
        box.PositionOffset = new AnimatedVector2(Vector2.Zero) { Animate = true, StartValue = Vector2.Zero, EndValue = new Vector2(0f, 4f) };
        RectCombatForm form = Rect(box, sub: sub);
        // Taken after the frame run by Rect, so the animation has already begun and the comparison
        // measures its further progress.
        float before = sub.Position.Z;

        m_source.Position = new Vector3(10f, 0f, 0f);
        Frame(form, 0.5f);

        Assert.Equal(0f, sub.Position.X, 4);
        // The offset goes from 0 to 4 over the form. The loose margin of 1 shows movement without
        // fixing the animation's exact curve, and X staying at 0 shows that the source's own move
        // was ignored.
        Assert.True(sub.Position.Z > before + 1f, "the offset animation moved it: " + sub.Position.Z);
    }

    [Theory]
    [InlineData(true, false, 1f, 0f)] // faces the direction entity
    [InlineData(true, true, 0f, 1f)] // the followed entity itself gives no direction: its facing
    [InlineData(false, false, 0f, 1f)] // without a direction context: the facing
    public void A_shape_may_face_its_direction_entity_from_the_followed_one(bool haveDirection, bool directionIsFollowed, float x, float z)
    {
        var aside = new FakeCombatant { Side = "Monster", Position = new Vector3(3f, 0f, 0f) };
        CombatContext context = ContextOf(m_source);
        // From the source at the origin, the entity at (3, 0, 0) gives the direction (1, 0). When
        // the followed entity is also the direction entity, the vector between them is zero and
        // cannot serve as a facing.
        context.SetContext("ClosestTarget", directionIsFollowed ? m_source : aside);
        var sub = new FakeFormSource();
        RectCombatFormParameters box = Box(1f, 1f);
        box.HaveDirectionContext = haveDirection;
        Rect(box, context, sub);

        Assert.Equal(x, sub.Direction.X, 4);
        Assert.Equal(z, sub.Direction.Y, 4);
    }

    [Fact]
    public void Following_the_position_only_keeps_the_first_facing()
    {
        var sub = new FakeFormSource();
        RectCombatFormParameters box = Box(1f, 1f);
        // The facing kept is the one the source had during the frame run by Rect, (0, 1). The turn
        // made afterwards must not reach the sub-form, while the move must.
        box.FollowPositionOnly = true;
        RectCombatForm form = Rect(box, sub: sub);

        m_source.Position = new Vector3(2f, 0f, 1f);
        m_source.Direction = new Vector2(1f, 0f);
        Frame(form, 0.125f);

        Assert.Equal(new Vector3(2f, 0f, 1f), sub.Position);
        Assert.Equal(0f, sub.Direction.X, 4);
        Assert.Equal(1f, sub.Direction.Y, 4);
    }

    [Fact]
    public void A_beam_linked_by_tags_takes_the_first_tagged_target_other_than_its_source()
    {
        // Comes before the registrations, which go to the shared combat system: targets left from
        // elsewhere could otherwise be picked first.
        using var system = new CombatSystemScope();
        // The source carries the tag and is registered first, so a search that did not exclude it
        // would link the beam to itself.
        m_source.Tags.Add("Totem");
        var first = new FakeCombatant { Side = "Monster", Position = new Vector3(0f, 0f, 4f) };
        first.Tags.Add("Totem");
        var second = new FakeCombatant { Side = "Monster", Position = new Vector3(0f, 0f, 8f) };
        second.Tags.Add("Totem");
        CombatSystem.Instance.CombatTargetManager.Register(m_source);
        CombatSystem.Instance.CombatTargetManager.Register(first);
        CombatSystem.Instance.CombatTargetManager.Register(second);
        RectCombatFormParameters beam = Box(0.5f, 1f);
        beam.Link = true;
        beam.LinkMode = RectCombatFormParameters.LinkModes.Tags;
        beam.LinkedTags.AddLabel("Totem");
        var sub = new FakeFormSource();
        RectCombatForm form = Rect(beam, sub: sub);

        Assert.Same(first, form.LinkedEntity);
        // Halfway to the first totem at Z = 4. Linking to the second would have put the beam at 4.
        Assert.Equal(new Vector3(0f, 0f, 2f), sub.Position);
    }

    /// <summary>
    /// Resets the shared instance on entry and on exit, so the test starts without earlier
    /// registrations and leaves none of its own behind.
    /// </summary>
    private sealed class CombatSystemScope : IDisposable
    {
        public CombatSystemScope() => Delve.Framework.Utils.Singleton<CombatSystem>.ResetInstance();

        public void Dispose() => Delve.Framework.Utils.Singleton<CombatSystem>.ResetInstance();
    }
}
