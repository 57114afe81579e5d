/*
 * Exercises the links between a summoner's invocation record and the records of what it summons:
 * the summoned list, the count that leaves proxies out, the affix events and what remains after a
 * death. Two tests build bare records through Record, with no scene; the affix test takes full
 * characters from a CombatTestRig, because it reads the events their affixes receive. Each test
 * links records with AddSummoned and then calls OnSourceDeath on one side, so the assertions
 * compare the state before and after that call.
 */
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class InvocationInfoTests
{
    /// <summary>
    /// The two objects must point at each other: Init gives the record its source, and InvocInfo
    /// gives the source its record. Both stat components are filled so that a test can read and
    /// write stats through SourceInfo.
    /// </summary>
    private static InvocationInfo Record(bool proxy = false)
    {
        var info = new GameCharacterInfo { IsProxy = proxy, BaseStats = new GameStatsComponent(), CurrentStats = new GameStatsComponent() };
        var invocation = new InvocationInfo();
        invocation.Init(info);
        info.InvocInfo = invocation;
        return invocation;
    }

    [Fact]
    public void OnlyRealSummonsAreCountedAndOnlyTheirDeathsLowerTheCount()
    {
        InvocationInfo summoner = Record();
        InvocationInfo first = Record();
        InvocationInfo second = Record();
        InvocationInfo proxy = Record(proxy: true);

        summoner.AddSummoned(first, false);
        summoner.AddSummoned(second, false);
        summoner.AddSummoned(proxy, true);

        Assert.Equal(2, summoner.SummonedWithoutProxyCount);
        Assert.Equal([first, second, proxy], summoner.SummonedInvocsInfo);
        Assert.All(summoner.SummonedInvocsInfo, s => Assert.True(s.IsSummoned && s.SummonerInvocInfo == summoner));

        // A proxy's death leaves the count at 2, since adding it never raised the count. The first
        // real summon's death then lowers it to 1. Both leave the list, so second is the one entry
        // left.
        proxy.OnSourceDeath();
        Assert.Equal(2, summoner.SummonedWithoutProxyCount);
        first.OnSourceDeath();
        Assert.Equal(1, summoner.SummonedWithoutProxyCount);
        Assert.Equal([second], summoner.SummonedInvocsInfo);
    }

    [Fact]
    public void TheSummonersAffixesHearOfEachRealSummonAndOfItsDeathWithTheKillingResult()
    {
        using var rig = new CombatTestRig();
        RecordingCharacter summoner = rig.Character("Summoner");
        RecordingCharacter slain = rig.Character("Slain");
        RecordingCharacter fallen = rig.Character("Fallen");
        RecordingCharacter bolt = rig.Character("Bolt");
        bolt.CharacterInfo!.IsProxy = true;

        // The characters' data is ready: each record becomes its invocation record's source.
        foreach (RecordingCharacter character in new[] { summoner, slain, fallen, bolt })
        {
            character.CharacterInfo!.UpdateData();
        }

        InvocationInfo links = summoner.CharacterInfo!.InvocInfo!;
        links.AddSummoned(slain.CharacterInfo!.InvocInfo!, false);
        links.AddSummoned(fallen.CharacterInfo!.InvocInfo!, false);
        links.AddSummoned(bolt.CharacterInfo!.InvocInfo!, true);
        // Slain gets a deadly hit with result 3 before its death is reported, and that 3 has to
        // arrive in the OnInvocationDeath event. Fallen dies without any recorded hit, so its
        // event carries 0. Bolt was added as a proxy and must raise neither event.
        slain.CharacterInfo!.OnDeadlyHit(rig.Record(null, DamageModifierType.Fixed, 5f), 3);

        slain.CharacterInfo!.InvocInfo!.OnSourceDeath();
        fallen.CharacterInfo!.InvocInfo!.OnSourceDeath();
        bolt.CharacterInfo!.InvocInfo!.OnSourceDeath();

        Assert.Equal(
            [
                (AffixActivationEvent.OnNewInvocation, slain.CharacterInfo!, -1, true),
                (AffixActivationEvent.OnNewInvocation, fallen.CharacterInfo!, -1, true),
                (AffixActivationEvent.OnInvocationDeath, slain.CharacterInfo!, 3, true),
                (AffixActivationEvent.OnInvocationDeath, fallen.CharacterInfo!, 0, true),
            ],
            summoner.AffixEvents.Where(e => e.Event is AffixActivationEvent.OnNewInvocation or AffixActivationEvent.OnInvocationDeath));
    }

    [Fact]
    public void WhenTheSummonerDiesItsProxiesKeepItsStatsAsTheyWereAndItsSummonsStaySummoned()
    {
        InvocationInfo summoner = Record();
        summoner.SourceInfo!.BaseStats!.Primary.STR = 40f;
        InvocationInfo projectile = Record(proxy: true);
        projectile.SourceInfo!.SetupAsProxy(summoner.SourceInfo, 0);
        InvocationInfo wolf = Record();
        summoner.AddSummoned(projectile, true);
        summoner.AddSummoned(wolf, false);

        summoner.OnSourceDeath();
        // The summoner's strength is changed after its death to show that the proxy no longer
        // follows it: the proxy must still read 40, not 0.
        summoner.SourceInfo.BaseStats.Primary.STR = 0f;

        Assert.Equal(40f, projectile.SourceInfo.BaseStats!.Primary.STR);
        Assert.Null(projectile.SummonerInvocInfo);
        Assert.True(wolf.IsSummoned);
        Assert.Null(wolf.SummonerInvocInfo);

        // The summoned list is kept; a cleared record starts over.
        Assert.Equal(2, summoner.SummonedInvocsInfo.Count);
        summoner.Clear();
        Assert.Equal((0, 0, false, (GameCharacterInfo?)null), (summoner.SummonedInvocsInfo.Count, summoner.SummonedWithoutProxyCount, summoner.IsSummoned, summoner.SourceInfo));
    }
}
