/*
 * Checks the pet character from two sides: the looping effects tied to its model, and the answers
 * it gives through its AI and target interfaces. The effect tests build pet data from a VfxScene's
 * templates, create the pet, and compare its VfxRecords, which outlast a teleport, with its
 * RunningVfxIds, which empty while the effects are ended. Looking an id up in the scene's manager
 * tells whether that effect still lives. Both classes share one xUnit collection, so they do not
 * run in parallel, and each test gets its own scene or host, disposed afterwards.
 */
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

    /// <summary>
    /// Three entries cover three cases: a named bone, the bone name "None", and no template at all.
    /// The last one is skipped, so the tests expect 2 records and 2 running ids, in the order of
    /// this list.
    /// </summary>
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
        // Record 0 hangs under its named bone; record 1, with "None", hangs directly under the
        // model and attaches by local bounds. The 2 passed at creation comes back as the scale
        // factor.
        Assert.Equal(PetCharacter.c_nameBoneVfx, pet.VfxRecords[0].VfxInstance.Transform.Parent!.Name);
        Assert.Same(pet.VisualObject!.Transform, pet.VfxRecords[1].VfxInstance.Transform.Parent);
        Assert.Equal(2f, pet.VfxRecords[0].ParamAttach.ScaleFactor);
        Assert.Equal(VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, pet.VfxRecords[1].ParamAttach.AttachMode);
        Assert.NotNull(pet.VfxListener);
    }

    [Fact]
    public void APetMadeForAHeroPreparesItsTeleportFadesAndTheEffectsOfItsGameClips()
    {
        // The catalogue has to exist before the pet is set up, because CreateAndSetupPet makes the
        // fade pools from it. One chain is loaded and the other is built around a single Burst, so
        // the pools for Start and Burst show that both chains were prepared.
        InGameVFX catalogue = new SceneObject("InGameVFX").AddComponent<InGameVFX>();
        catalogue.m_pvpPetDeathFadeInVfx = m_scene.LoadChain("start-loop-end-chain.json");
        catalogue.m_pvpPetDeathFadeOutVfx = new PoolableChainedComposedVfx();
        catalogue.m_pvpPetDeathFadeOutVfx.m_ChainedVfxData.Add(new PoolableComposedVfx { m_VfxPoolElementTemplate = m_scene.Templates["Burst"] });
        var info = (AnimationVfxInfo)Engine.Content.ScriptableData.Create(typeof(AnimationVfxInfo));
        info.Guid = "pet-aura";
        info.m_vfx.m_fxObject = m_scene.Templates["Aura"];
        info.m_vfx.m_isAttached = true;
        info.m_vfx.m_boneName = PetCharacter.c_nameBoneVfx;
        var clip = new AnimationClip("Idle", 1f, loop: true);
        // The event carries the effect info as its object parameter. Setup picks it up from the
        // game controller's clip without a frame being run, hence a PreparedCount of 1.
        clip.AddEvent(new AnimationEvent(0.5f, ListenerAnimationVfx.START_ANIMATION_VFX_ON_BONE) { ObjectParameter = info });
        var game = new AnimatorController("PetGame");
        game.AddClip(clip).AddState("Idle", "Idle");
        PetData data = LooksWorld.PetData();
        data.GameAnimationController = game;
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));

        PetCharacter pet = PetCharacter.CreateAndSetupPet(data, hero)!;

        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(m_scene.Templates["Start"]));
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(m_scene.Templates["Burst"]));
        Assert.Same(game, pet.PetAnimator!.Controller);
        Assert.Equal(1, pet.VfxListener!.PreparedCount);
    }

    [Fact]
    public void ATeleportHidesThePetAndEndsItsEffectsThenShowsItAndRestartsThem()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 1f);

        // Going out empties the running ids and switches off renderer and animator. Coming in
        // starts the recorded effects again, so the running count goes 2, 0, 2 while VfxRecords
        // ends at 2 instead of growing to 4.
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
    public void TheHerosTeleportBetweenFloorsTakesItsPetAlong()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 1f);
        // The hero's teleport calls reach the pet through this link; the test itself calls nothing
        // on the pet.
        hero.PetInstance = pet;

        hero.StartTeleport();
        Assert.Empty(pet.RunningVfxIds);
        Assert.False(pet.PetRenderer!.Enabled);

        hero.StartTeleportInVFX();
        Assert.True(pet.PetRenderer.Enabled);
        Assert.Equal(2, pet.RunningVfxIds.Count);
    }

    [Fact]
    public void SwitchingTheModelEndsTheOldEffectsAndKeepsOnlyTheNewOnes()
    {
        PetCharacter pet = PetCharacter.CreatePetCharacter(DataWithEffects(), null, null, 1f);
        // Copied before the switch, since the switch empties RunningVfxIds and the old ids are
        // needed afterwards to show that the manager no longer knows them.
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
        // The repeated refresh is the point: the event forwarder must not be added twice, so the
        // animator's object still carries a single one.
        pet.OnRefreshPetMenu(data);

        Assert.Same(menu, pet.PetAnimator!.Controller);
        var forwarders = new List<Skarn.AnimationEventForwarder>();
        pet.PetAnimator.SceneObject.GetComponents(forwarders);
        Assert.Single(forwarders);
    }
}

/// <summary>What the pet's AI, its commands and targeting code see of it.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PetContractsTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void ThePetFollowsItsOwnerAsTargetAndAnswersItsAiAsALightHumanSideCharacter()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        ICharacterAIAccessor ai = pet;

        Assert.Same(hero, ai.GetTarget());
        Assert.Same(hero, ai.GetSpawner());
        Assert.Same(pet, ai.GetTargetable());
        Assert.Same(pet.CommandsReceiver, ai.GetCommandsReceiver());
        Assert.Equal(ValdorTargetableSide.Human, ai.Side);
        Assert.Equal(ValdorTargetableSide.None, ai.AttackSide);
        Assert.Equal("NONE", ai.GetWeaponType());
        Assert.True(ai.CanAct());
        Assert.False(ai.CanRoll());

        // CanAct was true just above, so the change to false comes from this call.
        pet.OnPlayerRevive();
        Assert.False(ai.CanAct());
    }

    [Fact]
    public void AsATargetThePetIsNeverHitAndRefusesWhatOnlyFightersAnswer()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false));
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        pet.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 2f);
        // The interface matters here: read through ICharacterAIAccessor, Side answers Human, while
        // through IValdorTargetable the same pet throws.
        IValdorTargetable target = pet;

        Assert.True(target.IsInvincible);
        Assert.False(target.IsHitable);
        Assert.Equal(-1f, target.PriorityFactor);
        Assert.Equal(0.5f, target.UnscaledRadius);
        // The radius follows the transform's scale: 0.5 times 2 gives 1.
        Assert.Equal(1f, target.ScaledRadius);
        Assert.Null(target.CharacterInfo);
        Assert.Throws<NotImplementedException>(() => target.GetMaxHP());
        Assert.Throws<NotImplementedException>(() => target.Side);
    }
}
