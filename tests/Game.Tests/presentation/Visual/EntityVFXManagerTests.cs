/*
 * Drives EntityVFXManager through the life of an effect: start from a pool, follow, stop, fade and
 * return. A TemplateLoader set by the tests supplies the templates, and the host is stepped at 0.1
 * seconds a frame, so frame counts read as tenths of a second. Running effects are looked up by
 * entity and path, in start order. StopVFX and DisposeAllVFXs take an effect off that list at
 * once, though its particles may live on before it is free in its pool. Some tests skip the
 * manager and play a DelveVFX directly.
 */
using System.Numerics;
using Delve.Visual;
using Delve.Visual.Runtime;
using Engine.Curves;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

[Collection(GameStateCollection.Name)]
public sealed class EntityVFXManagerTests : IDisposable
{
    private const string c_path = "Assets/Game/Prefabs/VFX/Test/Effect.prefab";
    private const string c_loopPath = "Assets/Game/Prefabs/VFX/Test/Loop.prefab";
    private const float c_step = 0.1f;

    private readonly PresentationTestContext m_context = new();

    public EntityVFXManagerTests()
    {
        // Set before anything starts, because a path asks the loader for its template when it is
        // first used; tests that need another template replace the loader before their first
        // start.
        Manager.TemplateLoader = path => path == c_loopPath ? VfxTestTemplates.Effect(loop: true) : VfxTestTemplates.Effect();
        m_context.Host.Step(c_step);
    }

    public void Dispose() => m_context.Dispose();

    private static EntityVFXManager Manager => EntityVFXManager.Instance;

    /// <summary>
    /// Gives effects a placement to attach to. Position can be changed during a test, so that an
    /// effect told to follow its source has something to follow.
    /// </summary>
    private sealed class Place : IVisualPhysicContext
    {
        public Place(float x) => Position = new Vector3(x, 0f, 0f);

        public Vector3 Position { get; set; }

        public Vector2 Direction { get; set; } = Vector2.UnitY;

        public float Height => 2f;

        public bool IsActive => true;
    }

    /// <summary>
    /// The nested initializer sets AttachedContext on the Source that VFXParam already holds,
    /// whereas tests assign new objects to Target and Linked.
    /// </summary>
    private static VFXParam At(Place place, string? identifier = null) => new() { Identifier = identifier, Source = { AttachedContext = place } };

    /// <summary>
    /// The index counts from the oldest effect still running for entity "a", so it shifts down when
    /// an earlier one stops.
    /// </summary>
    private static DelveVFX Running(string path, int index = 0) => Manager.GetRunning("a", path)[index];

    [Fact]
    public void A_duration_sets_the_speed_that_makes_the_whole_effect_last_that_long_and_the_pool_is_named_after_the_path()
    {
        Manager.TemplateLoader = _ => VfxTestTemplates.Effect(lifetime: 1f);
        VFXParam param = At(new Place(0f));
        param.Duration = 2f;

        Manager.StartVFX("a", c_path, param, 1f, 1f);

        Assert.Equal(1f, Running(c_path).TotalDuration);
        // One second of effect stretched over a duration of 2 gives a speed of 1 / 2.
        Assert.Equal(0.5f, Running(c_path).Particles[0].Particle.SimulationSpeed);
        Assert.Equal("Effect", Manager.GetPool(c_path)!.RootObject.Name);
        // The name is cut at the first dot, so Sparks.v2.prefab gives Sparks.
        Assert.Equal("Sparks", EntityVFXManager.PoolName("Assets/Game/Prefabs/VFX/Hit/Sparks.v2.prefab"));
        Assert.Empty(m_context.Problems);
    }

