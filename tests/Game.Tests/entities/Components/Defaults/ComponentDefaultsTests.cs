/*
 * Checks components in three groups, each driven by a table keyed by slot name. The first table
 * pairs a default with a delegate that writes to it and then asserts its neutral answers, repeated
 * over several simulated holders. The second creates components with their own record and with a
 * foreign one, which must fail the cast. The third covers components that accept a foreign record
 * as if there were none, and checks that they release their owner on destruction. Each theory
 * receives a row name and looks the delegates up in its table.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Collectible;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Components.FloatingUI;
using Delve.EntitySystem.Components.Interaction;
using Delve.EntitySystem.Components.Leveling;
using Delve.EntitySystem.Components.PetOwner;
using Delve.EntitySystem.Components.Reward;
using Delve.EntitySystem.Components.Sound;
using Delve.EntitySystem.Components.TimeController;
using Delve.EntitySystem.Components.VFX;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Components.VisualForm;
using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Defaults;

/// <summary>The shared null objects of the presentation, pickup and progression slots, and the records their components take.</summary>
public sealed class ComponentDefaultsTests
{
    /// <summary>
    /// Has no content, because the reward default is expected to drop it whatever it holds.
    /// </summary>
    private sealed class Reward : IAbstractedReward
    {
    }

    /// <summary>
    /// Offers a real pet id, so a default that copied the id from its generator would fail the null
    /// check on PetId.
    /// </summary>
    private sealed class PetGenerator : IPetGenerator
    {
        public PetId? PetId => new("Wisp");

        /// <summary>
        /// Throws so that a default which tries to make the pet fails the test at once.
        /// </summary>
        public IEntity GeneratePet(IEntity owner) => throw new InvalidOperationException("A default makes no pet.");
    }

    // Every write a caller may make on a default, then every reading it answers; a second pass shows nothing stuck.
    private static readonly Dictionary<string, (Func<IEntityComponent> Make, Action<IEntityComponent> UseAndCheck)> s_defaults = new()
    {
        ["Collectible"] = (() => new CollectibleComponentDefault(), c =>
        {
            // These calls have no reading to compare, so the row passes when none of them throws.
            var collectible = (ICollectibleComponent)c;
            collectible.Update(0.5f);
            collectible.StartCollecting(true);
        }),
        ["Leveling"] = (() => new EntityLevelingDefaultComponent(), c =>
        {
            var leveling = (ILevelingComponent)c;
            // The three levels queued here must vanish: the pending count is expected to be 0
            // afterwards, not 3.
            leveling.EnqueueSpecificLevelUp(3);
            leveling.ConfirmNextPendingLevel();
            leveling.CleanPendingLevels();
            Assert.False(leveling.HasPendingLevels());
            Assert.Equal(0, leveling.GetPendingLevelsCount());
        }),
        ["Reward"] = (() => new EntityRewardDefaultComponent(), c =>
        {
            var rewards = (IRewardComponent)c;
            rewards.AddReward(new Reward());
            rewards.AddRewards(new IAbstractedReward[] { new Reward() });
            // The returned list accepts additions, but they must not show in the next call. The
            // default is shared, so a reward kept here would turn up on another entity.
            rewards.GetRewards().Add(new Reward());
            Assert.Empty(rewards.GetRewards());
        }),
        ["Visual"] = (() => new EntityVisualComponentDefault(), c =>
        {
            var visual = (IVisualComponent)c;
            // The writes come before the readings, so a default that remembered the visibility,
            // the animation lock or a parameter would be caught by the asserts that follow.
            visual.PlayBlink(new Color(1f, 0f, 0f, 1f), 0.5f, null);
            visual.CancelBlink();
            visual.PlayTransformAnimation(new VisualTransformAnimationData(), 1f, null);
            visual.CancelTransformAnimation();
            visual.SetVisible(false);
            visual.SetRenderingLayer(3);
            visual.LockAnimation(5f, true);
            visual.SetAnimatorParameter("Act");
            visual.SetMoveSpeedMultiplier("Default", 0.5f);
            Assert.Null(visual.VisualID);
            Assert.Equal(0f, visual.VisualHeight);
            Assert.False(visual.CanHaveVisualGears);
            Assert.Null(((EntityVisualComponentDefault)visual).Transform);
            Assert.Null(visual.GetTransform("ROOT", true));
            // LockAnimation was called above with 5 seconds and true, so false here shows that the
            // lock was ignored.
            Assert.False(visual.IsAnimationLocked());
            Assert.Empty(visual.GetListenedEvents());
            Assert.Equal(string.Empty, visual.GetLocalizedName());
            Assert.Equal(string.Empty, visual.GetUITexturePath());
        }),
        ["VisualForm"] = (() => new EntityVisualFormComponentDefault(), c =>
        {
            // PlayVisualForm is followed by both ways of stopping, so the default must accept a
            // stop for a form it did not keep.
            var forms = (IVisualFormComponent)c;
            var form = new VisualFormData();
            forms.PlayVisualForm(form, null, 2f, true);
            forms.StopVisualForm(form);
            forms.StopAllVisualForms();
        }),
        ["VisualEventListener"] = (() => new EntityVisualEventSourceComponentDefault(), c =>
        {
            var source = (IVisualEventSourceComponent)c;
            // Events can be named by object or by text, and both forms are played and cancelled,
            // followed by the target side of the same component with null effects.
            source.OnVisualEvent(new VisualEvent(), 1f, null);
            source.OnVisualEvent("LevelUp", 1f, null);
            source.CancelVisualEvent(new VisualEvent());
            source.CancelVisualEvent("LevelUp");
            source.CancelAllVisualEvent();
            ((IVisualEventTarget)c).PlayVisualEffect(null, 1f, null);
            ((IVisualEventTarget)c).CancelVisualEffect(null);
        }),
        ["VFXSource"] = (() => new EntityVFXSourceComponentDefault(), c =>
        {
            // A default has no place in the world, so it answers zero vectors and zero height
            // instead of throwing.
            var vfx = (IVFXSourceComponent)c;
            Assert.Equal(Vector3.Zero, vfx.Position);
            Assert.Equal(Vector2.Zero, vfx.Direction);
            Assert.Equal(0f, vfx.Height);
            Assert.False(vfx.IsActive);
        }),
        ["SFXController"] = (() => new EntitySFXControllerComponentDefault(), _ => { }),
        ["SFXSource"] = (() => new EntitySFXSourceComponentDefault(), c => Assert.Null(((ISFXSourceComponent)c).SoundsDictionary)),
        ["TimeController"] = (() => new EntityTimeControllerComponentDefault(), c =>
        {
            var time = (ITimeControllerComponent)c;
            time.PlayTimeControl(0.2f, 1f, "Missing");
            // The cast selects the overload taking keyframes, since a bare null would not say
            // which overload is meant. Both a curve name that finds nothing and a missing curve
            // must be tolerated.
            time.PlayTimeControl(0.2f, 1f, (Engine.Curves.Keyframe[]?)null);
        }),
        ["FloatingUI"] = (() => new FloatingUIComponentDefault(), c => ((IFloatingUIComponent)c).SyncPosition()),
        ["Interactible"] = (() => new InteractibleComponentDefault(), c =>
        {
            var interactible = (IInteractibleComponent)c;
            interactible.Disable();
            Assert.False(interactible.IsInteractable(new Entity()));
            Assert.Null(interactible.GetVariantId());
            Assert.Null(interactible.GetCategory());
            // The one neutral answer here that is true. A caller that reads this flag without
            // first asking IsInteractable is told to destroy the entity.
            Assert.True(interactible.GetDestroyOnInteraction());
        }),
        ["Interaction"] = (() => new InteractionComponentDefault(), c =>
        {
            var interaction = (IInteractionComponent)c;
            // Four texts are set and three steps are run, yet the status must remain None and all
            // four texts must read back empty.
            interaction.SetInteractionId("Chest");
            interaction.SetInteractionStartedId("Hero");
            interaction.SetInteractionCategory("Altar");
            interaction.SetInteractionAction("Cancel");
            interaction.PrepareInteraction();
            interaction.StartInteraction();
            interaction.RunInteraction();
            Assert.False(interaction.IsActive());
            Assert.Equal(EInteractionStatus.None, interaction.GetInteractionStatus());
            Assert.Equal(string.Empty, interaction.GetInteractionId());
            Assert.Equal(string.Empty, interaction.GetStarterId());
            Assert.Equal(string.Empty, interaction.GetInteractionCategory());
            Assert.Equal(string.Empty, interaction.GetInteractionAction());
        }),
        ["PetOwner"] = (() => new BasePetOwnerComponent(), c =>
        {
            var owner = (BasePetOwnerComponent)c;
            // The setter accepts a value and drops it, so PetId reads null both after this write
            // and after EquipPet.
            owner.PetId = new PetId("Wisp");
            owner.EquipPet(new PetGenerator());
            Assert.Null(owner.PetEntity);
            Assert.Null(owner.PetId);
        }),
        ["TrinketsContainer"] = (() => new BaseTrinketsContainerComponent(), c =>
        {
            var trinkets = (ITrinketsContainerComponent)c;
            // Equipping and unequipping use different Trinket instances, so the default must also
            // accept removal of something it was not given.
            trinkets.EquipTrinket(new Trinket());
            trinkets.UnequipTrinket(new Trinket());
            trinkets.RemoveAllTrinkets();
            Assert.Empty(trinkets.GetTrinkets());
            Assert.Null(trinkets.Entity);
        }),
        ["TrophiesContainer"] = (() => new BaseTrophiesContainerComponent(), c =>
        {
            var trophies = (ITrophiesContainerComponent)c;
            trophies.EquipTrophy(new TrophyId("Crown"), true);
            trophies.RemoveAllTrophies();
            // False although the same trophy id was equipped two calls earlier, which shows that
            // the default stored nothing.
            Assert.False(trophies.UnequipTrophy(new TrophyId("Crown")));
            Assert.Null(trophies.Entity);
        }),
    };

    /// <summary>
    /// Hands out just the row names, so a new entry in the table becomes a test case without
    /// further changes.
    /// </summary>
    public static TheoryData<string> Defaults => new(s_defaults.Keys);

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_default_answers_neutrally_and_survives_every_entity_that_holds_it(string row)
    {
        (Func<IEntityComponent> make, Action<IEntityComponent> useAndCheck) = s_defaults[row];
        // One instance serves the whole test, and OnCreate is not called on it, so a default must
        // work without having been given an entity.
        IEntityComponent component = make();

        // Each round stands for one entity holding the shared instance, from refresh to
        // destruction. OnDestroy must leave the default usable, because the next round starts on
        // the same object.
        for (int holder = 0; holder < 3; holder++)
        {
            component.OnComponentRefreshed();
            useAndCheck(component);
            component.OnComponentRefreshed();
            component.OnDestroy();
        }

        // Covers use after the last holder has gone, when a caller may still keep a reference to
        // the default.
        useAndCheck(component);
    }

    // A record of another row, and for the visuals the record of the other kind, must not pass for the component's own.
    private static readonly Dictionary<string, (Func<IEntityComponent> Make, ComponentParameters Own, ComponentParameters Other)> s_records = new()
    {
        ["Collectible"] = (() => new CollectibleComponent(), new CollectibleComponentParameters(), new LevelingComponentParameters()),
        ["Leveling"] = (() => new EntityLevelingComponent(), new LevelingComponentParameters(), new RewardComponentParameters()),
        ["Reward"] = (() => new EntityRewardComponent(), new RewardComponentParameters(), new LevelingComponentParameters()),
        ["VisualForm"] = (() => new EntityVisualFormComponent(), new VisualFormComponentParameters(), new VFXSourceComponentParameters()),
        ["VisualEventListener"] = (() => new EntityVisualEventSourceComponent(), new VisualEventSourceComponentParameters(), new VisualFormComponentParameters()),
        ["SFXController"] = (() => new EntitySFXControllerComponent(), new SFXControllerComponentParameters(), new SFXSourceComponentParameters()),
        ["TimeController"] = (() => new EntityTimeControllerComponent(), new TimeControllerComponentParameters(), new LevelingComponentParameters()),
        ["Interactible"] = (() => new InteractibleComponent(), new InteractibleComponentParameters(), new InteractionComponentParameters()),
        ["Interaction"] = (() => new InteractionComponent(), new InteractionComponentParameters(), new InteractibleComponentParameters()),
        ["TrophiesContainer"] = (() => new TrophiesContainerComponent(), new TrophiesContainerComponentParameters(), new TrinketsContainerComponentParameters()),
    };

    public static TheoryData<string> Records => new(s_records.Keys);

    /// <summary>
    /// Both halves make a new component, so the failed creation cannot be influenced by the
    /// successful one. The first half passes by not throwing. Assert.Throws wants exactly
    /// InvalidCastException, so a component that quietly ignored a foreign record would fail, and
    /// so would one that threw another type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_component_takes_its_own_record_and_refuses_another(string row)
    {
        (Func<IEntityComponent> make, ComponentParameters own, ComponentParameters other) = s_records[row];

        make().OnCreate(own, new Entity());

        Assert.Throws<InvalidCastException>(() => make().OnCreate(other, new Entity()));
    }

    // These read their record by kind: another kind counts as no record at all.
    private static readonly Dictionary<string, (Func<IEntityComponent> Make, Func<IEntityComponent, IEntity?>? Owner)> s_tolerant = new()
    {
        ["VFXSource"] = (() => new EntityVFXSourceComponent(), null),
        ["PetOwner"] = (() => new PetOwnerComponent(), c => ((PetOwnerComponent)c).Entity),
        ["TrinketsContainer"] = (() => new TrinketsContainerComponent(), c => ((ITrinketsContainerComponent)c).Entity),
    };

    public static TheoryData<string> Tolerant => new(s_tolerant.Keys);

    /// <summary>
    /// The leveling record belongs to none of these rows, so each component has to carry on as if
    /// it had no record.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tolerant))]
    public void A_component_that_reads_its_record_by_kind_takes_another_as_none_and_lets_its_owner_go(string row)
    {
        (Func<IEntityComponent> make, Func<IEntityComponent, IEntity?>? owner) = s_tolerant[row];
        IEntityComponent component = make();
        var entity = new Entity();

        component.OnCreate(new LevelingComponentParameters(), entity);
        // The VFXSource row supplies no way to read its owner, so for it the test shows merely
        // that creation and destruction do not throw.
        if (owner is not null)
        {
            Assert.Same(entity, owner(component));
        }

        component.OnDestroy();
        if (owner is not null)
        {
            // Releasing the entity matters because a component kept after destruction would
            // otherwise still reach it.
            Assert.Null(owner(component));
        }
    }
}
