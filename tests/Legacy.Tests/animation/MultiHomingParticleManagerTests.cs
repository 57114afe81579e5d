/*
 * Checks that MultiHomingParticleManager copies a particle template and staggers the copies'
 * flights on one shared "Homing" track. Template builds the animated element and Manager wires it
 * to a coordinator, both updated by hand. Time moves only through Advance, and positions change
 * once the coordinator is updated after it.
 */
using Delve.Framework.GUIAnimation;
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;

namespace Legacy.Tests.UIAnimation;

[Collection(LegacyStateCollection.Name)]
public sealed class MultiHomingParticleManagerTests : UiAnimationTestBase
{
    private static SceneObject Template()
    {
        SceneObject template = Element("Particle");
        GUIAnimation animation = template.AddComponent<GUIAnimation>();
        animation.IsManuallyUpdated = true;
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepPosition>()) { m_duration = 1f };
        // The flight covers 100 units along x in one second, so a copy's x position reads directly
        // as its percentage of progress.
        AnimationStepPosition.Init(step, Vector2.Zero, new Vector2(100f, 0f));
        animation.GetTrackByName(animation.AddNewTrack("Homing"))!.m_animationStepList.Add(step);
        return template;
    }

    private static MultiHomingParticleManager Manager(SceneObject template, int count)
    {
        var root = new SceneObject("Burst");
        // Kept inactive until the fields below are set, because the copies are made from them on
        // activation; they exist as soon as Manager returns.
        root.SetActive(false);
        root.AddComponent<UiRect>();
        root.AddComponent<ValdorGUIAnimationCoordinator>().IsManuallyUpdated = true;
        MultiHomingParticleManager manager = root.AddComponent<MultiHomingParticleManager>();
        manager.m_particleTemplate = template;
        manager.m_nbParticles = count;
        manager.m_timeBetweenParticles = 0.25f;
        root.SetActive(true);
        return manager;
    }

    [Fact]
    public void Each_copy_flies_its_own_step_one_after_the_other()
    {
        MultiHomingParticleManager manager = Manager(Template(), 3);

        Assert.Equal(3, manager.m_particles.Count);
        // The last of three copies starts after 2 × 0.25 s and flies for 1 s, which makes 1.5 s.
        Assert.Equal(1.5f, manager.m_coordinator!.GetDuration("Homing"));
        Assert.Equal(3, manager.m_animationSteps.Distinct().Count());

        manager.Play();
        Advance(0.5f);
        manager.m_coordinator.ManualUpdate();

        float[] xs = manager.m_particles.Select(p => p.GetComponent<UiRect>()!.AnchoredPosition.X).ToArray();
        // At 0.5 s the copies have flown for 0.5, 0.25 and 0 s, hence 50, 25 and 0.
        Assert.Equal([50f, 25f, 0f], xs);
        Assert.All(manager.m_particles, p => Assert.Same(manager.SceneObject.Transform, p.Transform.Parent));
    }

    [Fact]
    public void Setup_shows_the_first_copies_and_gives_each_a_random_arc()
    {
        MultiHomingParticleManager manager = Manager(Template(), 4);

        manager.Setup(2);

        Assert.Equal([true, true, false, false], manager.m_particles.Select(p => p.ActiveSelf));
        Keyframe first = manager.m_animationSteps[0]!.m_horizontalShift[0];
        Assert.InRange(first.OutTangent, -1f, 1f);
        // The fourth copy lies beyond the two that were set up, so its curve keeps a flat tangent.
        Assert.Equal(0f, manager.m_animationSteps[3]!.m_horizontalShift[0].OutTangent);
    }
}