    [Theory]
    [InlineData(false, 28, 40)]
    [InlineData(true, 28, 31)]
    public void A_lifetime_stops_emission_and_the_effect_returns_to_its_pool_when_its_last_particle_dies(bool immediate, int stillRunning, int returned)
    {
        VFXParam param = At(new Place(0f));
        param.Lifetime = 3f;
        param.ImmediateDestruction = immediate;

        Manager.StartVFX("a", c_loopPath, param, 1f, 1f);
        DelveVFX effect = Running(c_loopPath);
        m_context.Host.RunFrames(stillRunning, c_step);
        Assert.Equal(1, Manager.CountRunning("a", c_loopPath));
        Assert.True(effect.Particles[0].Particle.IsEmitting);

        m_context.Host.RunFrames(returned - stillRunning, c_step);
        Assert.Equal(0, Manager.CountRunning("a", c_loopPath));
        Assert.Equal(1, Manager.GetPool(c_loopPath)!.FreeElementsCount);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Null(effect.Identifier);
    }

    [Fact]
    public void An_effect_without_emitting_systems_goes_back_to_its_pool_during_its_own_play()
    {
        Manager.TemplateLoader = _ => VfxTestTemplates.Effect(emission: false);

        Manager.StartVFX("a", c_path, At(new Place(0f)), 1f, 1f);

        // No frame is stepped after the start, so the return must have happened inside StartVFX
        // itself.
        Assert.Equal(0, Manager.CountRunning("a", c_path));
        Assert.Equal(0, Manager.GetPool(c_path)!.UsedElementsCount);
    }

    [Fact]
    public void Stopping_only_one_stops_the_oldest_effect_with_the_identifier()
    {
        var place = new Place(0f);
        Manager.StartVFX("a", c_loopPath, At(place, "x"), 1f, 1f);
        Manager.StartVFX("a", c_loopPath, At(place, "y"), 1f, 1f);
        Manager.StartVFX("a", c_loopPath, At(place, "x"), 1f, 1f);
        // Both effects are fetched before the stop, because the stop changes the indices.
        DelveVFX oldest = Running(c_loopPath, 0);
        DelveVFX newest = Running(c_loopPath, 2);

        Manager.StopVFX("a", c_loopPath, new VFXParam { Identifier = "x", StopOnlyOne = true });

        Assert.Equal(2, Manager.CountRunning("a", c_loopPath));
        // With x, y, x running, the first x goes and the last one moves from index 2 to 1.
        Assert.Same(newest, Running(c_loopPath, 1));
        Assert.False(oldest.Particles[0].Particle.IsEmitting);

        // Without StopOnlyOne the remaining x stops too. The call for entity "b" must not touch
        // the y that belongs to "a".
        Manager.StopVFX("a", c_loopPath, new VFXParam { Identifier = "x" });
        Manager.StopVFX("b", c_loopPath, new VFXParam { Identifier = "y" });
        Assert.Equal("y", Assert.Single(Manager.GetRunning("a", c_loopPath)).Identifier);
    }

    [Fact]
    public void Disposing_only_loops_stops_looping_effects_and_lets_others_play_to_their_end()
    {
        var place = new Place(0f);
        Manager.StartVFX("a", c_loopPath, At(place), 1f, 1f);
        Manager.StartVFX("a", c_path, At(place), 1f, 1f);
        DelveVFX looping = Running(c_loopPath);

        Manager.DisposeAllVFXs("a", onlyLoop: true, immediate: false);

        // The loop leaves the running list at once, but it counts as free in its pool after the
        // frames below, when its particles are gone.
        Assert.Equal(0, Manager.CountRunning("a", c_loopPath));
        Assert.False(looping.Particles[0].Particle.IsEmitting);
        Assert.Equal(1, Manager.CountRunning("a", c_path));

        // Its one-second cycle ends, then its last particles die.
        m_context.Host.RunFrames(16, c_step);
        Assert.Equal(0, Manager.CountRunning("a", c_path));
        Assert.Equal(1, Manager.GetPool(c_path)!.FreeElementsCount);
        Assert.Equal(1, Manager.GetPool(c_loopPath)!.FreeElementsCount);
    }

