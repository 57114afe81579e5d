/*
 * Tests a component that controls the particle emitters below its object as one group. AddSystem
 * hangs emitters with known durations under a root. The group is added last, because the test
 * expects it to find the emitters and stop the root as soon as it is attached. The calls then
 * play, hide, retime and stop them together, and a second test runs the same kind of calls on a
 * group without emitters.
 */
using Engine.Effects;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Ui.Particles;

[Collection(LegacyStateCollection.Name)]
public sealed class GUIParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so each one gets its own host, and Dispose ends
    /// it afterwards.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void TheGroupStartsStoppedAndDrivesEverySystemBelowIt()
    {
        var root = new SceneObject("Loot counter");
        ParticleEmitter glow = AddSystem(root, "Glow", 1.5f);
        ParticleEmitter trail = AddSystem(root, "Trail", 0.75f);
        trail.SceneObject.SetActive(false);
        // Spark is attached while its parent is inactive. Trail is switched on again before the
        // group is added, so all three emitters are active when the group looks for them.
        ParticleEmitter spark = AddSystem(trail.SceneObject, "Spark", 3f);
        trail.SceneObject.SetActive(true);

        var group = root.AddComponent<GUIParticleSystem>();

        // A parent comes before its child in the list, and the order matters for the durations
        // compared further down.
        Assert.Equal([glow, trail, spark], group.ParticleSystems);
        Assert.False(root.ActiveSelf);
        Assert.All(group.ParticleSystems, s => Assert.False(s.PlayOnAwake));

        group.PlayParticles();
        Assert.True(root.ActiveSelf);
        Assert.All(group.ParticleSystems, s => Assert.True(s.IsPlaying));

        // Hiding only turns off the renderers; it is StopParticles that ends the emission and
        // deactivates the root.
        group.HideParticles();
        Assert.All(group.ParticleSystems, s => Assert.False(s.Renderer!.Enabled));
        group.ShowParticles();
        Assert.All(group.ParticleSystems, s => Assert.True(s.Renderer!.Enabled));

        group.SetDurations(2.5f);
        Assert.All(group.ParticleSystems, s => Assert.Equal(2.5f, s.Duration));
        // One shared duration had replaced three different ones, so the reset relies on the group
        // having kept each emitter's own value.
        group.ResetDurations();
        Assert.Equal([1.5f, 0.75f, 3f], group.ParticleSystems.Select(s => s.Duration));

        group.StopParticles();
        Assert.False(root.ActiveSelf);
        Assert.All(group.ParticleSystems, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void AnEmptyGroupOnlyShowsAndHidesItsObject()
    {
        var root = new SceneObject("Card preview");
        var group = root.AddComponent<GUIParticleSystem>();

        group.PlayParticles();
        Assert.True(root.ActiveSelf);
        // With no emitters, setting durations and hiding must simply do nothing, without throwing.
        group.SetDurations(2f);
        group.HideParticles();
        group.StopParticles();
        Assert.False(root.ActiveSelf);
    }

    /// <summary>
    /// The renderer goes on the same object as the emitter, since the tests reach it through the
    /// emitter's Renderer property.
    /// </summary>
    private static ParticleEmitter AddSystem(SceneObject parent, string name, float duration)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<ParticleRenderer>();
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        emitter.Duration = duration;
        return emitter;
    }
}
