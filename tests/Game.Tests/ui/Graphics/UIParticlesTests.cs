/*
 * Drives a UIParticles emitter by hand and checks emission, motion, pooling and cleanup. Make
 * builds an emitter and a separate template object and replaces the random and time sources, so
 * results depend on the numbers a test picks. A test may change the emitter's fields or sources,
 * then calls Initialize, then Play, and then ManualUpdate once per simulated frame. The shared
 * field m_dt is the length of the next frame, so setting it between updates moves time forward by
 * a chosen amount.
 */
using System.Numerics;
using Delve.Framework.Graphics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Graphics;

[Collection(GameStateCollection.Name)]
public sealed class UIParticlesTests : UiTestBase
{
    private float m_dt = 0.1f;

    /// <summary>
    /// The lifetime is a minimum and maximum pair, and tests that pass equal bounds get an exact
    /// life whatever is drawn. The direction (1, 0) with both distance bounds at 100 puts the far
    /// end of a flight at (100, 0).
    /// </summary>
    private UIParticles Make(Vector2 lifetime, int initialCount = 2)
    {
        var template = new SceneObject("Coin");
        template.AddComponent<UiRect>();
        template.AddComponent<Image>();
        var owner = new SceneObject("Burst");
        owner.AddComponent<UiRect>();
        UIParticles particles = owner.AddComponent<UIParticles>();
        particles.m_particle = template;
        particles.m_initialCount = initialCount;
        particles.m_direction = new Vector2(1f, 0f);
        particles.m_maxDistance = new Vector2(100f, 100f);
        particles.m_lifetime = lifetime;
        particles.RandomSource = () => 0.5f;
        // The lambda reads the field at each call, so a later change of m_dt takes effect without
        // building the emitter again.
        particles.DeltaTimeSource = () => m_dt;
        return particles;
    }

    /// <summary>
    /// At 0.1 s of a one-second burst one of the five particles is out, and at 1.0 s all are. Their
    /// life of 10 s outlasts the burst, so the emitter still counts as running although nothing is
    /// left to emit.
    /// </summary>
    [Fact]
    public void A_burst_emits_along_its_curve_and_all_by_the_end()
    {
        UIParticles particles = Make(new Vector2(10f, 10f));
        particles.Initialize(null);
        particles.Play(5, 1f, true);

        particles.ManualUpdate();
        Assert.Equal(1, particles.EmittedCount);

        m_dt = 0.9f;
        particles.ManualUpdate();
        Assert.Equal(5, particles.EmittedCount);
        Assert.Equal(5, particles.LiveParticles.Count);
        Assert.True(particles.IsRunning);
    }

    [Fact]
    public void A_burst_whose_curve_ends_below_one_still_completes()
    {
        UIParticles particles = Make(new Vector2(0.5f, 0.5f));
        // Ends at 0.5, so following the curve alone would release about half of the five
        // particles; the end of the burst has to release the rest.
        particles.m_emissionCurve = Curve.Linear(0f, 0f, 1f, 0.5f);
        particles.Initialize(null);
        particles.Play(5, 1f, true);

        // Thirty frames of 0.1 s make 3 s, well past the one-second burst plus the half-second
        // life of the last particle.
        for (int i = 0; i < 30; i++)
        {
            particles.ManualUpdate();
        }

        Assert.Equal(5, particles.EmittedCount);
        Assert.False(particles.IsRunning);
    }

    [Fact]
    public void A_looping_emitter_restarts_and_never_stops()
    {
        UIParticles particles = Make(new Vector2(0.2f, 0.2f));
        particles.m_looping = true;
        particles.Initialize(null);
        particles.Play(3, 0.5f, true);

        // Fifty frames of 0.1 s make 5 s, or ten cycles of 0.5 s. Without the restart the emitter
        // would have run out long before the end, as particles live just 0.2 s.
        for (int i = 0; i < 50; i++)
        {
            particles.ManualUpdate();
        }

        Assert.True(particles.IsRunning);
    }

    [Fact]
    public void Particles_fly_out_or_in_and_dead_ones_return_to_the_pool()
    {
        int ended = 0;
        UIParticles particles = Make(new Vector2(1f, 1f), initialCount: 1);
        particles.Initialize(() => ended++);
        // The last argument false makes particles fly inwards, so they start at the far end and
        // move to the origin.
        particles.Play(1, 0.01f, false);
        // A zero-length frame emits the particle without ageing it, which exposes its starting
        // position.
        m_dt = 0f;
        particles.ManualUpdate();
        // Taken while the particle is alive, because the live list no longer holds it once it
        // dies.
        Graphic graphic = particles.LiveParticles[0].Graph!;
        Assert.Equal(new Vector2(100f, 0f), graphic.UiRect.AnchoredPosition);

        // Half of the one-second life leaves half the distance: 100 * (1 - 0.5) = 50. The next
        // frame of the same length brings the age to 1 s and ends the particle.
        m_dt = 0.5f;
        particles.ManualUpdate();
        Assert.Equal(50f, graphic.UiRect.AnchoredPosition.X, 3);

        particles.ManualUpdate();
        Assert.Equal(1, ended);
        Assert.False(graphic.Enabled);
        Assert.Equal(1, particles.PooledCount);
        Assert.False(particles.IsRunning);
    }

