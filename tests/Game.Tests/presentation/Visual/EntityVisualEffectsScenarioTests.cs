/*
 * Plays the shipped attack and hit events on entities of the booted room and watches what they
 * leave in the form, colour and VFX managers. Each test raises an event on an entity's
 * IVisualEventSourceComponent, runs a few frames to see the effects appear, then runs more to see
 * them end. Both finish by checking that the boot context has gathered no problems. The room is
 * looked up in the static World, so the constructor must have booted it before a test reads Room.
 */
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Content.StandIns;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Visual;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;

namespace Game.Tests.presentation.Visual;

/// <summary>The game booted headless into its room: the shipped attack and hit events lay decals, flash and throw sparks.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualEffectsScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public EntityVisualEffectsScenarioTests()
    {
        // The backend is static, so it is set before the boot, and Dispose puts in a fresh one
        // once the boot context is gone.
        AudioRuntime.Backend = new NullAudioBackend();
        m_boot.BootIntoRoom();

        // The hit's floating number needs it, and the boot does not set it up yet.
        NumberFormatter.Initialize();
    }

    public void Dispose()
    {
        m_boot.Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    private static RoomStandIn Room => World.FindObjectOfType<RoomStandIn>()!;

    /// <summary>
    /// Takes the entity's own VFX source as the context, so effects are placed by that entity; the
    /// name says which side of the event it stands on.
    /// </summary>
    private static VisualContext On(Entity entity, string name) => new(name, entity.GetComponent<IVFXSourceComponent>());

    /// <summary>
    /// Reads the first renderer only. The cast requires an entity whose visual component is an
    /// EntityVisualCharacterComponent with its visual already built.
    /// </summary>
    private static Color Emission(Entity entity) =>
        ((EntityVisualCharacterComponent)entity.GetComponent<IVisualComponent>()).Visual!.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor);

    [Fact]
    public void The_heros_attack_lays_a_decal_under_him_that_leaves_after_its_duration()
    {
        Entity hero = Room.Hero!;

        hero.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(VisualEventsContent.AttackName, 1f, On(hero, VisualContext.Source));
        m_boot.Host.RunFrames(2);

        // The edged ring is a filled disc and its edge, the edge drawn over the disc.
        IReadOnlyList<EntityVisualFormManager.VisualFormAnimation> forms = EntityVisualFormManager.Instance.Animations;
        Assert.Equal(2, forms.Count);
        Assert.All(forms, f => Assert.Equal(hero.Id, f.EntityId));
        Assert.Equal(EntityVisualFormManager.c_baseRenderQueue + 1, forms[1].Renderer.Material!.RenderQueue);
        // Kept in a local because the list is empty once the decal ends, while the renderer is
        // still checked after that.
        EntityVisualFormManager.VisualFormAnimation form = forms[0];
        Vector3 decal = form.Transform.Position;
        Vector3 feet = hero.Transform.Position;
        Assert.Equal(feet.X, decal.X, 3);
        Assert.Equal(feet.Z, decal.Z, 3);
        // The decal must sit slightly above the feet, between 0.005 and 0.05, while x and z match
        // them.
        Assert.InRange(decal.Y - feet.Y, 0.005f, 0.05f);
        Assert.True(form.Renderer.IsActiveAndEnabled);
        Assert.Equal(EntityVisualFormManager.c_baseRenderQueue, form.Renderer.Material!.RenderQueue);

        m_boot.Host.RunFrames(45);
        Assert.Empty(EntityVisualFormManager.Instance.Animations);
        // The scene object is still there but switched off, so an ended decal is hidden rather
        // than left drawing.
        Assert.False(form.Renderer.SceneObject.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_hit_on_the_patrol_flashes_its_emission_and_back_and_its_sparks_return_to_their_pool()
    {
        Entity patrol = Room.Patrol!;

        patrol.GetComponent<IVisualEventSourceComponent>().OnVisualEvent(VisualEventsContent.HitName, 1f, On(patrol, VisualContext.Target));
        m_boot.Host.RunFrames(3);

        // Only a lower bound on red is checked, since the exact value depends on the shipped
        // blink's curve and on the frame reached.
        Assert.True(Emission(patrol).r > 0.2f, "the patrol does not flash: " + Emission(patrol));
        Assert.Equal(1, EntityVFXManager.Instance.CountRunning(patrol.Id!, EffectPlaceholders.HitSparks));
        Assert.True(EntityVFXManager.Instance.GetRunning(patrol.Id!, EffectPlaceholders.HitSparks)[0].Particles[0].Particle.ParticleCount > 0);

        // The effects end at different times: the emission must be back at its base 18 frames
        // after the hit, the sparks gone after 63.
        m_boot.Host.RunFrames(15);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), Emission(patrol));

        m_boot.Host.RunFrames(45);
        Assert.Equal(0, EntityVFXManager.Instance.CountRunning(patrol.Id!, EffectPlaceholders.HitSparks));
        // The running count shows only that the manager has dropped the effect; the pool's used
        // count shows that the instance was handed back as well.
        Assert.Equal(0, EntityVFXManager.Instance.GetPool(EffectPlaceholders.HitSparks)!.UsedElementsCount);
        Assert.Empty(m_boot.Problems);
    }
}
