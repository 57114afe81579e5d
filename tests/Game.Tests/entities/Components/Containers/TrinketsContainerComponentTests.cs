/*
 * Equips, refuses, removes and destroys trinkets on a hero and watches three results: the recorded
 * announcements, the hero's Power and the log. Hero builds the entity with its initial trinkets
 * and returns the container with the list that later announcements are added to. What is plugged
 * during creation does not appear in that list, so tests can check it without clearing it first.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Trinkets;
using Engine.Diagnostics;
using Game.Tests.progression.Stats;

namespace Game.Tests.entities.Components.Containers;

[Collection(GameStateCollection.Name)]
public sealed class TrinketsContainerComponentTests : IDisposable
{
    private readonly HeroTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Calling it without arguments passes an empty array, which gives a hero with no trinkets and
    /// a Power of 10.
    /// </summary>
    private (Entity Hero, ITrinketsContainerComponent Trinkets, List<string> Raised) Hero(params Trinket[] initial)
    {
        (Entity hero, List<string> raised) = m_context.MakeHero(1, new TrinketsContainerComponentParameters { Trinkets = initial });
        return (hero, hero.GetComponent<ITrinketsContainerComponent>(), raised);
    }

    [Fact]
    public void Equipping_announces_actions_then_buffs_then_the_trinket_and_the_statistics_take_the_buff()
    {
        (Entity hero, ITrinketsContainerComponent trinkets, List<string> raised) = Hero();
        var power = new PowerTrinket();
        var plain = new Trinket();

        trinkets.EquipTrinket(power);
        trinkets.EquipTrinket(plain);

        // The plain trinket offers neither actions nor buffs, so it announces only itself. Take
        // also empties the list, which is why the next check sees just the "off" entries.
        Assert.Equal(
            "Actions Trinket_" + power.UID + " on; Buffs PowerTrinket on; Trinket " + power.UID + " on; Trinket " + plain.UID + " on",
            HeroTestContext.Take(raised));
        Assert.Equal(15f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));

        trinkets.UnequipTrinket(power);

        // Withdrawal keeps the order of equipping, actions, buffs, then the trinket, and does not
        // reverse it.
        Assert.Equal("Actions Trinket_" + power.UID + " off; Buffs PowerTrinket off; Trinket " + power.UID + " off", HeroTestContext.Take(raised));
        Assert.Equal(10f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.Equal(new[] { plain }, trinkets.GetTrinkets());
    }

    [Theory]
    [InlineData(true, "Trinket already plugged")]
    [InlineData(false, "Trinket not already plugged")]
    public void A_refused_equip_or_unequip_is_logged_with_the_trinket_and_changes_nothing(bool equipTwice, string message)
    {
        (_, ITrinketsContainerComponent trinkets, List<string> raised) = Hero();
        var trinket = new Trinket();
        if (equipTwice)
        {
            trinkets.EquipTrinket(trinket);
            // Drops the announcement of the first, valid equip, so the empty list at the end
            // speaks only for the refused one.
            raised.Clear();
            trinkets.EquipTrinket(trinket);
        }
        else
        {
            trinkets.UnequipTrinket(trinket);
        }

        string error = Assert.Single(m_context.Log.Messages(LogLevel.Error));
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("\"trinket\": \"" + trinket + "\"", error, StringComparison.Ordinal);
        Assert.Empty(raised);
        // A refused second equip leaves the trinket plugged once; a refused unequip leaves the
        // container empty.
        Assert.Equal(equipTwice ? 1 : 0, trinkets.GetTrinkets().Count());
    }

    [Fact]
    public void An_absent_trinket_is_logged_and_not_raised()
    {
        (_, ITrinketsContainerComponent trinkets, List<string> raised) = Hero();

        // A null trinket is reported as one logged error and does not throw, unlike the trophy
        // container, which throws on a null id.
        trinkets.EquipTrinket(null!);

        Assert.Contains("trinket", Assert.Single(m_context.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Empty(raised);
    }

    [Fact]
    public void The_records_trinkets_are_plugged_at_creation_and_removing_all_keeps_them_for_the_next_refresh()
    {
        var first = new Trinket();
        var second = new PowerTrinket();
        (Entity hero, ITrinketsContainerComponent trinkets, List<string> raised) = Hero(first, second);
        // Sorted so that the check does not depend on the order in which the container lists its
        // trinkets.
        Assert.Equal(new Trinket[] { first, second }, trinkets.GetTrinkets().OrderBy(t => t == first ? 0 : 1));

        trinkets.RemoveAllTrinkets();

        Assert.Empty(trinkets.GetTrinkets());
        // Four withdrawals: one for the plain trinket and three for the PowerTrinket (actions,
        // buffs and the trinket itself).
        Assert.Equal(4, raised.Count(r => r.EndsWith(" off", StringComparison.Ordinal)));
        Assert.Equal(10f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));

        // Refreshing plugs the record's two trinkets again, which works only if removing them all
        // left the initial set untouched.
        trinkets.OnComponentRefreshed();

        Assert.Equal(2, trinkets.GetTrinkets().Count());
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_the_entity_empties_the_container_without_announcing_anything()
    {
        (Entity hero, ITrinketsContainerComponent trinkets, List<string> raised) = Hero(new Trinket());

        hero.GetComponent<ITrinketsContainerComponent>().OnDestroy();

        // Destruction clears silently, where RemoveAllTrinkets announces each withdrawal. The
        // initial trinket makes sure there was something to announce.
        Assert.Empty(raised);
        Assert.Empty(trinkets.GetTrinkets());
        Assert.Null(trinkets.Entity);
    }
}