    [Fact]
    public void A_live_particle_grows_spins_and_fades_along_its_curves_and_a_clear_puts_it_back()
    {
        UIParticles particles = Make(new Vector2(2f, 2f), initialCount: 1);
        particles.m_maxRotation = new Vector2(90f, 90f);
        particles.m_curveSize = Curve.Linear(0f, 1f, 1f, 3f);
        particles.m_curveFade = Curve.Linear(0f, 0f, 1f, 1f);
        particles.Initialize(null);
        particles.Play(1, 0.01f, true);
        m_dt = 0f;
        particles.ManualUpdate();
        Graphic graphic = particles.LiveParticles[0].Graph!;

        // One second of a two-second life is the halfway point: size 1 to 3 gives 2, a rotation of
        // 90 degrees gives 45 (pi / 4), and fade 0 to 1 gives 0.5.
        m_dt = 1f;
        particles.ManualUpdate();

        Assert.Equal(2f, graphic.Transform.LocalScale.X, 3);
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, graphic.Transform.LocalRotation)), 3);
        Assert.Equal(0.5f, graphic.Color.a, 3);

        // Clearing mid-flight must also undo fade and spin, or the pooled graphic would carry them
        // into its next use.
        particles.Clear();

        Assert.False(particles.IsRunning);
        Assert.Empty(particles.LiveParticles);
        Assert.Equal(1, particles.PooledCount);
        Assert.False(graphic.Enabled);
        Assert.Equal(1f, graphic.Color.a);
        Assert.Equal(Quaternion.Identity, graphic.Transform.LocalRotation);
    }

    [Fact]
    public void A_new_particle_picture_reaches_the_template_and_the_idle_copies()
    {
        UIParticles particles = Make(new Vector2(1f, 1f), initialCount: 2);
        particles.Initialize(null);
        var sprite = new Sprite("Gem", null, new Engine.Mathematics.Rect(0f, 0f, 1f, 1f), new Vector2(0.5f));

        particles.SetParticleGraphic(sprite);

        Assert.Same(sprite, particles.m_particle!.GetComponent<Image>()!.Sprite);
        var copies = new List<Image>();
        particles.SceneObject.GetComponentsInChildren(true, copies);
        // Exactly two copies are found below the emitter. The template is a separate object, which
        // is why its sprite is checked on its own.
        Assert.Equal(2, copies.Count);
        Assert.All(copies, image => Assert.Same(sprite, image.Sprite));
    }

    /// <summary>
    /// After 0.05 + 0.06 = 0.11 s the middle particle has passed its 0.1 s life. Its removal shifts
    /// the third particle from index 2 to 1, and that particle must still age by the full 0.06 s in
    /// the same frame.
    /// </summary>
    [Fact]
    public void A_dead_particle_in_the_middle_does_not_skip_the_next()
    {
        UIParticles particles = Make(new Vector2(1f, 1f), initialCount: 3);
        int draw = 0;

        // Lifetimes 1, 0.1 and 1 (the fourth draw of each particle picks the lifetime).
        particles.m_lifetime = new Vector2(0.1f, 1f);
        // Counts on six draws per particle, so draw 9 (particle 1, index 3) returns 0 and picks
        // the minimum life. Changing the number or order of draws in the emitter breaks this
        // mapping.
        particles.RandomSource = () =>
        {
            int particle = draw / 6;
            int index = draw % 6;
            draw++;
            return index == 3 && particle == 1 ? 0f : 1f;
        };
        particles.Initialize(null);
        particles.Play(3, 0.001f, true);
        m_dt = 0.05f;
        particles.ManualUpdate();
        Assert.Equal(3, particles.LiveParticles.Count);
        float before = particles.LiveParticles[2].Time;

        m_dt = 0.06f;
        particles.ManualUpdate();

        Assert.Equal(2, particles.LiveParticles.Count);
        Assert.Equal(before + 0.06f, particles.LiveParticles[1].Time, 5);
    }

    /// <summary>
    /// Turning (1, 0) by 90 degrees must give (0, 1); a clockwise turn would give (0, -1).
    /// </summary>
    [Fact]
    public void Rotate_turns_counter_clockwise_in_degrees()
    {
        Vector2 v = UIParticles.Rotate(new Vector2(1f, 0f), 90f);

        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
    }
}
