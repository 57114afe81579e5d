/*
 * Covers the trophy container: equipping won and saved trophies, refusals, unequipping, removing
 * all and destruction. The constructor installs a sheet with two trophies, "Crown" with actions,
 * buffs and instant actions, and "Quiet" with nothing to offer, and ids are looked up there when
 * equipped. Tests then compare the announcements, the started instant actions and the hero's
 * Power. "Ghost" stands for an id that the sheet does not hold.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Containers;
using Delve.EntitySystem.Definitions;
using Delve.Trophies.Definitions;
using Engine.Diagnostics;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components.Containers;

[Collection(GameStateCollection.Name)]
public sealed class TrophiesContainerComponentTests : IDisposable
{
    private readonly HeroTestContext m_context = new();

    /// <summary>
    /// The sheet is a process-wide default and must be in place before a hero is made, because
    /// saved trophies are looked up during creation.
    /// </summary>
    public TrophiesContainerComponentTests()
    {
        var crown = new FakeTrophyEffect();
        crown.Actions.Add(new ActionBox("Trophies"));
        crown.Buffs.Add(new BuffBox("CrownBuff", ContainerFakes.PowerBuff()));
        // The null after "Shout" checks that equipping skips empty entries: only one action may be
        // started.
        crown.Instants.Add(new InstantBox(new ActionRawData("Shout", 1.5f, 2f, null), null));
        var quiet = new FakeTrophyEffect();
        // An instant container without actions must be harmless; with no actions or buffs either,
        // "Quiet" announces only itself.
        quiet.Instants.Add(new InstantBox());
        TrophiesConfiguration.SetDefaultConfiguration(new TrophiesConfiguration
        {
            TrophiesCollection = new[] { ContainerFakes.Trophy("Crown", crown), ContainerFakes.Trophy("Quiet", quiet) },
        });
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The trinket container is added so that a test can give the hero the same buff from a second
    /// source.
    /// </summary>
    private (Entity Hero, TrophiesContainerComponent Trophies, List<string> Raised) Hero(params TrophyId[] initial)
    {
        (Entity hero, List<string> raised) = m_context.MakeHero(1, new TrophiesContainerComponentParameters { Trophies = initial }, new TrinketsContainerComponentParameters());
        return (hero, (TrophiesContainerComponent)hero.GetComponent<ITrophiesContainerComponent>(), raised);
    }

    [Fact]
    public void A_won_trophy_announces_its_actions_buffs_and_itself_then_starts_its_instant_actions_in_the_trophies_slot()
    {
        (Entity hero, TrophiesContainerComponent trophies, List<string> raised) = Hero();

        // The true flag marks a trophy just won and lets its instant actions run; with false they
        // are not started.
        trophies.EquipTrophy(new TrophyId("Crown"), true);

        Assert.Equal("Actions Trophies on; Buffs CrownBuff on; Trophy Crown on", HeroTestContext.Take(raised));
        // The 1.5 and 2 are those given to ActionRawData in the constructor, and the slot is that
        // of the trophy's action container.
        Assert.Equal(new[] { "Shout in Trophies x1.5 p2" }, HeroTestContext.RecordingActionSource.Started);
        Assert.Equal(15f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.Equal(new[] { "Crown" }, trophies.Trophies.Select(t => t.Id));
    }

    [Fact]
    public void Saved_trophies_are_equipped_at_creation_without_their_instant_actions()
    {
        (Entity hero, TrophiesContainerComponent trophies, _) = Hero(new TrophyId("Crown"), new TrophyId("Quiet"));

        Assert.Equal(new[] { "Crown", "Quiet" }, trophies.Trophies.Select(t => t.Id));
        // Restoring a saved trophy brings back its lasting effects only; otherwise "Shout" would
        // run again at each creation of the hero.
        Assert.Empty(HeroTestContext.RecordingActionSource.Started);
        Assert.Equal(15f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));
    }

    [Fact]
    public void A_saved_trophy_the_sheet_no_longer_holds_is_logged_and_left_out()
    {
        (_, TrophiesContainerComponent trophies, _) = Hero(new TrophyId("Ghost"), new TrophyId("Quiet"));

        Assert.Equal(new[] { "Quiet" }, trophies.Trophies.Select(t => t.Id));
        // During creation an unknown id is logged and skipped so that the remaining trophies still
        // load. The same failure in a direct EquipTrophy call is thrown instead.
        Assert.Contains("Trophy data in Ghost is null", Assert.Single(m_context.Log.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Refused_equips_reach_the_caller_and_announce_nothing()
    {
        (_, TrophiesContainerComponent trophies, List<string> raised) = Hero();
        // Equipped with false so that no instant action starts here; the empty Started list at the
        // end then covers the refused calls alone.
        trophies.EquipTrophy(new TrophyId("Crown"), false);
        raised.Clear();

        Assert.Equal("trophyId", Assert.Throws<ArgumentNullException>(() => trophies.EquipTrophy(null!, true)).ParamName);
        Assert.Equal("Trophy Crown is already equipped", Assert.Throws<InvalidOperationException>(() => trophies.EquipTrophy(new TrophyId("Crown"), true)).Message);
        Assert.Equal("Trophy data in Ghost is null", Assert.Throws<InvalidOperationException>(() => trophies.EquipTrophy(new TrophyId("Ghost"), true)).Message);

        Assert.Empty(raised);
        // Only the first "Crown" remains: neither the duplicate nor the unknown id was added.
        Assert.Single(trophies.EquippedTrophies);
        Assert.Empty(HeroTestContext.RecordingActionSource.Started);
    }

    [Fact]
    public void Unequipping_a_trophy_that_is_not_equipped_announces_nothing_and_leaves_an_equal_buff_of_another_source()
    {
        (Entity hero, TrophiesContainerComponent trophies, List<string> raised) = Hero();
        // The trinket gives the same +5 as "Crown". If unequipping withdrew the buff without
        // checking that the trophy is equipped, Power would fall from 15 to 10.
        hero.GetComponent<ITrinketsContainerComponent>().EquipTrinket(new PowerTrinket());
        raised.Clear();

        // "Crown" is in the sheet but not equipped, "Ghost" is in neither; both return false
        // without a log warning. Only a null id throws.
        Assert.False(trophies.UnequipTrophy(new TrophyId("Crown")));
        Assert.False(trophies.UnequipTrophy(new TrophyId("Ghost")));

        Assert.Empty(raised);
        Assert.Equal(15f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
        Assert.Equal("trophyId", Assert.Throws<ArgumentNullException>(() => trophies.UnequipTrophy(null!)).ParamName);
    }

    [Fact]
    public void Unequipping_an_equipped_trophy_withdraws_its_containers_with_the_data_it_was_equipped_with()
    {
        (Entity hero, TrophiesContainerComponent trophies, List<string> raised) = Hero();
        trophies.EquipTrophy(new TrophyId("Crown"), true);
        raised.Clear();
        // Clears the start of "Shout" caused by winning the trophy, so the later check shows that
        // unequipping starts nothing.
        HeroTestContext.RecordingActionSource.Started.Clear();

        // The sheet loses the trophy meanwhile: what was announced is still withdrawn.
        TrophiesConfiguration.SetDefaultConfiguration(new TrophiesConfiguration());
        Assert.True(trophies.UnequipTrophy(new TrophyId("Crown")));

        Assert.Equal("Actions Trophies off; Buffs CrownBuff off; Trophy Crown off", HeroTestContext.Take(raised));
        Assert.Empty(HeroTestContext.RecordingActionSource.Started);
        Assert.Equal(10f, hero.Stats.GetStatModifiedValue(StatsFixture.Power));
        Assert.Empty(trophies.EquippedTrophies);
    }

    [Fact]
    public void Removing_all_withdraws_every_trophy_and_keeps_the_saved_ones_while_destroying_announces_nothing()
    {
        (_, TrophiesContainerComponent trophies, List<string> raised) = Hero(new TrophyId("Quiet"));
        trophies.EquipTrophy(new TrophyId("Crown"), false);
        raised.Clear();

        trophies.RemoveAllTrophies();

        // Trophies leave in the order they were equipped, the saved "Quiet" first. Each announces
        // all its parts before the next one begins.
        Assert.Equal("Trophy Quiet off; Actions Trophies off; Buffs CrownBuff off; Trophy Crown off", HeroTestContext.Take(raised));
        Assert.Empty(trophies.EquippedTrophies);
        // Only the trophies from the record count as initial: removing them all does not empty
        // that list, and equipping "Crown" later did not add to it.
        Assert.Equal(new[] { "Quiet" }, trophies.InitialTrophies.Select(t => t.Id));

        // Equips again so that the container is not empty when destroyed; otherwise the absence of
        // announcements would prove nothing.
        trophies.EquipTrophy(new TrophyId("Crown"), false);
        raised.Clear();
        trophies.OnDestroy();

        Assert.Empty(raised);
        Assert.Empty(trophies.EquippedTrophies);
        Assert.Null(trophies.Entity);
    }
}
