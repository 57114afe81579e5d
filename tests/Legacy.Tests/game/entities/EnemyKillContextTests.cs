/*
 * Checks the record made when an enemy dies: who killed it, from how far, with which hit, and
 * which afflictions both sides had. The afflictions are packed as flags into a long by
 * CharacterReport, so the tests unpack that number to read them. Some tests hand the hit and
 * afflictions straight to the constructor; others land an attack on a rig character and build the
 * kill from what its character info kept.
 */
using System.Numerics;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class EnemyKillContextTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Five flags give 2^5 = 32 combinations, and each must survive packing into a long and back.
    /// </summary>
    [Fact]
    public void EveryCombinationOfFlagsPacksAndUnpacksAndOnlyAOneByteIsTrue()
    {
        for (int bits = 0; bits < 32; bits++)
        {
            var report = new CharacterReport((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (bits & 8) != 0, (bits & 16) != 0);
            Assert.Equal(report, new CharacterReport(report.GetNumeralValue()));
        }

        // Each flag has a byte of its own, lowest byte first. In 0x0102 the lowest byte is 2,
        // which does not count as true, and the next is 1, so only the second flag is set.
        Assert.Equal(new CharacterReport(false, true, false, false, false), new CharacterReport(0x0000_0000_0000_0102L));
        // Three afflictions go in but only bytes 0 and 4 come out set. Freeze and Dot account for
        // them, so Hook leaves no mark in the report.
        Assert.Equal(0x0000_0001_0000_0001L, CharacterReport.From(AfflictionTypeMask.Freeze | AfflictionTypeMask.Dot | AfflictionTypeMask.Hook, false).GetNumeralValue());
    }

    [Fact]
    public void AKillWithoutAttackHasNoNameAndNoKiller()
    {
        RecordingCharacter goblin = m_rig.Character("Goblin");

        // The first mask belongs to the killer and the second to the enemy. Without a hit there is
        // no killer, so Stun is dropped and player_state is 0, while the enemy's Dot is still
        // reported. The goblin is not marked elite, so "Elite" is not added to the tags.
        var kill = new EnemyKillContext(goblin.CharacterInfo!, null, AfflictionTypeMask.Stun, AfflictionTypeMask.Dot, ["Goblin"], "Elite");

        Assert.Equal(EnemyKillContext.NoName, kill.hit_name);
        Assert.Equal(float.MaxValue, kill.distance);
        Assert.Equal(0L, kill.player_state);
        Assert.True(new CharacterReport(kill.ennemy_state).poisonned);
        Assert.Equal(["Goblin"], kill.tags);
    }

    [Fact]
    public void ASummonsKillCountsTheSummonerAndAnEliteKillEndsWithTheTrackingTag()
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        RecordingCharacter wolf = m_rig.Character("Wolf", side: ValdorTargetableSide.Human);
        RecordingCharacter orc = m_rig.Character("Orc");
        // The orc stands at the origin. The hero is sqrt(9 + 16) = 5 away and the wolf only 1, so
        // a distance of 5 proves that the summoner was measured.
        hero.Transform.Position = new Vector3(3f, 0f, 4f);
        wolf.Transform.Position = new Vector3(1f, 0f, 0f);
        // The link from a summon to its master runs through the summoner's own InvocationInfo,
        // whose SourceInfo is the hero.
        wolf.CharacterInfo!.InvocInfo = new InvocationInfo { SummonerInvocInfo = new InvocationInfo { SourceInfo = hero.CharacterInfo } };
        orc.CharacterInfo!.IsElite = true;
        var hit = new KillingHit(new AttackContext { SourceInfo = wolf.CharacterInfo }, "Bite", 12f, 30f, true, false);

        var kill = new EnemyKillContext(orc.CharacterInfo, hit, AfflictionTypeMask.Freeze, 0, ["Orc"], "Elite");

        Assert.Equal(5f, kill.distance, 4);
        Assert.True(new CharacterReport(kill.player_state).frozen);
        Assert.Equal(("Bite", 12f, 30f, true), (kill.hit_name, kill.timestamp, kill.hit_damage, kill.hit_critical));
        Assert.Equal(["Orc", "Elite"], kill.tags);
        Assert.Equal(kill.tags, new EnemyKillContext.SerializableData(kill).tags);
    }

    [Fact]
    public void TheKillIsReadFromTheHitTheEnemysRecordKeptAndWithoutOneItIsAnUnnamedKill()
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        RecordingCharacter orc = m_rig.Character("Orc");
        hero.Transform.Position = new Vector3(0f, 0f, 2f);
        // Before any hit is kept, DeadlyHit gives null and the kill falls back to the unnamed
        // form.
        Assert.Null(EnemyKillContext.DeadlyHit(orc.CharacterInfo));
        Assert.Equal(EnemyKillContext.NoName, new EnemyKillContext(orc.CharacterInfo!).hit_name);

        var attack = new AttackInfo { AttackContext = new AttackContext { SourceInfo = hero.CharacterInfo } };
        attack.GlobalContext.ActionName = "Cleave";
        attack.GlobalResult.Timestamp = 8f;
        // A result for another target comes first, so the orc's is at index 1. Reading the wrong
        // entry would show 5 damage in place of 35.
        attack.LocalResults.Add(new CombatSolver.LocalResult(null, 5f, 5f, 0f, 0f, false, false, false, false));
        attack.LocalResults.Add(new CombatSolver.LocalResult(orc.CharacterInfo, 40f, 35f, 0f, 0f, true, true, false, true));
        orc.Hit(attack, 1);
        // Clearing the attack before the kill is built shows that the enemy's record does not
        // depend on the attack still being filled.
        attack.Clear();

        var kill = new EnemyKillContext(orc.CharacterInfo!);

        // The damage reported is the 35 received, not the 40 passed before it in the result.
        Assert.Equal(("Cleave", 8f, 35f, true, true), (kill.hit_name, kill.timestamp, kill.hit_damage, kill.hit_critical, kill.hit_projectile));
        Assert.Equal(2f, kill.distance, 4);
    }

    /// <summary>
    /// The affliction mask is captured when the deadly hit lands. Reading the live component at
    /// report time would give Dot instead of Freeze.
    /// </summary>
    [Fact]
    public void TheEnemysAfflictionsAreThoseItHadWhenTheDeadlyHitLandedNotThoseLeftLater()
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        RecordingCharacter orc = m_rig.Character("Orc");
        orc.AfflictionComponent.AddAffliction(AfflictionTypeMask.Freeze);
        var attack = new AttackInfo { AttackContext = new AttackContext { SourceInfo = hero.CharacterInfo } };
        attack.LocalResults.Add(new CombatSolver.LocalResult(orc.CharacterInfo, 40f, 35f, 0f, 0f, false, true, false, false));
        orc.Hit(attack, 0);

        // The death lets the afflictions go before the kill is reported.
        orc.AfflictionComponent.RemoveAffliction(AfflictionTypeMask.Freeze);
        orc.AfflictionComponent.AddAffliction(AfflictionTypeMask.Dot);
        var kill = new EnemyKillContext(orc.CharacterInfo!);

        Assert.Equal(AfflictionTypeMask.Freeze, orc.CharacterInfo!.AfflictedByOnDeath);
        Assert.Equal(35f, orc.CharacterInfo.DeadlyLocalResult.m_damageReceived);
        var state = new CharacterReport(kill.ennemy_state);
        Assert.Equal((true, false), (state.frozen, state.poisonned));
    }
}
