/*
 * Plays longer stretches of a character's life and checks what its renderers and materials show:
 * combining gear, blinking on a hit, fading at death, palettes, layers and clean-up, with a pet
 * that follows its hero. The constructor fills a data manager with named materials before a test
 * spawns anyone. Time moves only through Frame, which steps the host and then calls ManualUpdate
 * on the character or pet it is given, so a component that is not passed in gets no manual update.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;
using static ValdorGame.InGameVisualComponent;

namespace Legacy.Tests.Characters;

/// <summary>A hero in its default looks with its pet, and an enemy it kills, over real frames.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class LooksScenarioTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The three materials differ by name, which lets a test tell which one a visual component has
    /// taken up; the hero's fade material is recognised as "CharacterAlpha".
    /// </summary>
    public LooksScenarioTests()
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_characterMaterial = CharacterShaderMaterial("Character");
        data.m_defaultCharacterMaterial = CharacterShaderMaterial("DefaultCharacter");
        data.m_characterAlphaMaterial = CharacterShaderMaterial("CharacterAlpha");
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void AHeroInDefaultLooksIsOneRendererThatBlinksAndItsPetFollowsAndCheersWhileAKilledEnemyFadesOut()
    {
        HumanGamePlayer hero = LooksWorld.Spawn<HumanGamePlayer>(LooksWorld.Template("Hero", true, GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants));
        InGameVisualComponent looks = hero.VisualComponent;
        looks.Reset();
        foreach (GearType type in new[] { GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants })
        {
            looks.EquipStuff(LooksWorld.Gear(type), LooksWorld.Look("Default" + type, weapon: false), isDefaultVisual: true, isGameplay: true, instantiateVfx: true);
        }

        // The sword's model has a MeshRenderer and not a skinned one, so it stays a renderer of
        // its own when the body is combined.
        looks.EquipStuff(LooksWorld.Gear(GearType.OneHandSword), LooksWorld.Look("DefaultSword", weapon: true), true, true, true);
        looks.CombineSkinnedMeshRenderers(null);

        var skinned = new List<SkinnedMeshRenderer>();
        hero.SceneObject.GetComponentsInChildren(false, skinned);
        SkinnedMeshRenderer body = Assert.Single(skinned);
        Assert.Same(looks.CombinedRenderer, body);
        // Four pieces were equipped and each is a quad of 4 vertices, so the combined mesh must
        // have 4 * 4 = 16.
        Assert.Equal(16, body.SharedMesh!.VertexCount);
        // The combined body and the sword are left; the separate body pieces no longer count.
        Assert.Equal(2, looks.RenderersList.Count);
        Assert.Equal("CharacterAlpha", looks.FadeMaterial!.Name);

        // A hit blinks the combined body and the sword white; the blink decays frame by frame.
        looks.Hit();
        Frame(hero, null);
        float first = body.SharedMaterial!.GetColor(MaterialParameters.BlinkColor).a;
        // The upper bound lies below 1 because one frame has already passed since the hit, so the
        // decay must have begun.
        Assert.InRange(first, 0.5f, 0.99f);
        // Sixty frames of 0.05 seconds make 3 seconds, by which time the blink must be nearly
        // gone.
        for (int i = 0; i < 60; i++)
        {
            Frame(hero, null);
        }

        Assert.True(body.SharedMaterial.GetColor(MaterialParameters.BlinkColor).a < 0.05f);
        Assert.True(looks.RenderersList[1].SharedMaterial!.GetColor(MaterialParameters.BlinkColor).a < 0.05f);

        // The enemy fades "_Alpha" down and tells its death once.
        FadingCharacter enemy = LooksWorld.Spawn<FadingCharacter>(LooksWorld.Template("Goblin", true, GearSlot.Chest));
        enemy.VisualComponent.Reset();
        int ends = 0;
        enemy.VisualComponent.StartDeath(() => ends++);
        Material fade = enemy.VisualComponent.FadeMaterial!;
        // The renderer must show this very material, otherwise the alpha values read from it below
        // would say nothing about what is seen.
        Assert.Same(fade, enemy.VisualComponent.RenderersList[0].SharedMaterial);
        var alphas = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Frame(enemy, null);
            alphas.Add(fade.GetFloat(MaterialParameters.Alpha));
        }

        // The callback may run once in 60 frames, not again on each frame after the fade is over.
        Assert.Equal(1, ends);
        Assert.True(alphas[^1] < 0.01f);
        // Compares the fourth frame with the first to show a gradual fade: an alpha that dropped
        // to 0 at once would pass the check above but fail here.
        Assert.True(alphas[3] < alphas[0]);

        // The pet walks after the hero on its commands, then cheers beside it.
        PetCharacter pet = PetCharacter.CreateAndSetupPet(LooksWorld.PetData(), hero)!;
        hero.PetInstance = pet;
        pet.Transform.Position = new Vector3(-6f, 0f, 0f);
        // The pet starts 6 units from a hero at the origin and stops at 1.5, so it has 4.5 to go.
        // At its MaxSpeed of 3 and 0.05 seconds a frame that is 0.15 a frame, or 30 frames. The
        // limit of 60 leaves room and ends the loop if the pet does not move.
        for (int i = 0; i < 60 && Vector3.Distance(pet.Transform.Position, hero.Transform.Position) > 1.5f; i++)
        {
            Vector3 toHero = Vector3.Normalize(hero.Transform.Position - pet.Transform.Position);
            pet.MoveAction(toHero, 1f, 1f);
            Frame(null, pet);
        }

        Assert.True(Vector3.Distance(pet.Transform.Position, hero.Transform.Position) <= 1.5f);
        hero.OnVictory(true);
        Frame(null, pet);
        Assert.True(pet.IsInState(PetCharacter.PetAnimationStates.Victory));
        // While it cheers, the pet turns down a command to turn.
        Assert.False(pet.TurnAction(Vector3.UnitZ));
    }

    [Fact]
    public void TheOwnMaterialStartsWithoutEliteRimAndPalettesAndCustomMaterialsReachTheRightCopies()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        InGameVisualComponent looks = goblin.VisualComponent;
        Material own = looks.CharacterMaterialInstance!;
        // DressedCharacter's material sets no RimEliteColor, so white with alpha 0 is not a value
        // taken over from there.
        Assert.Equal(new Color(1f, 1f, 1f, 0f), own.GetColor(MaterialParameters.RimEliteColor));

        var palette = new Texture2D("GoblinPalette", 2, 2);
        looks.ApplyPalette(palette);
        Assert.Same(palette, own.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));
        // The fade material needs the palette as well, or the goblin would change colours when it
        // starts to fade.
        Assert.Same(palette, looks.FadeMaterial!.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));

        // A special material shows at once; a reused character shows a copy of it in its own palette.
        Material frozen = CharacterShaderMaterial("Frozen");
        looks.ApplyCustomMaterial(frozen);
        Renderer chest = Assert.Single(looks.RenderersList);
        Assert.Same(frozen, chest.SharedMaterial);

        looks.Reset();

        // After Reset the chest shows neither the shared material nor the one recorded for it in
        // MaterialDictionary, but a further copy. That keeps the goblin's palette off the material
        // passed in.
        Assert.NotSame(frozen, chest.SharedMaterial);
        Assert.NotSame(looks.MaterialDictionary[chest], chest.SharedMaterial);
        Assert.Same(palette, chest.SharedMaterial!.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));
    }

    [Fact]
    public void TheRenderersGoOnALayerAndBackOnTheBaseLayerAndTheOwnMaterialsGoWithTheCharacter()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest, GearSlot.Helmet));
        InGameVisualComponent looks = goblin.VisualComponent;
        int baseLayer = goblin.TargetComponent.GetBaseLayer();
        // If the base layer were 0, renderers that had just fallen back to layer 0 would pass the
        // check after ResetLayer.
        Assert.NotEqual(0, baseLayer);

        looks.SetLayer(14);
        Assert.All(looks.RenderersList, renderer => Assert.Equal(14, renderer.SceneObject.Layer));
        looks.ResetLayer();
        Assert.All(looks.RenderersList, renderer => Assert.Equal(baseLayer, renderer.SceneObject.Layer));

        Material own = looks.CharacterMaterialInstance!;
        Material fade = looks.FadeMaterial!;
        // Destroys at once, so the materials can be checked without stepping a frame. Both are
        // fetched beforehand, while the component still exists.
        World.DestroyImmediate(goblin.SceneObject);

        Assert.False(own.IsAlive());
        Assert.False(fade.IsAlive());
    }

    /// <summary>
    /// The colours start with alpha 0 and the overall alpha at 1, a neutral state from which a
    /// blink, a rim or a fade shows up as a changed number.
    /// </summary>
    private static Material CharacterShaderMaterial(string name)
    {
        var material = new Material(name);
        material.SetColor(MaterialParameters.BlinkColor, new Color(1f, 1f, 1f, 0f));
        material.SetColor(MaterialParameters.RimColor, new Color(1f, 1f, 1f, 0f));
        material.SetColor(MaterialParameters.RimEliteColor, new Color(1f, 1f, 1f, 0f));
        material.SetFloat(MaterialParameters.Alpha, 1f);
        return material;
    }

    /// <summary>
    /// The host steps first, so the manual update runs within the new frame. Either argument may be
    /// null and is then skipped.
    /// </summary>
    private void Frame(GameCharacter? character, PetCharacter? pet)
    {
        m_host.Step(0.05f);
        character?.VisualComponent.ManualUpdate();
        pet?.ManualUpdate();
    }
}
