/*
 * Checks the kill, death and damage bookkeeping of PvpComponent. Hits are built by hand and passed
 * to UpdateHit when the owner receives them, or to UpdateHitLanded when the owner deals them. The
 * counts and damage shares are then read back, and Reset clears the counts.
 */
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpComponentTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Builds an attack with exactly one result, so index 0 is the only valid one to pass along
    /// with it.
    /// </summary>
    private static AttackInfo Hit(GameCharacter target, float damage, bool deadly)
    {
        var info = new AttackInfo();
        var result = new CombatSolver.LocalResult { TargetInfo = target.CharacterInfo, m_damageReceived = damage, m_isDeadly = deadly };
        info.LocalResults.Add(result);
        return info;
    }

    [Fact]
    public void DeadlyHitsCountDeathsWhenReceivedAndKillsWhenLanded()
    {
        Duelist owner = EnemyWorld.Standing<Duelist>("Owner", ValdorTargetableSide.Human);
        Duelist rival = EnemyWorld.Standing<Duelist>("Rival", ValdorTargetableSide.Others_1);
        var pvp = new PvpComponent(owner);

        pvp.UpdateHit(Hit(owner, 0f, deadly: true), 0);
        pvp.UpdateHitLanded(Hit(rival, 12f, deadly: true), 0);
        pvp.UpdateHitLanded(Hit(rival, 12f, deadly: true), 0);
        pvp.UpdateHitLanded(Hit(rival, 12f, deadly: false), 0);

        Assert.Equal((1, 0), (pvp.GetKilledByCount(owner), pvp.GetKillCount(owner)));
        // Counts are filed under the hit's target: two deadly hits on the rival give it a kill
        // count of 2, and the non-deadly third adds nothing.
        Assert.Equal((0, 2), (pvp.GetKilledByCount(rival), pvp.GetKillCount(rival)));
        Assert.Equal(0, pvp.GetKillCount(null));

        // Landed hits record no damage; a deadly hit of 0 damage still counted above.
        Assert.Equal(0f, pvp.GetDamageBySide(ValdorTargetableSide.Others_1));

        pvp.Reset();
        Assert.Equal(0, pvp.GetKillCount(rival));
    }

    [Fact]
    public void DamageReceivedIsSharedBySideAndAHarmlessHitChangesNothing()
    {
        Duelist owner = EnemyWorld.Standing<Duelist>("Owner", ValdorTargetableSide.Human);
        Enemy monster = EnemyWorld.Standing<Enemy>("Monster");
        var pvp = new PvpComponent(owner);

        pvp.UpdateHit(Hit(owner, 0f, deadly: false), 0);
        // With no damage recorded the share is 0, not the result of dividing by zero.
        Assert.Equal(0f, pvp.GetDamageBySide(ValdorTargetableSide.Human));

        pvp.UpdateHit(Hit(owner, 30f, deadly: false), 0);
        // The value is a share of all recorded damage: 30 of 30 gives 1.
        Assert.Equal(1f, pvp.GetDamageBySide(ValdorTargetableSide.Human));
        Assert.Equal(0f, pvp.GetDamageBySide(ValdorTargetableSide.Monster));

        // A target that is no PvP fighter is skipped; an index out of range too.
        pvp.UpdateHit(Hit(monster, 30f, deadly: true), 0);
        pvp.UpdateHit(Hit(owner, 30f, deadly: true), 3);
        Assert.Equal(0, pvp.GetKilledByCount(owner));
        Assert.Equal(1f, pvp.GetDamageBySide(ValdorTargetableSide.Human));
    }

    /// <summary>
    /// Implementing IPvpAccessor is what makes this a fighter that gets counted; a plain Enemy is
    /// skipped.
    /// </summary>
    private sealed class Duelist : Enemy, IPvpAccessor
    {
    }
}
