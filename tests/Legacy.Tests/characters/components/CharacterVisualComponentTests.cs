/*
 * Checks how a character's visual component maps gear slots to scene objects, swaps armour meshes,
 * attaches weapon clones and finds bones. LooksWorld supplies the parts: Template builds a model
 * with the given slots, Spawn turns it into a character, and Look and Gear make what is equipped.
 * A test then drives goblin.VisualComponent and reads back VisualEquipment, whose entries pair a
 * slot's object with a flag for whether it is shown. RenderersList and MaterialDictionary have to
 * follow each change of equipment.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterVisualComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The dictionary holds seven slots whatever the model has. A slot without a child object is
    /// present as (null, false), so callers can index it but must expect a null object.
    /// </summary>
    [Fact]
    public void SlotChildrenBecomeTheShownSlotsAndTheOthersHaveNoObject()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Helmet, GearSlot.Chest));
        CharacterVisualComponent visual = goblin.VisualComponent;

        Assert.Equal(7, visual.VisualEquipment.Count);
        Assert.True(visual.VisualEquipment[GearSlot.Chest].Shown);
        Assert.Equal("Chest", visual.VisualEquipment[GearSlot.Chest].Object!.Name);
        Assert.Equal((null, false), visual.VisualEquipment[GearSlot.MainHand]);
        Assert.Equal("Bip001 Prop1", visual.MainHandTransform!.Name);
        Assert.Equal(2, visual.RenderersList.Count);
    }

    /// <summary>
    /// The name "None", an unknown name and null all give the character's own transform, so a
    /// caller gets a usable parent in these cases.
    /// </summary>
    [Fact]
    public void BoneLookupsFallBackToTheBoneRootAndAreCached()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false));
        CharacterVisualComponent visual = goblin.VisualComponent;

        Assert.Same(goblin.Transform, visual.GetAttachTransform("None"));
        Assert.Same(goblin.Transform, visual.GetAttachTransform("NoSuchBone"));
        Assert.Same(goblin.Transform, visual.GetAttachTransform(null));
        Transform fx = visual.GetAttachTransform(InGameVisualComponent.c_reflectBoneName)!;
        Assert.Equal(InGameVisualComponent.c_reflectBoneName, fx.Name);

        // With the bone destroyed, a fresh search could no longer find it. Getting the same
        // Transform back shows that the answer comes from the cache, which also means that a
        // cached bone can outlive its object.
        World.DestroyImmediate(fx.SceneObject);
        Assert.Same(fx, visual.GetAttachTransform(InGameVisualComponent.c_reflectBoneName));
    }

    /// <summary>
    /// Armour keeps the slot's own object and renderer and replaces its mesh, unlike a weapon,
    /// which is added as a clone. The material on the renderer must be the very one in
    /// MaterialDictionary, since later colour effects are written through that dictionary.
    /// </summary>
    [Fact]
    public void AnArmourLookSwapsTheSlotMeshAndTheDefaultMaterialGetsTheLooksPalette()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        CharacterVisualComponent visual = goblin.VisualComponent;
        StuffVisual look = LooksWorld.Look("Plate", weapon: false);
        ValdorGear chest = LooksWorld.Gear(GearType.Chest);

        visual.EquipStuff(chest, look, isDefaultVisual: false, isGameplay: true, instantiateVfx: false);

        SkinnedMeshRenderer renderer = visual.VisualEquipment[GearSlot.Chest].Object!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal("Plate", renderer.SharedMesh!.Name);
        Assert.Same(look.GetPalette(chest), renderer.SharedMaterial!.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));
        Assert.Same(renderer.SharedMaterial, visual.MaterialDictionary[renderer]);
    }

    /// <summary>
    /// A null onlySlot stands for a model that has the chest slot and a look without a model.
    /// Helmet stands for the reverse, a proper look on a model with no chest object. Both must
    /// raise an error that names the slot.
    /// </summary>
    [Theory]
    [InlineData(null, "refObjectToEquip is null for slotChest")]
    [InlineData(GearSlot.Helmet, "m_visualEquipment has a null element for slotChest")]
    public void AnArmourLookNeedsAModelAndASlotObject(GearSlot? onlySlot, string message)
    {
        GearSlot[] slots = onlySlot is { } s ? [s] : [GearSlot.Chest];
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false, slots));
        StuffVisual? look = onlySlot is null ? new StuffVisual() : LooksWorld.Look("Plate", weapon: false);

        Exception error = Record.Exception(() => goblin.VisualComponent.EquipArmor(LooksWorld.Gear(GearType.Chest), look, false, true, false))!;

        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// The clone hangs under the main-hand bone. Replacing it must also take the old renderer out
    /// of RenderersList: the single entry is the axe's, so later loops do not touch a destroyed
    /// object.
    /// </summary>
    [Fact]
    public void AWeaponLookIsClonedOntoTheHandAndReplacingItDestroysTheOldClone()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false));
        CharacterVisualComponent visual = goblin.VisualComponent;
        ValdorGear sword = LooksWorld.Gear(GearType.OneHandSword);

        visual.EquipStuff(sword, LooksWorld.Look("Sword", weapon: true), false, true, false);
        SceneObject first = visual.VisualEquipment[GearSlot.MainHand].Object!;
        visual.EquipStuff(sword, LooksWorld.Look("Axe", weapon: true), false, true, false);
        SceneObject second = visual.VisualEquipment[GearSlot.MainHand].Object!;

        Assert.True(first.IsDestroyed);
        Assert.Same(visual.MainHandTransform, second.Transform.Parent);
        Assert.Equal(0.1f, second.Transform.LocalPosition.Y, 4);
        Assert.Single(visual.RenderersList);
        Assert.Same(second.GetComponent<Renderer>(), visual.RenderersList[0]);
    }

    [Fact]
    public void StartingAGearLooksEffectsTwiceOnOneSlotReplacesTheListInsteadOfFailing()
    {
        TestGameCharacter dark = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Dark", false, GearSlot.Chest));
        CharacterVisualComponent visual = dark.VisualComponent;
        StuffVisual look = LooksWorld.Look("Plate", weapon: false);
        ValdorGear chest = LooksWorld.Gear(GearType.Chest);

        visual.InstantiateVfxs(look, chest, dark.Transform, true, true);
        // The slot already has an entry from the first call. Adding the same key to a dictionary
        // twice would throw, so the second call has to overwrite. The list is empty because this
        // look brings no effects.
        Exception? again = Record.Exception(() => visual.InstantiateVfxs(look, chest, dark.Transform, true, true));

        Assert.Null(again);
        Assert.Empty(visual.GearVfx[GearSlot.Chest]);
    }

    /// <summary>
    /// UnEquipSlot hides the object and clears the equipped visual but keeps the object in its
    /// entry. EquipSlot does not show such an object again. For OffHand, which has no object, it
    /// sets the flag, giving (null, true), so the flag does not prove that there is something to
    /// see.
    /// </summary>
    [Fact]
    public void HidingASlotKeepsItsObjectSoRestoringItLeavesItHidden()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Helmet));
        CharacterVisualComponent visual = goblin.VisualComponent;

        visual.UnEquipSlot(GearSlot.Helmet);
        visual.EquipSlot(GearSlot.Helmet);
        visual.EquipSlot(GearSlot.OffHand);

        (SceneObject? helmet, bool shown) = visual.VisualEquipment[GearSlot.Helmet];
        Assert.False(shown);
        Assert.False(helmet!.ActiveSelf);
        Assert.Null(visual.EquippedVisuals[GearSlot.Helmet]);
        Assert.Equal((null, true), visual.VisualEquipment[GearSlot.OffHand]);
    }

    /// <summary>
    /// The name carries the "(Clone)" suffix of an instantiated object, so the character works on
    /// its own copy and the asset stays as it was.
    /// </summary>
    [Fact]
    public void TheOverrideControllerIsNamedAfterItsAssetAsACopy()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false));
        var asset = new Engine.Animation.AnimatorController("GoblinMoves");

        goblin.VisualComponent.SetCharacterAnimator(asset);

        Assert.Equal("GoblinMoves(Clone)", goblin.VisualComponent.OverrideController!.Name);
    }

    [Fact]
    public void HidingTheEquipmentDisablesEveryRenderer()
    {
        TestGameCharacter goblin = LooksWorld.Spawn<TestGameCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Helmet, GearSlot.Chest));

        goblin.VisualComponent.SetEquipmentVisible(false, true);
        // Assert.All passes on an empty list, so the model is given two slots to make sure there
        // are renderers to check.
        Assert.All(goblin.VisualComponent.RenderersList, r => Assert.False(r.Enabled));

        goblin.VisualComponent.SetEquipmentVisible(true, true);
        Assert.All(goblin.VisualComponent.RenderersList, r => Assert.True(r.Enabled));
    }
}
