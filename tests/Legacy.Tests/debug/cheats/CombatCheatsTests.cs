/*
 * Runs combat cheats against characters built by an `ActionRig` and checks what happens to skills,
 * invincibility, lives and the log. The cheats are static and find their targets themselves, so a
 * test first builds its characters or game system, then activates a cheat, then reads the same
 * objects again. Asset and cheat state is shared by the whole process, which is why the class
 * belongs to the legacy state collection and resets the assets before and after a test.
 */
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using ValdorGame;

namespace Legacy.Tests.Debug.Cheats;

/// <summary>Combat cheats on real characters of a headless world.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CombatCheatsTests : IDisposable
{
    private readonly ActionRig m_rig = new();

    public CombatCheatsTests()
    {
        // The store is emptied before the fixture registers its cheat data; the other order would
        // risk wiping what was just registered. The rig already exists here, because field
        // initializers run before the constructor body.
        Assets.Reset();
        CheatsFixture.Register();
    }

    public void Dispose()
    {
        m_rig.Dispose();
        Assets.Reset();
    }

    [Fact]
    public void NoCooldownClonesTheTimedSkillsAndTheDefaultsGiveTheirCooldownBack()
    {
        TestGameCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human);
        ValdorActionData timed = ActionRig.Data("slash", cooldown: CooldownType.Timer, cooldownValue: 5f);
        ValdorActionData hits = ActionRig.Data("bash", cooldown: CooldownType.HitEnemy, cooldownValue: 2f);
        hero.Skills.Add(new SkillRuntime(timed));
        hero.Skills.Add(new SkillRuntime(hits));
        Assert.False(ValdorCheats.IsGameCharacterNoSkillCooldownActive(hero));

        ValdorCheats.EnableGameCharacterNoSkillCooldown(hero);

        Assert.True(ValdorCheats.IsGameCharacterNoSkillCooldownActive(hero));
        // The authored data must keep its cooldown types, since other characters may share it. The
        // cheat gives the skill its own copy, as the `NotSame` check below shows.
        Assert.Equal((CooldownType.Timer, CooldownType.HitEnemy), (timed.m_cooldownType, hits.m_cooldownType));
        Assert.NotSame(timed, hero.Skills[0].SkillAction!.m_actionData);

        // Only the skill whose effect a default shares gets its cooldown back.
        ValdorCheats.DisableGameCharacterNoSkillCooldown(hero, [null, timed]);

        Assert.Equal(CooldownType.Timer, hero.Skills[0].SkillAction!.m_actionData.m_cooldownType);
        Assert.Equal(CooldownType.None, hero.Skills[1].SkillAction!.m_actionData.m_cooldownType);
        // The cheat reads as off although "bash" still has `None`: no default matched it, and the
        // null entry in the list was passed over.
        Assert.False(ValdorCheats.IsGameCharacterNoSkillCooldownActive(hero));
    }

    [Fact]
    public void EnemiesInvincibilityTurnsAllOnThenAllOff()
    {
        m_rig.Character("Hero", ValdorTargetableSide.Human);
        TestGameCharacter imp = m_rig.Character("Imp");
        TestGameCharacter bat = m_rig.Character("Bat", ValdorTargetableSide.Others_2);

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.EnemiesInvincible);
        // Read before the second activation, which changes the same two characters again.
        bool afterFirst = imp.IsInvincible && bat.IsInvincible;
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.EnemiesInvincible);

        Assert.True(afterFirst);
        Assert.False(imp.IsInvincible || bat.IsInvincible);
        Assert.False(ValdorCheats.CheatCodeBundleList[(int)ValdorCheatCode.EnemiesInvincible].IsActive());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void TheRandomKillStrikesAtMostThreeLivingMonsters(int monsters, int killed)
    {
        m_rig.Character("Hero", ValdorTargetableSide.Human);
        // `ToList` matters: a lazy `Select` would create the monsters while counting, after the
        // cheat had already run.
        List<TestGameCharacter> targets = Enumerable.Range(0, monsters).Select(i => m_rig.Character("Imp" + i)).ToList();

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.KillRandomEnemies);

        Assert.Equal(killed, targets.Count(t => !t.IsAlive()));
    }

    [Fact]
    public void APotionNameTheManagerRejectsDropsNothingButIsLogged()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            ValdorCheats.Data.StrPotionToForceDrop = "NoSuchPotion";
            new SceneObject("System").AddComponent<ValdorGameSystem>();

            ValdorCheats.ActivateCheatCode(ValdorCheatCode.ForceDropPotion);

            Assert.Contains(log.Entries(), e => e.Message == "Distrubutor name called : NoSuchPotion, original : NoSuchPotion");
            // A cheat that throws is logged as a warning, so this also proves that the rejected
            // name raised no exception.
            Assert.DoesNotContain(log.Entries(), e => e.Level is LogLevel.Warning or LogLevel.Error);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