    [Fact]
    public void A_missing_asset_logs_and_starts_nothing_and_is_tried_again_at_the_next_start()
    {
        int loads = 0;
        Manager.TemplateLoader = _ =>
        {
            loads++;
            return null;
        };

        Manager.StartVFX("a", "Assets/Missing", At(new Place(0f)), 1f, 1f);
        Manager.StopVFX("a", "Assets/Missing", new VFXParam());
        Manager.StartVFX("a", "Assets/Missing", At(new Place(0f)), 1f, 1f);

        // A failed load makes no pool, so each start asks the loader again: two starts give two
        // loads, and the stop between them gives none.
        Assert.Equal(2, loads);
        Assert.Null(Manager.GetPool("Assets/Missing"));
        Assert.Contains("VFX at path \"Assets/Missing\" doesn't exist !", m_context.Problems);
        Assert.Contains("The VFX at path \"Assets/Missing\" hasn't been started.", m_context.Problems);
    }

    [Fact]
    public void Destroying_the_pools_returns_running_effects_and_forgets_every_path()
    {
        Manager.StartVFX("a", c_loopPath, At(new Place(0f)), 1f, 1f);
        DelveVFX effect = Running(c_loopPath);

        // The effect was fetched beforehand because no lookup finds it after this call; the
        // reference shows that its particles were ended and not left playing.
        Manager.DestroyAllPooledVFXs();
        m_context.Host.Step(c_step);

        Assert.Null(Manager.GetPool(c_loopPath));
        Assert.Equal(0, Manager.CountRunning("a", c_loopPath));
        Assert.False(effect.Particles[0].Particle.IsAlive(false));
    }

    [Fact]
    public void A_travelling_effect_reaches_its_target_at_once_without_a_time_and_rises_along_its_parabola()
    {
        VFXParam param = At(new Place(0f));
        param.Target = new VFXParam.VFXTransform { AttachedContext = new Place(10f) };
        // TimeToReach is not set, so the effect stands at the target within the call itself,
        // before any frame.
        Manager.StartVFX("a", c_loopPath, param, 1f, 1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), Running(c_loopPath).Transform.Position);

        VFXParam arc = At(new Place(0f));
        arc.Target = new VFXParam.VFXTransform { AttachedContext = new Place(10f) };
        arc.TimeToReach = 1f;
        arc.ParabolMaxHeight = 2f;
        arc.ParabolHeightCurve = Curve.Linear(0f, 0f, 1f, 1f);
        Manager.StartVFX("a", c_loopPath, arc, 1f, 1f);
        // Five frames are 0.5 of the 1 second to reach: x is half of 10, and y is the linear
        // curve's 0.5 times the height of 2, which is 1. The arc has index 1, as the first effect
        // still loops.
        m_context.Host.RunFrames(5, c_step);

