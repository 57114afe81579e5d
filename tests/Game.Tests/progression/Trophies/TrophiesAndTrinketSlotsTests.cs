/*
 * Covers how trophies and trinkets give a hero action slots, and how trophies answer queries about
 * their effects. The slot tests equip through the hero's container components and compare the
 * events gathered in the raised list as one joined string, so the order of events matters as well
 * as their content. The other tests need no hero: they build a trophy, or a profile and a
 * condition, directly. The context that makes the heroes is disposed after each test.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting.Definitions;
using Delve.Trinkets;
using Delve.Trophies.Conditions;
using Delve.Trophies.Definitions;
using Delve.Trophies.Effects;
using Game.Tests.entities.Components;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.progression.Trophies;

[Collection(GameStateCollection.Name)]
public sealed class TrophiesAndTrinketSlotsTests : IDisposable
{
    private readonly HeroTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Each_held_action_trophy_keeps_its_own_slot_and_unequipping_one_leaves_the_others()
    {
        // The configuration is set before anything is equipped, because EquipTrophy receives only
        // an id. Horn carries two action effects so that a single trophy needs two slots.
        TrophiesConfiguration.SetDefaultConfiguration(new TrophiesConfiguration
        {
            TrophiesCollection = new[]
            {
                new Trophy(new TrophyId("Crown"), new ITrophyEffect[] { new ActionTrophyEffect("Slam", 1f, ActionType.Perk) }),
                new Trophy(new TrophyId("Horn"), new ITrophyEffect[] { new ActionTrophyEffect("Blast", 1f, ActionType.Perk), new ActionTrophyEffect("Echo", 1f, ActionType.Perk) }),
            },
        });
        (Entity hero, List<string> raised) = m_context.MakeHero(1, new TrophiesContainerComponentParameters(), new TrinketsContainerComponentParameters());
        ITrophiesContainerComponent trophies = hero.GetComponent<ITrophiesContainerComponent>();

        trophies.EquipTrophy(new TrophyId("Crown"), false);
        trophies.EquipTrophy(new TrophyId("Horn"), false);
        raised.Clear();
        trophies.UnequipTrophy(new TrophyId("Crown"));

        Assert.Equal("Actions Trophies_Crown off; Trophy Crown off", HeroTestContext.Take(raised));
        // Take also empties the list, so the next check sees Horn's events only. Horn's second
        // effect has a slot with the suffix _1, and both slots go off before the trophy itself.
        trophies.UnequipTrophy(new TrophyId("Horn"));
        Assert.Equal("Actions Trophies_Horn off; Actions Trophies_Horn_1 off; Trophy Horn off", HeroTestContext.Take(raised));
    }

    [Fact]
    public void Unplugging_one_of_two_trinkets_sharing_a_slot_keeps_the_slot_until_the_last_goes()
    {
        (Entity hero, List<string> raised) = m_context.MakeHero(1, new TrophiesContainerComponentParameters(), new TrinketsContainerComponentParameters());
        ITrinketsContainerComponent trinkets = hero.GetComponent<ITrinketsContainerComponent>();
        // Both trinkets name the same action and type, so they share one slot while keeping
        // separate UIDs.
        ActionTrinket first = ActionTrinket.Create(ActionType.Perk, "Spark", Array.Empty<IEnrichementData>(), null);
        ActionTrinket second = ActionTrinket.Create(ActionType.Perk, "Spark", Array.Empty<IEnrichementData>(), null);
        trinkets.EquipTrinket(first);
        trinkets.EquipTrinket(second);
        raised.Clear();

        // No Actions event may appear here, since the second trinket still uses the slot.
        trinkets.UnequipTrinket(first);
        Assert.Equal("Trinket " + first.UID + " off", HeroTestContext.Take(raised));

        trinkets.UnequipTrinket(second);
        Assert.Equal("Actions Trinkets_Spark_1_1 off; Trinket " + second.UID + " off", HeroTestContext.Take(raised));
    }

    [Fact]
    public void A_trophy_lists_its_containers_and_descriptions_by_effect()
    {
        var action = new ActionTrophyEffect("Slam", 2f, ActionType.Perk) { Description = new LocalizedText("Slams") };
        // Only the first effect carries text; the empty description and the effect without one are
        // left out, so three effects yield one description.
        var trophy = new Trophy(new TrophyId("Crown"), new ITrophyEffect[] { action, new EffectLessTrophy { Description = new LocalizedText(string.Empty) }, new StatisticBuffTrophyEffect() });

        Assert.Same(action, Assert.Single(trophy.GetEffectActionContainers()!));
        Assert.Single(trophy.GetEffectStatisticBuffsContainers()!);
        Assert.Empty(trophy.GetOnEquipInstantActionsContainers()!);
        Assert.Equal(new[] { "Slams" }, trophy.GetEffectDescriptions());
        // The effect was built for Perk, so asking for Attack gives an empty result.
        Assert.Empty(action.GetActions(ActionType.Attack));
        Assert.Throws<ArgumentException>(() => new OnRewardedActionTrophyEffect(" ", 1f));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Player_has_trophy_reads_the_run_trophies(bool invert, bool expected)
    {
        var profile = new PlayerProfileData();
        profile.RunProgression.Trophies.Add(new TrophyId("Crown"));
        // Crown is among the run's trophies, so the plain condition is true and InvertCondition
        // turns that into false.
        var condition = new PlayerHasTrophy { Trophy = new TrophyId("Crown"), InvertCondition = invert };

        Assert.Equal(expected, condition.EvaluteProfileCondition(null!, profile));
        Assert.Throws<ArgumentNullException>(() => condition.EvaluteProfileCondition(null!, null));
    }
}
