/*
 * Checks when a character's effect records start, stay locked, repeat and stop, judged mainly by
 * the component's RunningVfxCount. Most tests build the component through the Component helper,
 * which gives its records the same loaded effect chain and sets up the pools that the chain draws
 * from. The helper does not initialise the component, so spawn effects wait until a test calls
 * Initialize. VfxScene owns the host, the effect manager and the pools, and is disposed after each
 * test.
 */
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterVfxComponentTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Both events belong to one record, so the lock sits on the record and not on the event: Hurt
    /// starts it, and Death finds it locked for 2 s. A full stop lifts the lock as well, which is
    /// why Death plays straight afterwards with no time passed.
    /// </summary>
    [Fact]
    public void ARecordThatJustPlayedIsLockedForItsTimerUntilAFullStop()
    {
        CharacterVfxComponent vfx = Component(new CharacterDataVfx { MaskMode = CharacterVfxEnum.Hurt | CharacterVfxEnum.Death, Timer = 2f });

        vfx.StartVfxs(CharacterVfxEnum.Hurt);
        vfx.StartVfxs(CharacterVfxEnum.Death);
        Assert.Equal(1, vfx.RunningVfxCount);

        vfx.StopVfxs(true);
        Assert.Equal(0, vfx.RunningVfxCount);
        Assert.False(vfx.IsRunning);
        vfx.StartVfxs(CharacterVfxEnum.Death);
        Assert.Equal(1, vfx.RunningVfxCount);
    }

    [Fact]
    public void SpawnEffectsPlayAtInitialisationAndImmortalOnesEndWithImmortality()
    {
        CharacterVfxComponent vfx = Component(
            new CharacterDataVfx { MaskMode = CharacterVfxEnum.Spawn },
            new CharacterDataVfx { MaskMode = CharacterVfxEnum.Immortal });

        vfx.Initialize();
        Assert.True(vfx.IsRunning);
        Assert.Equal(1, vfx.RunningVfxCount);

        vfx.OnSetActiveImortal(true);
        Assert.Equal(2, vfx.RunningVfxCount);
        // Ending immortality takes the effect out of the component's count at once, but the
        // manager keeps it until its end has played. The manager's count is therefore taken
        // beforehand and compared twice.
        int playing = m_scene.Manager.RegisteredCount;
        vfx.OnSetActiveImortal(false);
        Assert.Equal(1, vfx.RunningVfxCount);

        // Softly: the immortal effect plays its end before it leaves.
        Assert.Equal(playing, m_scene.Manager.RegisteredCount);
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount < playing));
    }

    /// <summary>
    /// The deadly flag selects the event: without it Hurt plays, with it Death. The damage is 20
    /// against 100 base HP in both rows, so the amount does not tell them apart.
    /// </summary>
    [Theory]
    [InlineData(false, CharacterVfxEnum.Hurt)]
    [InlineData(true, CharacterVfxEnum.Death)]
    public void AnEnemysHurtAndDeathEffectsPlayWhenItIsHit(bool deadly, CharacterVfxEnum played)
    {
        var record = new CharacterDataVfx { MaskMode = played, Vfx = m_scene.LoadChain("start-loop-end-chain.json") };
        m_scene.Pool("Start");
        m_scene.Pool("End");
        var body = new SceneObject("Ghoul");
        // The object is inactive while the component is added, so that m_enemyData is in place
        // before activation lets the enemy wake and read it.
        body.SetActive(false);
        Enemy ghoul = body.AddComponent<Enemy>();
        ghoul.m_enemyData = new EnemyData { m_characterVfxs = [record] };
        body.SetActive(true);
        ghoul.BaseStats.Primary.HP = 100f;
        ghoul.Initialize();
        TestGameCharacter hero = new SceneObject("Hero").AddComponent<TestGameCharacter>();
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        hero.Initialize();
        Assert.Equal(0, ghoul.VfxComponent!.RunningVfxCount);

        ghoul.Hit(ActionRig.Hit(hero, 20f, 20f, deadly), 0);

        Assert.Equal(1, ghoul.VfxComponent.RunningVfxCount);
    }

    /// <summary>
    /// Zero damage plays nothing even when the hit is marked deadly, so the amount is checked
    /// before the flag matters.
    /// </summary>
    [Fact]
    public void AHitThatHurtsNothingPlaysNothing()
    {
        CharacterVfxComponent vfx = Component(new CharacterDataVfx { MaskMode = CharacterVfxEnum.Hurt | CharacterVfxEnum.Death });

        vfx.OnDamage(ActionRig.Hit(null, 0f, 0f), 0);
        vfx.OnDamage(ActionRig.Hit(null, 0f, 0f, deadly: true), 0);
        Assert.Equal(0, vfx.RunningVfxCount);

        vfx.OnDamage(ActionRig.Hit(null, 5f, 5f), 0);
        Assert.Equal(1, vfx.RunningVfxCount);
    }

    /// <summary>
    /// The clock object is needed for the timer to advance. Earlier runs stay in the count, so
    /// starts at 0, 3 and 6 s add up to 3 after 28 * 0.25 = 7 s.
    /// </summary>
    [Fact]
    public void ARepeatingRecordStartsAgainEachTimerUntilTheFullStop()
    {
        new SceneObject("Clock").AddComponent<Skarn.ValdorTimeManager>();
        CharacterVfxComponent vfx = Component(new CharacterDataVfx { MaskMode = CharacterVfxEnum.Spawn, Repeat = true, Timer = 3f });
        m_scene.Host.Step(0.25f);
        vfx.Initialize();
        Assert.Equal(1, vfx.RunningVfxCount);

        // Quarter-second frames for seven seconds: the record comes again 3 s and 6 s after its first start.
        for (int frame = 0; frame < 28; frame++)
        {
            m_scene.Host.Step(0.25f);
            vfx.ManualUpdate();
        }

        Assert.Equal(3, vfx.RunningVfxCount);
        vfx.StopVfxs(true);
        // Sixteen frames make 4 s, longer than the 3 s timer, so a repeat that survived the stop
        // would show up here.
        for (int frame = 0; frame < 16; frame++)
        {
            m_scene.Host.Step(0.25f);
            vfx.ManualUpdate();
        }

        Assert.Equal(0, vfx.RunningVfxCount);
    }

    /// <summary>
    /// The constructor alone fills the pool, which is why its result is discarded. A count of 0 is
    /// raised to 1, and 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void EachRecordsEffectIsPooledAtItsCountAndAtLeastOnce(int prepool, int pooled)
    {
        var record = new CharacterDataVfx { MaskMode = CharacterVfxEnum.Spawn, PrepoolCount = prepool, Vfx = m_scene.LoadChain("start-loop-end-chain.json") };
        TestGameCharacter goblin = new SceneObject("Goblin").AddComponent<TestGameCharacter>();

        _ = new CharacterVfxComponent(goblin, [record]);

        Assert.Equal(pooled, m_scene.Pool("Start").CurrentSize);
    }

    /// <summary>
    /// HurtDot has a flag of its own: passing Hurt and Death together does not match a record that
    /// asks for it.
    /// </summary>
    [Fact]
    public void HurtDotRecordsPlayOnlyWhenThatEventIsPassed()
    {
        CharacterVfxComponent vfx = Component(new CharacterDataVfx { MaskMode = CharacterVfxEnum.HurtDot });

        vfx.StartVfxs(CharacterVfxEnum.Hurt | CharacterVfxEnum.Death);
        Assert.Equal(0, vfx.RunningVfxCount);
        vfx.StartVfxs(CharacterVfxEnum.HurtDot);
        Assert.Equal(1, vfx.RunningVfxCount);
    }

    /// <summary>
    /// Overwrites Vfx on the records passed in, so a test that needs another effect must build its
    /// component itself. The pools are prepared before the component is constructed.
    /// </summary>
    private CharacterVfxComponent Component(params CharacterDataVfx[] records)
    {
        foreach (CharacterDataVfx record in records)
        {
            record.Vfx = m_scene.LoadChain("start-loop-end-chain.json");
        }

        m_scene.Pool("Start");
        m_scene.Pool("End");
        TestGameCharacter goblin = new SceneObject("Goblin").AddComponent<TestGameCharacter>();
        return new CharacterVfxComponent(goblin, [.. records]);
    }
}
