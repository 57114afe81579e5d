/*
 * Moves a runner in small steps, runs trail forms that follow it, and reads back their points,
 * their following state and their hit test. Trail starts a form on a context around the shared
 * m_runner, and Run moves the runner before each 0.05 s frame, so frames times step gives the
 * distance and frames times 0.05 the elapsed time. Points are two-dimensional, with world z in Y,
 * which is why the checks along the path read Y.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>Trails: the ribbon of points along the followed entity's path, their lifetime, the drop, and the hit test.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TrailCombatFormTests : IDisposable
{
    private readonly EntityTestContext m_context = new();
    private readonly FakeCombatant m_runner = new() { Side = "Player", Direction = new Vector2(0f, 1f) };

    public TrailCombatFormTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        CombatSide.Reset();
        m_context.Dispose();
    }

    /// <summary>
    /// The default 2 s lasts 40 frames of Run; tests that must see a live trail stay below that.
    /// The endless flag belongs to the form data, not to the run's parameter.
    /// </summary>
    private TrailCombatForm Trail(TrailCombatFormParameters parameters, float duration = 2f, bool endless = false)
    {
        var data = new CombatFormData { Parameters = parameters, IsEndless = endless };
        return Start<TrailCombatForm>(data, new CombatFormParameter { FormDuration = duration }, ContextOf(m_runner));
    }

    /// <summary>Moves the runner along z by <paramref name="step"/> every 0.05 s frame.</summary>
    private void Run(TrailCombatForm form, int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes first so that the form sees the new position in the same frame.
            m_runner.Position += new Vector3(0f, 0f, step);
            Frame(form, 0.05f);
        }
    }

    private static FakeCombatant Enemy(float x, float z, float radius = 0f) => new() { Side = "Monster", Radius = radius, Position = new Vector3(x, 0f, z) };

    [Fact]
    public void A_trail_that_never_moves_keeps_one_point_and_hits_nothing()
    {
        // A segment needs two points. With no movement only the first is kept, so even an enemy
        // standing right on it is missed.
        TrailCombatForm form = Trail(new TrailCombatFormParameters());
        Run(form, 10, 0f);

        Assert.Single(form.Points);
        Assert.False(form.CheckValidTarget(Enemy(0f, 0f), false));
    }

    [Theory]
    [InlineData(0.4f, 2f, 0f, true)]
    [InlineData(0.6f, 2f, 0f, false)]
    [InlineData(0.6f, 2f, 0.2f, true)]
    [InlineData(0f, -0.3f, 0f, false)]
    [InlineData(0f, 4.4f, 0f, true)]
    public void A_target_is_hit_when_it_touches_a_segment_of_the_ribbon(float x, float z, float radius, bool hit)
    {
        // Nine steps of 0.5 take the runner to z 4.5. A point 0.4 to the side is inside and 0.6 is
        // outside, unless a radius of 0.2 brings it back to 0.4. Nothing reaches behind the start,
        // while z 4.4, beyond the last kept point at 4, is covered by the stretch up to the
        // runner.
        TrailCombatForm form = Trail(new TrailCombatFormParameters());
        Run(form, 9, 0.5f);

        Assert.Equal(hit, form.CheckValidTarget(Enemy(x, z, radius), false));
    }

    [Fact]
    public void Points_are_dropped_a_step_apart_and_on_turns()
    {
        TrailCombatForm form = Trail(new TrailCombatFormParameters { StepMinLength = 1f, StepMaxLength = 3f, StepMaxAngle = 10f });
        Run(form, 8, 0.5f);

        // A straight run keeps points until the gap reaches the maximum step (a first point at the start, then every 1 and 3).
        Assert.Equal(new[] { 0f, 1f, 4f }, Zs(form));

        // The sideways move of 1.5 is over the minimum step but under the maximum of 3, so it is
        // the 90° turn, against a limit of 10°, that adds the fourth point.
        m_runner.Position += new Vector3(1.5f, 0f, 0f);
        Frame(form, 0.05f);
        Assert.Equal(4, form.Points.Count);
    }

    [Fact]
    public void With_a_lifetime_old_points_go_but_the_newest_stays_and_dying_with_the_trail_keeps_them_all()
    {
        TrailCombatForm aging = Trail(new TrailCombatFormParameters { StepLifetimeMode = TrailCombatFormParameters.StepLifetimeModes.DurationInSeconds, StepDuration = 0.5f });
        TrailCombatForm keeping = Trail(new TrailCombatFormParameters());
        for (int i = 0; i < 12; i++)
        {
            // One move serves both trails, as they follow the same runner. Twelve frames make 6 m
            // in 0.6 s, just past the aging trail's half second, so its point at z 0 must be gone.
            m_runner.Position += new Vector3(0f, 0f, 0.5f);
            Frame(aging, 0.05f);
            keeping.FormUpdate();
        }

        Assert.True(aging.Points[0].Point.Y > 0f, "the first point outlived its half second");
        Assert.Equal(new[] { 0f, 1f, 4f }, Zs(keeping));

        // Twenty frames at rest add 1 s, twice the point lifetime, yet the total of 1.6 s stays
        // under the form's 2 s, so the single point left belongs to a live trail.
        for (int i = 0; i < 20; i++)
        {
            Frame(aging, 0.05f);
        }

        Assert.Single(aging.Points);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_trail_dropped_at_half_its_time_stops_following_and_an_endless_one_never_does(bool endless, bool followsAfter)
    {
        TrailCombatForm form = Trail(
            new TrailCombatFormParameters { DropMode = TrailCombatFormParameters.DropModes.PercentDurationBeforeEnd, DropTimePercent = 0.5f }, 1f, endless);

        // The drop is due at 0.5 s of the 1 s duration: 8 frames reach 0.4 s, before it, and 6
        // more reach 0.7 s, after it.
        Run(form, 8, 0.25f);
        Assert.True(form.IsFollowing);
        Run(form, 6, 0.25f);

        Assert.Equal(followsAfter, form.IsFollowing);
        // Ends at 0.8 s, still within the duration, so a head that stands still is due to the drop
        // and not to the form's end.
        float head = form.Head.Y;
        Run(form, 2, 0.25f);
        Assert.Equal(followsAfter, form.Head.Y > head);
    }

    [Theory]
    [InlineData(true, false)] // (2 − 0.5 × 2) ÷ 2: dropped at half its time
    [InlineData(false, true)] // (2 − 0.5) ÷ 2: dropped at three quarters
    public void A_drop_some_seconds_before_the_end_counts_them_at_the_form_scale_when_told_to(bool useDurationScale, bool followsAt60Percent)
    {
        var data = new CombatFormData
        {
            Parameters = new TrailCombatFormParameters
            {
                DropMode = TrailCombatFormParameters.DropModes.SecondsBeforeEnd,
                DropTime = 0.5f,
                UseDurationScale = useDurationScale,
            },
        };
        TrailCombatForm form = Start<TrailCombatForm>(data, new CombatFormParameter { FormDuration = 2f, Scale = 2f }, ContextOf(m_runner));

        // Twenty-four frames make 1.2 s, or 60% of the 2 s, which lies between the two drop times
        // of 1 s and 1.5 s and so tells the rows apart.
        Run(form, 24, 0.1f);

        Assert.Equal(followsAt60Percent, form.IsFollowing);
    }

    [Fact]
    public void A_lifetime_in_percent_is_a_share_of_the_form_duration()
    {
        TrailCombatForm form = Trail(new TrailCombatFormParameters
        {
            StepLifetimeMode = TrailCombatFormParameters.StepLifetimeModes.DurationInPercent,
            StepDurationPercent = 0.25f,
        });

        // The lifetime is 0.25 × 2 = 0.5 s, and 12 frames reach 0.6 s, enough for the point at z 0
        // to expire.
        Run(form, 12, 0.5f);

        Assert.True(form.Points[0].Point.Y > 0f, "the first point outlived a quarter of the two seconds");
    }

    [Fact]
    public void With_a_width_animation_older_parts_of_the_ribbon_are_thinner()
    {
        var parameters = new TrailCombatFormParameters { UseWidthAnimation = true };
        parameters.WidthAnimation = new Engine.Curves.Curve(new Engine.Curves.Keyframe(0f, 1f), new Engine.Curves.Keyframe(1f, 0f));
        TrailCombatForm form = Trail(parameters);
        // Covers 5 m in 1 s. Both enemies below stand 0.4 to the side, so only the width of the
        // ribbon at their place can decide between them.
        Run(form, 20, 0.25f);

        // Half a metre wide at the head, far less near the first point, a second old of the trail's two.
        Assert.True(form.CheckValidTarget(Enemy(0.4f, 4.5f), false));
        Assert.False(form.CheckValidTarget(Enemy(0.4f, 0.5f), false));
    }

    /// <summary>
    /// Gives the points' world z, rounded to three decimals so that small float errors do not fail
    /// an exact array comparison.
    /// </summary>
    private static float[] Zs(TrailCombatForm form)
    {
        var zs = new float[form.Points.Count];
        for (int i = 0; i < zs.Length; i++)
        {
            zs[i] = MathF.Round(form.Points[i].Point.Y, 3);
        }

        return zs;
    }
}