        Vector3 position = Running(c_loopPath, 1).Transform.Position;
        Assert.Equal(5f, position.X, 3);
        Assert.Equal(1f, position.Y, 3);
    }

    [Fact]
    public void A_linked_effect_sits_midway_faces_its_link_and_stretches_to_its_length()
    {
        VFXParam param = At(new Place(0f));
        param.Linked = new VFXParam.VFXTransform { AttachedContext = new Place(4f), FollowSourcePosition = true };
        param.FollowDistanceScale = true;
        param.Scale = new Vector3(1f, 1f, 2f);

        Manager.StartVFX("a", c_loopPath, param, 1f, 1f);
        m_context.Host.Step(c_step);

        Transform transform = Running(c_loopPath).Transform;
        Assert.Equal(new Vector3(2f, 0f, 0f), transform.Position);
        Assert.Equal(1f, transform.Forward.X, 4);
        // The link is 4 long, so Z becomes the effect's own scale of 2 times 4, which is 8.
        Assert.Equal(8f, transform.LocalScale.Z, 4);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 1f)]
    public void The_entity_scale_applies_only_when_the_effect_allows_it(bool allow, float expected)
    {
        VFXParam param = At(new Place(0f));
        param.AllowComponentScale = allow;
        param.Scale = new Vector3(1f, 1f, 2f);

        // The last argument is the entity scale. When allowed, its 3 multiplies the effect's own
        // scale to (3, 3, 6); otherwise (1, 1, 2) stays as it is.
        Manager.StartVFX("a", c_loopPath, param, 1f, 3f);

        Assert.Equal(new Vector3(expected, expected, 2f * expected), Running(c_loopPath).Transform.LocalScale);
    }

    [Fact]
    public void An_effect_faces_back_along_an_inverted_link_toward_its_target_or_as_its_source_context_turns()
    {
        VFXParam inverted = At(new Place(0f));
        inverted.Linked = new VFXParam.VFXTransform { AttachedContext = new Place(4f) };
        inverted.InvertRotation = true;
        Manager.StartVFX("a", c_loopPath, inverted, 1f, 1f);
        // The link lies toward +x, so the inverted effect looks toward -x.
        Assert.Equal(-1f, Running(c_loopPath).Transform.Forward.X, 4);

        VFXParam aimed = At(new Place(0f));
        aimed.Target = new VFXParam.VFXTransform { AttachedContext = new Place(10f) };
        // Without a travel time the effect would already stand on its target, with no direction
        // left to face.
        aimed.TimeToReach = 1f;
        aimed.StartWithRotationTowardContextTarget = true;
        Manager.StartVFX("a", c_loopPath, aimed, 1f, 1f);
        Assert.Equal(1f, Running(c_loopPath, 1).Transform.Forward.X, 4);

        VFXParam matched = new() { Source = { AttachedContext = new Place(0f) { Direction = Vector2.UnitX } }, MatchBaseRotation = true, RotationOffset = 0.5f };
        Manager.StartVFX("a", c_loopPath, matched, 1f, 1f);
        // Facing +x like its context would give a Z of 0; the rotation offset has to turn the
        // effect further, to -z.
        Assert.Equal(-1f, Running(c_loopPath, 2).Transform.Forward.Z, 4);
    }

    [Fact]
    public void An_effect_marked_to_clear_on_death_is_cleared_when_its_entity_disposes_it()
    {
        VFXParam param = At(new Place(0f));
        param.ForceClearOnDeath = true;
        Manager.StartVFX("a", c_loopPath, param, 1f, 1f);
        Manager.StartVFX("a", c_path, At(new Place(0f)), 1f, 1f);
        DelveVFX cleared = Running(c_loopPath);
        DelveVFX kept = Running(c_path);
        m_context.Host.Step(c_step);

        // Immediate is false, so the unmarked effect keeps its live particles; the mark alone
        // makes the other one clear.
        Manager.DisposeAllVFXs("a", onlyLoop: false, immediate: false);

        Assert.False(cleared.Particles[0].Particle.IsAlive(false));
        Assert.True(kept.Particles[0].Particle.IsAlive(false));
    }

    [Fact]
    public void A_colorizer_that_ignores_the_start_colour_leaves_it()
    {
        // With bake off, the effect's particle list still has to be filled, so the colorizer is
        // added first and RefreshParticles collects the systems before the play.
        SceneObject root = VfxTestTemplates.Effect(bake: false, loop: true);
        root.AddComponent<DelveVFXColorize>().IgnoreStartColor = true;
        root.SetActive(true);
        DelveVFX effect = root.GetComponent<DelveVFX>()!;
        effect.RefreshParticles();

        effect.Play("a", 1f, new VFXParam { Tint = true, TintColor = Color.Red });

        Assert.Equal(Color.White, effect.Particles[0].Particle.StartColor.Color);
    }

    [Fact]
    public void A_systems_duration_counts_its_start_delay()
    {
        SceneObject root = VfxTestTemplates.Effect(lifetime: 1f, bake: false);
        // The delay is set before RefreshParticles so that the refreshed data can include it: 0.5
        // + 1 gives 1.5.
        root.Transform.GetChild(0).SceneObject.GetComponent<ParticleEmitter>()!.StartDelay = 0.5f;
        DelveVFX effect = root.GetComponent<DelveVFX>()!;
        effect.RefreshParticles();

        Assert.Equal(1.5f, effect.TotalDuration);
    }

    [Fact]
    public void Tints_are_taken_from_the_base_colours_and_a_play_without_tint_restores_them()
    {
        SceneObject root = VfxTestTemplates.Effect(bake: false, loop: true);
        root.AddComponent<DelveVFXColorize>();
        root.SetActive(true);
        DelveVFX effect = root.GetComponent<DelveVFX>()!;
        effect.RefreshParticles();
        ParticleEmitter system = effect.Particles[0].Particle;

        effect.Play("a", 1f, new VFXParam { Tint = true, TintColor = Color.Red });
        Assert.Equal(Color.Red, system.StartColor.Color);
        // Played again with no stop between: the green has to be worked out from the white base,
        // not from the red that the first play left.
        effect.Play("a", 1f, new VFXParam { Tint = true, TintColor = Color.Green });
        Assert.Equal(Color.Green, system.StartColor.Color);
        effect.Play("a", 1f, new VFXParam());
        Assert.Equal(Color.White, system.StartColor.Color);

        var colorize = new SceneObject("Hue").AddComponent<DelveVFXColorize>();
        colorize.HueAdjustment = 0.2f;
        // 0.9 + 0.2 is 1.1, and hue wraps around at 1, which leaves 0.1. The white tint does not
        // alter it.
        Color.ToHsv(colorize.TransformColor(Color.FromHsv(0.9f, 1f, 1f), Color.White), out float hue, out _, out _);
        Assert.Equal(0.1f, hue, 3);
    }

    [Fact]
    public void A_stopped_system_shrinks_over_its_death_time_then_is_cleared_at_its_own_scale()
    {
        Manager.TemplateLoader = _ =>
        {
            SceneObject root = VfxTestTemplates.Effect(lifetime: 2f, loop: true, bake: false);
            DelveVFXDeath death = root.Transform.GetChild(0).SceneObject.AddComponent<DelveVFXDeath>();
            death.DeathTime = 1f;
            // The scale falls from 1 to 0 over a death time of 1 second. That is shorter than the
            // particles' life of 2, so the effect cannot be finished below just because its
            // particles died of age.
            death.DeathScale.Global = Curve.Linear(0f, 1f, 1f, 0f);
            return root;
        };
        Manager.StartVFX("a", c_loopPath, At(new Place(0f)), 1f, 1f);
        DelveVFX effect = Running(c_loopPath);
        Transform system = effect.Particles[0].Particle.Transform;
        // The template was not baked, so the effect refreshes itself at run time and this message
        // is expected.
        Assert.Contains("Particle system Effect has been refreshed at runtime. It should not to for performance reason.", m_context.Problems);

        m_context.Host.Step(c_step);
        effect.Stop(false);
        m_context.Host.RunFrames(5, c_step);
        // Five frames after the stop the curve is near 0.5; the range leaves room for a frame of
        // difference.
        Assert.InRange(system.LocalScale.X, 0.45f, 0.65f);

        // Twelve frames in all pass the death time. The scale must be back at one, or the next
        // play from the pool would start shrunken.
        m_context.Host.RunFrames(7, c_step);
        Assert.Equal(Vector3.One, system.LocalScale);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Trails_start_cleared_with_the_play_stop_with_the_effect_and_do_not_keep_it_alive()
    {
        Manager.TemplateLoader = _ =>
        {
            SceneObject root = VfxTestTemplates.Effect(lifetime: 0.3f, bake: false);
            var trail = new SceneObject("Trail");
            trail.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The trail's time of 5 seconds is far longer than the particles' 0.3, so an effect
            // that waited for its trail would still be running at the end.
            trail.AddComponent<TrailEmitter>().Time = 5f;
            // Refreshed after the trail is attached, so that the trail is collected as well.
            root.GetComponent<DelveVFX>()!.RefreshParticles();
            return root;
        };
        var place = new Place(0f);
        VFXParam param = At(place);
        // A trail needs movement to gain points, so the effect follows the place that the loop
        // below moves.
        param.Source.FollowSourcePosition = true;
        Manager.StartVFX("a", c_path, param, 1f, 1f);
        TrailEmitter trail = Assert.Single(Running(c_path).Trails).Trail;
        Assert.True(trail.Emitting);

        for (int i = 1; i <= 3; i++)
        {
            place.Position = new Vector3(i, 0f, 0f);
            m_context.Host.Step(c_step);
        }

        Assert.True(trail.PointCount >= 2);
        Running(c_path).Stop(true);
        Assert.False(trail.Emitting);
        Assert.Equal(0, trail.PointCount);
        m_context.Host.Step(c_step);
        Assert.Equal(0, Manager.CountRunning("a", c_path));
    }
}
