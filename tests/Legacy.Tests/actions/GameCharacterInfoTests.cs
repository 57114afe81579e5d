/*
 * Follows GameCharacterInfo records through their life: the manager hands them out with an id,
 * UpdateData fills them from the character, death detaches them, and they are revived or go back
 * to the pool. The manager reads its time from m_gameTime, so a test moves the clock by setting
 * that field and then calls ManualUpdate to let pending deaths and releases happen. Hit and attack
 * timestamps use the separate static GameCharacterInfo.EngineTime. Several tests also add a
 * dungeon or entities manager to the scene, because tag groups and pooled attack infos depend on
 * them.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using ValdorGame;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterInfoTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly GameCharacterInfoManager m_manager;
    /// <summary>
    /// The manager's clock in seconds. The lambda passed in the constructor reads this field anew
    /// at each call, so an assignment takes effect at the next update.
    /// </summary>
    private float m_gameTime;

    public GameCharacterInfoTests() => m_manager = new GameCharacterInfoManager(() => m_gameTime);

    public void Dispose()
    {
        // The delegate is static and one test replaces it with a local clock, so it has to be put
        // back for the tests that follow.
        GameCharacterInfo.EngineTime = static () => Engine.Timing.FrameClock.Time;
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Makes a character on its own scene object with both sides set, but with no record: the
    /// caller decides how to register it.
    /// </summary>
    private static TestGameCharacter Character(string name, ValdorTargetableSide side, ValdorTargetableSide attackSide)
    {
        TestGameCharacter character = new SceneObject(name).AddComponent<TestGameCharacter>();
        character.TargetComponent.SetSides(side, attackSide);
        return character;
    }

    /// <summary>
    /// Real and fake characters draw from one id counter, which is why the second record gets 2. Id
    /// 40 was never given out, and neither it nor a null record may disturb the manager or the
    /// existing entries.
    /// </summary>
    [Fact]
    public void IdsStartAtOneAndUnknownIdsAreIgnored()
    {
        GameCharacterInfo first = m_manager.AddCharacter(Character("A", ValdorTargetableSide.Monster, ValdorTargetableSide.Human));
        GameCharacterInfo second = m_manager.AddFakeCharacter(Character("B", ValdorTargetableSide.None, ValdorTargetableSide.None));

        Assert.Equal((1, 2), (first.Id, second.Id));
        Assert.Null(m_manager.GetCharacter(0));
        Assert.Same(second, m_manager.GetCharacter(2));

        m_manager.OnCharacterDeath(40);
        m_manager.RemoveCharacter(40);
        m_manager.RemoveCharacter((IGameCharacterInfo?)null);
        m_manager.ManualUpdate();
        Assert.Same(first, m_manager.GetCharacter(1));
    }

    [Fact]
    public void PoolsGrowAndAWrappedCounterSkipsTheIdsStillInUseAndTheReservedOnes()
    {
        TestGameCharacter entity = Character("Crate", ValdorTargetableSide.None, ValdorTargetableSide.None);
        GameCharacterInfo hero = m_manager.AddFakeCharacter(entity);
        // Records compare by id, so the set needs reference equality to prove that the growing
        // pool hands out distinct objects and not just distinct ids.
        var records = new HashSet<GameCharacterInfo>(ReferenceEqualityComparer.Instance) { hero };
        // Uses up ids 2 to 65533, one per call. The same entity can serve for all, since a new
        // record is made per call and not per character.
        for (int i = 2; i <= 65533; i++)
        {
            records.Add(m_manager.AddFakeCharacter(entity));
        }

        Assert.Equal(65533, records.Count);
        Assert.Equal(65533, m_manager.GetCharacter(65533)!.Id);
        // No update runs between these removals and the next additions, so an id is free again at
        // once, although the removed record itself is held back for ten seconds.
        m_manager.RemoveCharacter(2);
        m_manager.RemoveCharacter(3);

        // 65534, 65535 and 0 are never given, and the hero keeps 1.
        GameCharacterInfo second = m_manager.AddFakeCharacter(entity);
        GameCharacterInfo third = m_manager.AddFakeCharacter(entity);

        Assert.Equal((2, 3), (second.Id, third.Id));
        Assert.Same(hero, m_manager.GetCharacter(1));
        Assert.Null(m_manager.GetCharacter(0));
        // With 1 to 65533 taken again, the search for an id must end in an exception rather than
        // loop or reuse an id, and the hero's entry must survive the failed call.
        var full = Assert.Throws<InvalidOperationException>(() => m_manager.AddFakeCharacter(entity));
        Assert.Equal("Every character id is in use.", full.Message);
        Assert.Same(hero, m_manager.GetCharacter(1));
    }

    [Fact]
    public void ARecordMadeForACharacterKnowsItsKindAndPlace()
    {
        var hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.Transform.Position = new Vector3(1f, 2f, 3f);

        // UpdateData is not called here: kind, name and spawn position are already set when the
        // record is added. A record that is no proxy is its own source.
        GameCharacterInfo info = m_manager.AddCharacter(hero);

        Assert.True(info.IsHumanPlayer && info.IsPlayer && info.IsGameCharacter);
        Assert.Equal("Hero", info.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), info.SpawnPos);
        Assert.Same(info, info.SourceProxyInfo);
        Assert.False(info.IsSummoned);
        Assert.False(m_manager.AddCharacter(Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human)).IsPlayer);
    }

    [Fact]
    public void UpdateDataTakesTheCharacterDataOnce()
    {
        // The computed tags need a dungeon in the scene; without one they stay empty.
        new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        goblin.AddEffectivenessValueTaggeds([("goblin", 1f)]);
        goblin.SourceHelperIndex = 3;
        goblin.CurrentStats.Third.DynamicTypeDico!.AddStats([new DamageTypeStatsSerialized("Fire", 1f)]);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);

        info.UpdateData();
        // Changing the side between the two calls shows that the second one does nothing: the
        // record keeps Monster.
        goblin.TargetComponent.SetSides(ValdorTargetableSide.Human, goblin.TargetComponent.AttackingSide);
        info.UpdateData();

        Assert.True(info.CharacterIsInit);
        Assert.Equal(ValdorTargetableSide.Monster, info.Side);
        Assert.Equal(ValdorTargetableSide.Human, info.AttackSide);
        Assert.Same(goblin.CurrentStats, info.CurrentStats);
        Assert.True(info.IsSourceHelper);
        // The tags merge the damage type from the stats with the character's own tag. Sorting them
        // keeps the test independent of the order in which they were collected.
        Assert.Equal(["Fire", "goblin"], info.ComputedEffectivenessTags.Order());
        Assert.Same(info, info.InvocInfo!.SourceInfo);
    }

    /// <summary>
    /// The source is on the Human side and attacks Monster, but the proxy gets Human for both, so
    /// its attack side doesn't come from the source's attack side.
    /// </summary>
    [Fact]
    public void AProxyOfAPlayerTakesThePlayersSideAsBothSides()
    {
        GameCharacterInfo player = m_manager.AddCharacter(Character("Hero", ValdorTargetableSide.Human, ValdorTargetableSide.Monster));
        player.UpdateData();
        GameCharacterInfo projectile = m_manager.AddFakeCharacter(Character("Arrow", ValdorTargetableSide.None, ValdorTargetableSide.None));

        projectile.SetupAsProxy(player, 2);

        Assert.Equal((ValdorTargetableSide.Human, ValdorTargetableSide.Human), (projectile.Side, projectile.AttackSide));
        Assert.Same(player, projectile.SourceProxyInfo);
        // The proxy refers to the very stats object of its source, so changes to the source show
        // through. OnProxyDeath ends this sharing.
        Assert.Same(player.CurrentStats, projectile.CurrentStats);
        Assert.True(projectile.IsProxy);

        projectile.OnProxyDeath();
        Assert.NotSame(player.CurrentStats, projectile.CurrentStats);
    }

    [Fact]
    public void DeathIsAppliedAtTheNextUpdateAndTheRecordIsReleasedTenSecondsAfterRemoval()
    {
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        goblin.Transform.Position = new Vector3(4f, 0f, 2f);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);
        info.UpdateData();
        GameStatsComponent live = goblin.CurrentStats;

        m_manager.OnCharacterDeath(info.Id);
        m_manager.RemoveCharacter(info.Id);
        // Both calls above are merely noted: the record keeps its character until ManualUpdate
        // runs, so code later in the same frame can still use it.
        Assert.Same(goblin, info.Character);

        m_manager.ManualUpdate();
        // Moving the goblin after the update shows that the record kept the position from its
        // death and no longer follows the character.
        goblin.Transform.Position = Vector3.Zero;

        Assert.Null(info.Character);
        Assert.Null(info.Targetable);
        // The persistent reference outlives Character, which lets Revive find the character again.
        // It is cleared when the record is released.
        Assert.Same(goblin, info.PersistantRefCharacter);
        Assert.Equal(new Vector3(4f, 0f, 2f), info.Position);
        Assert.NotSame(live, info.CurrentStats);
        Assert.Null(m_manager.GetCharacter(info.Id));

        // The removal took place at time 0, so the record is still whole at 9.9 and is released at
        // exactly 10. Until then, holders of the record can go on reading it.
        m_gameTime = 9.9f;
        m_manager.ManualUpdate();
        Assert.Equal("Goblin", info.Name);

        m_gameTime = 10f;
        m_manager.ManualUpdate();
        Assert.Equal(string.Empty, info.Name);
        Assert.Null(info.PersistantRefCharacter);
        Assert.Equal(0, info.Id);
        Assert.False(info.CharacterIsInit);
    }

    /// <summary>
    /// Both records fall due in one update and go back as B and then A, so C receives A's record
    /// and D receives B's. Code that depends on which record is reused depends on this order.
    /// </summary>
    [Fact]
    public void RecordsReleasedInTheSameUpdateGoBackLastRemovedFirst()
    {
        GameCharacterInfo first = m_manager.AddCharacter(Character("A", ValdorTargetableSide.Monster, ValdorTargetableSide.Human));
        GameCharacterInfo second = m_manager.AddCharacter(Character("B", ValdorTargetableSide.Monster, ValdorTargetableSide.Human));
        m_manager.RemoveCharacter(first.Id);
        m_manager.RemoveCharacter(second.Id);

        m_gameTime = 10f;
        m_manager.ManualUpdate();

        // The last record handed back to the pool is the first one taken from it.
        Assert.Same(first, m_manager.AddCharacter(Character("C", ValdorTargetableSide.Monster, ValdorTargetableSide.Human)));
        Assert.Same(second, m_manager.AddCharacter(Character("D", ValdorTargetableSide.Monster, ValdorTargetableSide.Human)));
    }

    [Fact]
    public void ReviveRestoresTheCharacterAndClearsTheCounters()
    {
        float now = 1f;
        // The lambda captures the local variable and not its value, so setting now to 2 moves the
        // clock for the later calls.
        GameCharacterInfo.EngineTime = () => now;
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);
        info.UpdateData();
        info.OnHit();
        info.OnNormalAttack();
        now = 2f;
        info.OnHit();
        info.OnNormalAttack();
        info.OnNormalAttackHit();

        Assert.Equal((2, 2f), (info.HitCount, info.LastHitReceivedTimestamp));
        // Attacks at 1 and 2 shift the older time into the second-last field. Just one attack hit
        // was reported, at 2, so its second-last time is still 0.
        Assert.Equal((2f, 1f), (info.LastNormalAttackTimestamp, info.SecondLastNormalAttackTimestamp));
        Assert.Equal((2f, 0f), (info.LastNormalAttackHitTimestamp, info.SecondLastNormalAttackHitTimestamp));

        // Sets the death state directly, without the manager, so no update is needed before
        // Revive.
        info.SetCharacterDeathState();
        info.Revive();

        Assert.Same(goblin, info.Character);
        Assert.Same(goblin.CurrentStats, info.CurrentStats);
        Assert.Equal((0, 0f, 0f), (info.HitCount, info.LastHitReceivedTimestamp, info.LastNormalAttackTimestamp));
    }

    /// <summary>
    /// Once dead, a record can either be revived or be removed and released. Both ways must give
    /// the pooled copy of the deadly hit back, while the afflictions noted at death remain.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeadlyHitsCopyGoesBackToItsPoolOnReviveAndOnReleaseAndTheAfflictionsStay(bool released)
    {
        AttackInfoManager attackInfos = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().AttackInfoManagerInstance;
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);
        goblin.AfflictionComponent.AddAffliction(AfflictionTypeMask.Freeze);
        // The baseline for counting pool use: taking the hit adds one, the copy made by
        // OnDeadlyHit adds another, and returning the hit leaves one. That one is the copy, and it
        // must be gone at the end.
        int usedBefore = attackInfos.m_attackInfoFactory.UsedElementsCount;
        AttackInfo hit = attackInfos.GetNewAttackInfo();
        hit.LocalResults.Add(new CombatSolver.LocalResult(info, 40f, 35f, 0f, 0f, false, false, false, true));
        info.OnDeadlyHit(hit, 0);
        attackInfos.ReturnAttackInfo(hit);
        Assert.Equal(35f, info.DeadlyLocalResult.m_damageReceived);
        Assert.Equal(usedBefore + 1, attackInfos.m_attackInfoFactory.UsedElementsCount);

        m_manager.OnCharacterDeath(info.Id);
        m_manager.ManualUpdate();
        if (released)
        {
            m_manager.RemoveCharacter(info.Id);
            // Ten seconds after the removal at time 0, which is when the record is released and
            // cleared.
            m_gameTime = 10f;
            m_manager.ManualUpdate();
        }
        else
        {
            info.Revive();
        }

        Assert.Equal(usedBefore, attackInfos.m_attackInfoFactory.UsedElementsCount);
        Assert.Null(info.DeadlyAttackInfo);
        Assert.Equal(0, info.DeadlyLocalResultIndex);
        Assert.Equal(0f, info.DeadlyLocalResult.m_damageReceived);
        Assert.Equal(AfflictionTypeMask.Freeze, info.AfflictedByOnDeath);
    }

    /// <summary>
    /// The limit is strict: 0.98 counts as slowed and 0.99 itself does not. A record without stats
    /// is never slowed.
    /// </summary>
    [Theory]
    [InlineData(0.98f, true)]
    [InlineData(0.99f, false)]
    public void SlowedDownBelowNinetyNinePercentOfTheSpeed(float speed, bool slowed)
    {
        GameCharacterInfo info = m_manager.AddCharacter(Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human));
        info.UpdateData();
        info.CurrentStats!.Secondary.SetStat((int)SecondaryStats.MSPD, speed);

        Assert.Equal(slowed, info.IsSlowdown);
        Assert.False(new GameCharacterInfo().IsSlowdown);
    }

    /// <summary>
    /// Self and Ally give the record's own side, Enemy gives its attack side and None gives None. A
    /// type with no rule, such as Spawner, throws instead of falling back to a side.
    /// </summary>
    [Theory]
    [InlineData(TargetTypes.None, ValdorTargetableSide.None)]
    [InlineData(TargetTypes.Self, ValdorTargetableSide.Monster)]
    [InlineData(TargetTypes.Ally, ValdorTargetableSide.Monster)]
    [InlineData(TargetTypes.Enemy, ValdorTargetableSide.Human)]
    public void TargetTypesPickTheRecordsSides(TargetTypes type, ValdorTargetableSide expected)
    {
        var info = new GameCharacterInfo { Side = ValdorTargetableSide.Monster, AttackSide = ValdorTargetableSide.Human };

        Assert.Equal(expected, info.GetTargetSideFromTargetType(type));
        Assert.Equal("Unknown behaviour.", Assert.Throws<InvalidOperationException>(() => info.GetTargetSideFromTargetType(TargetTypes.Spawner)).Message);
    }

    /// <summary>
    /// Comparison goes by id alone, so two separate records with id 3 are equal. A null record is
    /// treated as id 65535: it sorts after 3 and equals a record that holds 65535.
    /// </summary>
    [Fact]
    public void RecordsCompareByIdAndAMissingOneCountsAsTheLastId()
    {
        var low = new GameCharacterInfo { Id = 3 };
        var last = new GameCharacterInfo { Id = 65535 };

        Assert.True(low.CompareTo(new GameCharacterInfo { Id = 4 }) < 0);
        Assert.Equal(new GameCharacterInfo { Id = 3 }, low);
        GameCharacterInfo? missing = null;
        Assert.True(last.Equals(missing));
        Assert.Equal(0, last.CompareTo(missing));
        Assert.True(low.CompareTo(missing) < 0);
    }

    [Fact]
    public void TheDefaultMonsterAttacksEverySideButItsOwn()
    {
        GameCharacterInfo monster = GameCharacterInfo.DefaultMonster;

        // This id is one of those the manager never gives out, so the default monster can't
        // collide with a registered record.
        Assert.Equal(65534, monster.Id);
        Assert.Equal("HACK_MONSTER", monster.Name);
        Assert.Same(monster, monster.SourceProxyInfo);
        // AttackSide is a set of flags, so single sides are tested by masking: the Monster bit
        // must be clear and the Human bit set.
        Assert.Equal(ValdorTargetableSide.None, monster.AttackSide & ValdorTargetableSide.Monster);
        Assert.Equal(ValdorTargetableSide.Human, monster.AttackSide & ValdorTargetableSide.Human);
    }

    [Fact]
    public void HealthShareIsZeroWithoutACharacter()
    {
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        goblin.BaseStats.Primary.HP = 100f;
        // Two lifebars of 100 make 200 in total. After 150 damage 50 are left, which is 50 / 200 =
        // 0.25 of all health and 50 / 100 = 0.5 of the current bar.
        goblin.HealthComponent.Initialize(100f, 2, false);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);
        goblin.HealthComponent.ApplyDmg(150f);

        Assert.Equal(0.25f, info.GetHealthLeftPercNormalized());
        Assert.Equal(0.5f, info.GetCurrentLifebarPercNormalized());
        Assert.Equal(0f, new GameCharacterInfo().GetHealthLeftPercNormalized());
    }

    /// <summary>
    /// Being an Enemy is a condition for the boss flag: the ally carries the same "boss" tag and
    /// stays unmarked. Having both tags sets both flags but runs the boss setup once.
    /// </summary>
    [Fact]
    public void AnEnemyTaggedBossAndEliteGetsBothFlagsAndIsSetUpAsBoss()
    {
        TaggedEnemy boss = new SceneObject("Boss").AddComponent<TaggedEnemy>();
        boss.AddEffectivenessValueTaggeds([("boss", 1f), ("elite", 1f)]);
        TaggedEnemy plain = new SceneObject("Plain").AddComponent<TaggedEnemy>();
        TestGameCharacter notEnemy = Character("Ally", ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        notEnemy.AddEffectivenessValueTaggeds([("boss", 1f)]);

        GameCharacterInfo bossInfo = m_manager.AddCharacter(boss);
        GameCharacterInfo plainInfo = m_manager.AddCharacter(plain);
        GameCharacterInfo allyInfo = m_manager.AddCharacter(notEnemy);
        bossInfo.UpdateData();
        plainInfo.UpdateData();
        allyInfo.UpdateData();

        Assert.True(bossInfo.IsEnemy && bossInfo.IsBoss && bossInfo.IsElite);
        Assert.Equal(1, boss.BossSetups);
        Assert.False(plainInfo.IsBoss || plainInfo.IsElite);
        Assert.Equal(0, plain.BossSetups);
        Assert.False(allyInfo.IsEnemy || allyInfo.IsBoss);
    }

    [Fact]
    public void TheBlackboardLivesFromUpdateDataUntilTheRecordIsCleared()
    {
        GameCharacterInfo info = m_manager.AddCharacter(Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human));
        info.UpdateData();
        DungeonBlackboardHelper.Blackboard blackboard = info.Blackboard!;
        blackboard.SetSignal("alerted", true);
        Assert.Same(blackboard, DungeonBlackboardHelper.Instance.GetBlackboard(info.Id));
        // The id has to be saved now, because releasing the record sets it back to 0 and the
        // lookup below needs the old one.
        ushort id = info.Id;

        m_manager.RemoveCharacter(id);
        m_gameTime = 10f;
        m_manager.ManualUpdate();

        Assert.Null(info.Blackboard);
        Assert.Null(DungeonBlackboardHelper.Instance.GetBlackboard(id));
        // The old reference is still held here, and its signal is gone: the blackboard was emptied
        // and not just dropped from the lookup.
        Assert.False(blackboard.GetSignal("alerted", out _));
    }

    /// <summary>
    /// Group membership follows the record's life: UpdateData joins, the update after a death
    /// leaves, and Revive joins again.
    /// </summary>
    [Fact]
    public void RecordsJoinTheirTagGroupsLeaveThemAtDeathAndRejoinOnRevive()
    {
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        TestGameCharacter wolf = Character("Wolf", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        wolf.AddEffectivenessValueTaggeds([("beast", 1f), ("pack", 0.5f)]);
        TestGameCharacter other = Character("OtherWolf", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        other.AddEffectivenessValueTaggeds([("beast", 1f), ("pack", 0.5f)]);
        GameCharacterInfo info = m_manager.AddCharacter(wolf);
        GameCharacterInfo otherInfo = m_manager.AddCharacter(other);

        info.UpdateData();
        otherInfo.UpdateData();

        // Characters with the same tags and values share one index object, so it must not be
        // treated as belonging to a single record.
        Assert.Same(info.EffectivenessIndex, otherInfo.EffectivenessIndex);
        Assert.Equal([info, otherInfo], dungeon.TargetHelper.GetCharactersEnumeratorByEffectivenessTag("pack"));

        m_manager.OnCharacterDeath(info.Id);
        m_manager.ManualUpdate();
        Assert.Equal([otherInfo], dungeon.TargetHelper.GetCharactersEnumeratorByEffectivenessTag("beast"));

        info.Revive();
        Assert.Contains(info, dungeon.TargetHelper.GetCharactersEnumeratorByEffectivenessTag("beast"));
        // An unknown tag yields an empty sequence, so callers can enumerate the result without a
        // null check.
        Assert.Empty(dungeon.TargetHelper.GetCharactersEnumeratorByEffectivenessTag("dragon"));
    }

    /// <summary>
    /// The Fire type is present in the stats, yet no tags are computed, because that step depends
    /// on the dungeon and is left out without one.
    /// </summary>
    [Fact]
    public void WithoutADungeonARecordHasNoEffectivenessAndComputesNoTags()
    {
        TestGameCharacter goblin = Character("Goblin", ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        goblin.CurrentStats.Third.DynamicTypeDico!.AddStats([new DamageTypeStatsSerialized("Fire", 1f)]);
        GameCharacterInfo info = m_manager.AddCharacter(goblin);

        info.UpdateData();

        Assert.Null(info.EffectivenessIndex);
        Assert.Empty(info.ComputedEffectivenessTags);
    }

    /// <summary>
    /// Counts the calls to SetupAsBoss and doesn't run the base version, so a test can tell one
    /// setup from none or several.
    /// </summary>
    public sealed class TaggedEnemy : Enemy
    {
        public int BossSetups { get; private set; }

        public override bool HasEquipment => false;

        public override void SetupAsBoss() => BossSetups++;
    }
}
