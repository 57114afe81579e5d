/*
 * Checks what particles do once emitted: where they start, how they move, and how colour, size and
 * custom data develop over their life. NewEmitter fires a single burst of 20, and the tests read
 * particles by index after stepping Host. The first step after Play gives birth to the burst, and
 * movement or ageing is measured from the steps after it. Two further tests cover the path from a
 * ParticleRenderer to the built frame and the points of a TrailEmitter.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Effects;

[Collection(EngineStateCollection.Name)]
public sealed class ParticleSimulationTests : HeadlessTest
{
    private const float Step = 0.1f;

    /// <summary>
    /// One burst at time 0, no steady rate and no loop mean that the same 20 particles are there to
    /// be compared between steps until their 1 s of life is over. The default speed of 0 keeps them
    /// where they were born, so a test sees only the effect it adds.
    /// </summary>
    private static ParticleEmitter NewEmitter(ParticleShape shape, float speed = 0f)
    {
        var obj = new SceneObject("Sparks");
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Duration = 1f;
        emitter.RateOverTime = 0f;
        emitter.Bursts.Add(new ParticleBurst(0f, 20));
        emitter.StartLifetime = new MinMaxFloat(1f);
        emitter.StartSpeed = new MinMaxFloat(speed);
        emitter.Shape = shape;
        emitter.Loop = false;
        return emitter;
    }

    [Fact]
    public void Particles_leave_a_sphere_outwards_at_their_start_speed_and_gravity_pulls_them_down()
    {
        ParticleEmitter emitter = NewEmitter(ParticleShape.Sphere(0.5f), speed: 2f);
        emitter.Transform.Position = new Vector3(10f, 0f, 0f);
        emitter.Play();
        Host.Step(Step);
        Assert.Equal(20, emitter.ParticleCount);
        var before = new Vector3[20];
        for (int i = 0; i < 20; i++)
        {
            before[i] = emitter.GetParticlePosition(i);
            // The distance is taken from the emitter's moved position, which shows that the sphere
            // travels with it. The small excess over the radius of 0.5 allows for rounding.
            Assert.InRange(Vector3.Distance(before[i], emitter.Transform.Position), 0f, 0.5001f);
        }

        Host.Step(Step);
        for (int i = 0; i < 20; i++)
        {
            Vector3 moved = emitter.GetParticlePosition(i) - before[i];
            // A speed of 2 over one step of 0.1 s is a path of 0.2.
            Assert.Equal(0.2f, moved.Length(), 3);
            Vector3 outwards = before[i] - emitter.Transform.Position;
            // A particle born almost at the centre has no dependable outward direction, so its
            // heading isn't judged.
            if (outwards.Length() > 1e-3f)
            {
                Assert.True(Vector3.Dot(moved, outwards) > 0f);
            }
        }

        // A point shape without start speed gives the particles no motion of their own, so the
        // fall measured after the second step comes from gravity alone.
        ParticleEmitter falling = NewEmitter(ParticleShape.Point);
        falling.GravityModifier = 1f;
        falling.Play();
        Host.Step(Step);
        Host.Step(Step);
        Assert.True(falling.GetParticlePosition(0).Y < -0.05f);
    }

    [Theory]
    [InlineData(ParticleShapeType.Cone)]
    [InlineData(ParticleShapeType.Box)]
    [InlineData(ParticleShapeType.None)]
    public void Cone_box_and_point_emit_along_the_emitters_forward_within_their_shape(ParticleShapeType type)
    {
        var shape = new ParticleShape(type, 1f, 30f, new Vector3(2f, 2f, 0f));
        ParticleEmitter emitter = NewEmitter(shape, speed: 1f);
        // A quarter turn about Y moves the emitter's forward off its default axis. A shape that
        // ignored the rotation would fail the direction check below.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        emitter.Play();
        Host.Step(Step);
        var start = new Vector3[emitter.ParticleCount];
        for (int i = 0; i < start.Length; i++)
        {
            start[i] = emitter.GetParticlePosition(i);
            // The corners of the 2 by 2 box lie at the square root of 2, about 1.414, from the
            // centre, the farthest start among the three shapes.
            Assert.InRange(start[i].Length(), 0f, 1.42f);
        }

        Host.Step(Step);
        Vector3 forward = emitter.Transform.Forward;
        for (int i = 0; i < start.Length; i++)
        {
            Vector3 direction = Vector3.Normalize(emitter.GetParticlePosition(i) - start[i]);
            // The dot product of two unit vectors is the cosine of the angle between them, so this
            // accepts up to 30.5 degrees from forward: the cone's 30 and half a degree for
            // rounding.
            Assert.True(Vector3.Dot(direction, forward) >= MathF.Cos(30.5f * MathF.PI / 180f), $"particle {i} leaves at {direction}");
        }
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_and_local_ones_follow_the_emitter()
    {
        ParticleEmitter local = NewEmitter(ParticleShape.Point);
        ParticleEmitter world = NewEmitter(ParticleShape.Point);
        world.SimulationSpace = ParticleSimulationSpace.World;
        local.Play();
        world.Play();
        Host.Step(Step);

        // The emitters move without another step, so the difference comes from how a stored
        // position is read: the local one goes through the emitter's current transform, the world
        // one doesn't.
        local.Transform.Position = new Vector3(0f, 0f, 5f);
        world.Transform.Position = new Vector3(0f, 0f, 5f);

        Assert.Equal(new Vector3(0f, 0f, 5f), local.GetParticlePosition(0));
        Assert.Equal(Vector3.Zero, world.GetParticlePosition(0));
    }

    /// <summary>
    /// Each row holds a setting and the two colours that bound its result. The burst fires at the
    /// start of the cycle, where a plain gradient gives its first colour: red to blue yields red
    /// alone, and black paired with red to blue yields a mix of black and red. Only the random mode
    /// draws from the whole gradient, so its bounds are red and blue.
    /// </summary>
    public static TheoryData<MinMaxColor, Color, Color> StartColors()
    {
        Gradient redToBlue = Gradient.Between(Color.Red, Color.Blue);
        Gradient black = Gradient.Between(Color.Black, Color.Black);
        return new TheoryData<MinMaxColor, Color, Color>
        {
            { new MinMaxColor(Color.Green), Color.Green, Color.Green },
            { new MinMaxColor(redToBlue), Color.Red, Color.Red },
            { new MinMaxColor(Color.Black, Color.White), Color.Black, Color.White },
            { new MinMaxColor(black, redToBlue), Color.Black, Color.Red },
            { new MinMaxColor(redToBlue, random: true), Color.Red, Color.Blue },
        };
    }

    [Theory]
    [MemberData(nameof(StartColors))]
    public void Start_colours_follow_their_mode(MinMaxColor start, Color low, Color high)
    {
        ParticleEmitter emitter = NewEmitter(ParticleShape.Point);
        emitter.StartColor = start;
        emitter.Play();
        Host.Step(Step);

        for (int i = 0; i < emitter.ParticleCount; i++)
        {
            Color color = emitter.GetParticleColor(i);
            // The bounds are ordered per channel because low and high are not: from red to blue, r
            // falls from 1 to 0 while b rises.
            Assert.InRange(color.r, MathF.Min(low.r, high.r) - 1e-4f, MathF.Max(low.r, high.r) + 1e-4f);
            Assert.InRange(color.g, MathF.Min(low.g, high.g) - 1e-4f, MathF.Max(low.g, high.g) + 1e-4f);
            Assert.InRange(color.b, MathF.Min(low.b, high.b) - 1e-4f, MathF.Max(low.b, high.b) + 1e-4f);
        }
    }

    [Fact]
    public void Colour_and_size_change_over_life_and_custom_data_is_drawn_per_particle()
    {
        ParticleEmitter emitter = NewEmitter(ParticleShape.Point);
        emitter.StartSize = new MinMaxFloat(2f);
        emitter.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        emitter.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        emitter.CustomDataEnabled = true;
        emitter.CustomData2 = new MinMaxColor(Color.Cyan);
        emitter.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        emitter.Play();
        Host.Step(Step);
        Host.RunFrames(5, Step);

        // Born at the end of the first step, so half its second of life is gone.
        Assert.Equal(0.5f, emitter.GetParticleAge(0), 3);
        Assert.Equal(0.5f, emitter.GetParticleColor(0).a, 3);
        // Start size 2, times 0.5 from the curve at half life, times the emitter's scale of 0.5,
        // makes 0.5.
        Assert.Equal(2f * 0.5f * 0.5f, emitter.GetParticleSize(0), 3);
        Assert.Equal(Color.Cyan, emitter.GetParticleCustomData(0, 2));
        // The first custom colour was not set and reads as white.
        Assert.Equal(Color.White, emitter.GetParticleCustomData(0, 1));
    }

    [Fact]
    public void A_particle_renderer_puts_its_live_particles_in_the_frame()
    {
        var backend = new RecordingRenderBackend();
        var renderer = new SceneRenderer(backend);
        new SceneObject("Camera").AddComponent<Camera>();
        ParticleEmitter emitter = NewEmitter(ParticleShape.Point);
        var material = new Material("SparksAdd");
        emitter.SceneObject.AddComponent<ParticleRenderer>().SharedMaterial = material;

        // A build before Play shows that an emitter without particles adds no draw item, rather
        // than an empty one.
        renderer.Build();
        Assert.Equal(0, renderer.Frame.Cameras[0].Effects.Length);

        emitter.Play();
        Host.Step(Step);
        renderer.Build();
        EffectDrawItem effect = Assert.Single(renderer.Frame.Cameras[0].Effects.ToArray());
        Assert.Same(material, effect.Material);
        Assert.Same(emitter, ((ParticleRenderer)effect.Source).Emitter);
    }

    [Fact]
    public void A_trail_lays_points_as_it_moves_drops_them_after_its_time_and_clears()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailEmitter>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 3; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            Host.Step(Step);
        }

        // Too close to the last point: no new one.
        trail.Transform.Position = new Vector3(2.2f, 0f, 0f);
        Host.Step(Step);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPoint(0));
        Assert.Equal(new Vector3(2f, 0f, 0f), trail.GetPoint(1));

        trail.Emitting = false;
        // With emitting off no new point is laid, and the old ones age out in their usual time.
        Host.RunFrames(3, Step);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        Host.Step(Step);
        // The jump back of 2.2 exceeds the minimum distance and lays the second point after the
        // restart.
        trail.Transform.Position = Vector3.Zero;
        Host.Step(Step);
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Simulation_speed_two_runs_the_cycle_in_half_the_time()
    {
        ParticleEmitter emitter = NewEmitter(ParticleShape.Point);
        emitter.SimulationSpeed = 2f;
        emitter.Play();
        // Five frames at double speed are 1 s of simulation, the whole cycle, so emission is over.
        // The burst, born in the first frame, is about 0.8 s old and keeps the emitter alive;
        // after five more frames it is past its 1 s.
        Host.RunFrames(5, Step);
        Assert.False(emitter.IsEmitting);
        Assert.True(emitter.IsAlive());
        Host.RunFrames(5, Step);
        Assert.False(emitter.IsAlive());
    }
}
