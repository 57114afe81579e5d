/*
 * Tests small scene components that move, switch or spawn visual effects: the target-to-target
 * mover, the material switcher, the particle spawners with their culling group, the particle
 * orientation and the effect level check. Every test runs inside a HeadlessHost, whose Step
 * advances the scene by one frame of the given length. Components that act when enabled are set up
 * on an inactive holder and activated afterwards, so their fields are filled before they run. The
 * Spawner and Mover helpers at the end do this setup for several tests.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class SceneEffectHelpersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The value splits into whole steps plus a fraction, and X is 10 times the value. For -0.25
    /// the step is -1 and the fraction 0.75, so X = 10 * (-1 + 0.75) = -2.5. A value of exactly 1
    /// stays at step 0 with fraction 1, the end of the first journey, instead of becoming step 1
    /// with fraction 0.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, -1f, 0.75f, -2.5f)]
    [InlineData(1f, 0f, 1f, 10f)]
    [InlineData(1.5f, 1f, 0.5f, 15f)]
    [InlineData(0.4f, 0f, 0.4f, 4f)]
    public void ACurveValueSplitsIntoWholeJourneysAndAFraction(float value, float steps, float fraction, float x)
    {
        // The curve is constant, so the result depends on the curve value and not on how much of
        // the duration has passed.
        NavigateTargetToTarget mover = Mover(Curve.Constant(0f, 1f, value), 1f);

        mover.UpdateNavigation(0.5f);

        Assert.Equal(steps, mover.Lerps[0].OffsetMultiplier);
        Assert.Equal(fraction, mover.Lerps[0].Value, 4);
        Assert.Equal(x, mover.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false, "Menu")]
    [InlineData(true, "Gameplay")]
    public void TheSwitcherGivesItsRenderersACopyOfTheMaterialOfTheirModeAndDropsItWhenDisabled(bool inRun, string expected)
    {
        // The presence of a ValdorBaseGame in the world decides which mode the switcher sees, so
        // it must exist before the holder is activated.
        SceneObject? game = inRun ? new SceneObject("Game") : null;
        game?.AddComponent<ValdorBaseGame>();

        var holder = new SceneObject("Switched");
        holder.SetActive(false);
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        var menu = new Material("Menu");
        var gameplay = new Material("Gameplay");
        MaterialsSwitcher switcher = holder.AddComponent<MaterialsSwitcher>();
        // The second entry has no target and no materials; the switcher has to pass over it
        // without failing.
        switcher.m_dataToSwitch = [new MaterialsSwitcher.MaterialsSwitcherData { Target = renderer, MenuMat = menu, GameplayMat = gameplay }, new MaterialsSwitcher.MaterialsSwitcherData()];

        holder.SetActive(true);
        Material? copy = renderer.SharedMaterial;
        Assert.NotNull(copy);
        Assert.NotSame(menu, copy);
        Assert.NotSame(gameplay, copy);
        Assert.Equal(expected, copy.Name);

        // Disabling destroys the copy that the switcher made, while the two source materials,
        // which other renderers may share, must stay alive.
        holder.SetActive(false);
        Assert.False(copy.IsAlive());
        Assert.True(menu.IsAlive());
        Assert.True(gameplay.IsAlive());
        if (game is not null)
        {
            // The game object is removed at once, so a later test does not find a running game and
            // take the gameplay materials.
            World.DestroyImmediate(game);
        }
    }

    [Fact]
    public void AMoverStopsItselfOnTheFrameItsDurationIsReached()
    {
        NavigateTargetToTarget mover = Mover(Curve.Linear(0f, 0f, 1f, 1f), 2f);
        int frames = 0;
        // Two seconds at 0.25 per frame make 8 frames. The limit of 20 ends the loop if the mover
        // never disables itself, and the count then fails the test.
        while (mover.Enabled && frames < 20)
        {
            m_host.Step(0.25f);
            frames++;
        }

        Assert.Equal(8, frames);
        Assert.Equal(10f, mover.Transform.Position.X, 4);
    }

    /// <summary>
    /// The draw is compared with the probability in thousandths: 0.5 gives 500, so 499 spawns and
    /// 500 does not. With probability 0 even the lowest draw, 0, fails, and with 1 the draw 999
    /// still succeeds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(1f, 999, true)]
    [InlineData(0.5f, 499, true)]
    [InlineData(0.5f, 500, false)]
    public void ASpawnerSpawnsWithItsChanceOrGoesDark(float probability, int draw, bool spawned)
    {
        var holder = new SceneObject("Spawner");
        // The holder stays inactive, so the spawner does not start by itself and the draw passed
        // below is the one attempt.
        holder.SetActive(false);
        ParticleSpawner spawner = holder.AddComponent<ParticleSpawner>();
        spawner.Probability = probability;
        spawner.ParticlePrefab = new SceneObject("Sparks");

        spawner.TrySpawn(draw);

        Assert.Equal(spawned, spawner.ParticleInstance is not null);
        // Without an instance the right side is false as well, so the line checks the parent just
        // for the cases that spawn.
        Assert.Equal(spawned, spawned && spawner.ParticleInstance!.Transform.Parent == holder.Transform);
    }

    [Fact]
    public void ASpawnedEffectJoinsTheMainCamerasCullingGroupUntilItIsRemovedOrDestroyed()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        Skarn.CustomCullingGroup group = cameraObject.AddComponent<Skarn.CustomCullingGroup>();
        ParticleSpawner first = Spawner("First");
        ParticleSpawner second = Spawner("Second");

        // A probability of 1 always spawns when the spawner starts.
        m_host.Step(0.1f);
        Skarn.CustomCulledObject culled = Assert.IsType<Skarn.CustomCulledObject>(first.GetComponent<Skarn.CustomCulledObject>());
        Assert.Same(group, culled.CullingGroup);
        Assert.Equal(2, group.ObjectCount);

        first.RemoveCullingObject(true);
        Assert.Equal(1, group.ObjectCount);
        Assert.Null(first.GetComponent<Skarn.CustomCulledObject>());

        // Destroy is followed by a frame step before the count is read, so that the removal has
        // taken place and the culled object has left the group.
        World.Destroy(second.SceneObject);
        m_host.Step(0.1f);
        Assert.Equal(0, group.ObjectCount);
    }

    [Fact]
    public void WithoutMainCameraTheSpawnerKeepsItsCulledObjectUnregistered()
    {
        ParticleSpawner spawner = Spawner("Lonely");

        m_host.Step(0.1f);
        // An index of -1 means that no group has given the object a sphere. The effect still
        // spawns without a main camera, and removing an unregistered object must work too.
        Assert.Equal(-1, spawner.GetComponent<Skarn.CustomCulledObject>()!.CullingSphereIndex);
        spawner.RemoveCullingObject(true);

        Assert.NotNull(spawner.ParticleInstance);
        Assert.Null(spawner.GetComponent<Skarn.CustomCulledObject>());
    }

    /// <summary>
    /// Angles come out between 0 and 360 degrees before the change to radians: a yaw of -90 is
    /// expected as 270, about 4.712 radians.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(45f, 45f)]
    public void ParticlesStartAtTheObjectsWorldRotationInRadians(float yaw, float expectedDegrees)
    {
        var holder = new SceneObject("Embers");
        Engine.Effects.ParticleEmitter emitter = holder.AddComponent<Engine.Effects.ParticleEmitter>();
        holder.AddComponent<WorldSpaceParticleOrientation>();
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

        m_host.Step(0.1f);

        Assert.True(emitter.StartRotation3D);
        Assert.Equal(expectedDegrees * MathF.PI / 180f, emitter.StartRotation.Y, 3);
        Assert.Equal(0f, emitter.StartRotation.X, 3);
    }

    [Fact]
    public void ATemplateAboveTheDevicesEffectLevelIsNotSupported()
    {
        var plain = new SceneObject("Plain");
        var rich = new SceneObject("Rich");
        // The device level is 0 here, as the text "PlatformLOD:0" below shows, so a template of
        // level 2 is too high. A template without the component has no demand and is supported.
        rich.AddComponent<VfxLodComponent>().LodLevel = 2;

        Assert.True(VfxLodComponent.IsDeviceSupported(plain));
        Assert.False(VfxLodComponent.IsDeviceSupported(rich));
        Assert.Equal("NULL", VfxLodComponent.GetLodStr(plain));
        Assert.Equal("PlatformLOD:0 | prefabLOD:2", VfxLodComponent.GetLodStr(rich));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void ASimpleSpawnerSpawnsOnceWhenCreatedOrRemovesItselfOnAWeakDevice(int lodLevel, bool spawned)
    {
        var holder = new SceneObject("Simple");
        holder.SetActive(false);
        SimpleParticleSpawner spawner = holder.AddComponent<SimpleParticleSpawner>();
        var sparks = new SceneObject("SimpleSparks");
        sparks.AddComponent<VfxLodComponent>().LodLevel = lodLevel;
        spawner.m_particlePrefab = sparks;

        holder.SetActive(true);
        Assert.Equal(spawned, spawner.ParticleInstance is not null);
        // The instance already exists right after activation. The step lets the rejected spawner's
        // own removal take effect before IsAlive is read.
        m_host.Step(0.1f);
        Assert.Equal(spawned, spawner.IsAlive());
        if (spawned)
        {
            Assert.Same(holder.Transform, spawner.ParticleInstance!.Transform.Parent);
            Assert.Equal(Vector3.Zero, spawner.ParticleInstance.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Probability is left at its default, and the effect appears on the next Step rather than
    /// inside this helper. The holder is activated last, once the prefab is set.
    /// </summary>
    private static ParticleSpawner Spawner(string name)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        ParticleSpawner spawner = holder.AddComponent<ParticleSpawner>();
        spawner.ParticlePrefab = new SceneObject(name + "Sparks");
        holder.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// The path runs from the origin to 10 on X, so a test can read the curve value as X / 10.
    /// ResetPosition comes last because the end points, duration and curve must be set by then.
    /// </summary>
    private static NavigateTargetToTarget Mover(Curve curve, float duration)
    {
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        to.Transform.Position = new Vector3(10f, 0f, 0f);
        NavigateTargetToTarget mover = new SceneObject("Mover").AddComponent<NavigateTargetToTarget>();
        mover.From = from.Transform;
        mover.To = to.Transform;
        mover.Duration = duration;
        mover.XDuringTime = curve;
        mover.ResetPosition(true);
        return mover;
    }
}
