using Engine.Animation;
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;
using ValdorGame.Vfx;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>The pet's looping effects: spawned with its model, ended and restarted around a teleport, dropped with the model.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PetEffectsTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    private PetData DataWithEffects()
    {
        PetData data = LooksWorld.PetData();
        data.Vfxs =
        [
            new ActionVfxData { m_fxObject = m_scene.Templates["Aura"], m_boneName = PetCharacter.c_nameBoneVfx },
            new ActionVfxData { m_fxObject = m_scene.Templates["Loop"], m_boneName = "None" },
            new ActionVfxData { m_fxObject = null, m_boneName = "None" },
        ];
        return data;
    }

    [Fact]
    public void TheModelsEffectsStartOnTheirBonesAndAreRecordedForARestart()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 2f);

        Assert.Equal(2, pet.VfxRecords.Count);
        Assert.Equal(2, pet.RunningVfxIds.Count);
        Assert.All(pet.RunningVfxIds, id => Assert.NotNull(m_scene.Manager.GetRefVfx(id)));
        Assert.Equal(PetCharacter.c_nameBoneVfx, pet.VfxRecords[0].VfxInstance.Transform.Parent!.Name);
        Assert.Same(pet.VisualObject!.Transform, pet.VfxRecords[1].VfxInstance.Transform.Parent);
        Assert.Equal(2f, pet.VfxRecords[0].ParamAttach.ScaleFactor);
        Assert.Equal(VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, pet.VfxRecords[1].ParamAttach.AttachMode);
        Assert.NotNull(pet.VfxListener);
    }

    [Fact]
    public void ATeleportHidesThePetAndEndsItsEffectsThenShowsItAndRestartsThem()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 1f);

        pet.StartTeleportOutVFX();
        Assert.Empty(pet.RunningVfxIds);
        Assert.False(pet.PetRenderer!.Enabled);
        Assert.False(pet.PetAnimator!.Enabled);

        pet.StartTeleportInVFX();
        Assert.True(pet.PetRenderer.Enabled);
        Assert.True(pet.PetAnimator.Enabled);
        Assert.Equal(2, pet.RunningVfxIds.Count);
        Assert.All(pet.RunningVfxIds, id => Assert.NotNull(m_scene.Manager.GetRefVfx(id)));
        Assert.Equal(2, pet.VfxRecords.Count);
    }

    [Fact]
    public void SwitchingTheModelEndsTheOldEffectsAndKeepsOnlyTheNewOnes()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 1f);
        var old = pet.RunningVfxIds.ToList();
        PetData plain = LooksWorld.PetData();

        pet.SwitchVisual(plain, null, 1f);

        Assert.Empty(pet.VfxRecords);
        Assert.Empty(pet.RunningVfxIds);
        Assert.All(old, id => Assert.Null(m_scene.Manager.GetRefVfx(id)));
    }

    [Fact]
    public void TheMenuViewPlaysTheMenuAnimationsAndForwardsClipEvents()
    {
        PetData data = LooksWorld.PetData();
        AnimatorController menu = LooksWorld.Controller("pet_controller.json");
        data.MenuAnimationController = menu;
        PetCharacter pet = PetCharacter.CreatePetCharacter(data, null, null, 1f);

        pet.OnRefreshPetMenu(data);
        pet.OnRefreshPetMenu(data);

        Assert.Same(menu, pet.PetAnimator!.Controller);
        var forwarders = new List<Skarn.AnimationEventForwarder>();
        pet.PetAnimator.SceneObject.GetComponents(forwarders);
        Assert.Single(forwarders);
    }
}
