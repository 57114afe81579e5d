/*
 * Runs affix effects that do more than deal damage, from health, affliction and cooldown changes
 * to replaced or granted skills and collectible drops. A test records an attack whose source is
 * the affected character, starts the effect with it, and then reads the change from that
 * character. The skill tests also replace the static clock and random delegates and register skill
 * assets, which their Dispose takes back. ReplacingCharacter logs a call so that it can be
 * checked, and the last class covers a dark copy of a player.
 */
using Engine.SceneGraph;
using Legacy.Tests.Actions;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

[Collection(LegacyStateCollection.Name)]
public sealed class AffixOtherEffectTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;
    private readonly AttackInfo m_attack;

    /// <summary>
    /// The hero is recorded as the attack's source, which is where these effects find the character
    /// they act on.
    /// </summary>
    public AffixOtherEffectTests()
    {
        m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        m_attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Initializes the effect and starts it once. Tests that start an effect again call
    /// StartAffixEffect directly, so that it is not initialized a second time.
    /// </summary>
    private bool Start(BaseAffixEffect effect)
    {
        effect.Initialize(new Skarn.InstanceId(1), 0, null);
        return effect.StartAffixEffect(m_attack, null, -1, true);
    }

    /// <summary>
    /// A flat value replaces the health, 1000 becoming 500, rather than being added to it; a
    /// relative one multiplies, 1000 x 1.2 = 1200. Base and current stats must change together.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Flat, 500f, 500f)]
    [InlineData(EffectModifierType.Relative, 1.2f, 1200f)]
    public void BaseHealthIsSetOrScaledWithTheCurrentOne(EffectModifierType type, float value, float health)
    {
        Assert.True(Start(new AffixEffect_AlterBaseHealth { HealthRelativeAlteration = new(value), HealthRelativeAlterationType = type }));

        Assert.Equal(health, m_hero.BaseStats.Primary.HP, 3);
        Assert.Equal(health, m_hero.CurrentStats.Primary.HP, 3);
    }

    /// <summary>
    /// The gain is added to the multiplier at each start: 1, then 1.5, then 2. Compounding would
    /// give 2.25 instead.
    /// </summary>
    [Fact]
    public void AfflictionDurationsGrowWithEveryStart()
    {
        var effect = new AffixEffect_IncreaseDurationOfAfflictions { AfflictionMask = AfflictionTypeMask.Stun, DurationPercentageGain = new(0.5f) };

        Assert.True(Start(effect));
        Assert.Equal(1.5f, m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun).DurationModifier.Multiplicative, 5);
        Assert.True(effect.StartAffixEffect(m_attack, null, -1, true));
        Assert.Equal(2f, m_hero.GetAfflictionDataModifiers(AfflictionTypeMask.Stun).DurationModifier.Multiplicative, 5);
    }

    /// <summary>
    /// The effect leaves a pending event on the character and refuses to start while one waits.
    /// Taking the event out, as the next skill would, makes room for another.
    /// </summary>
    [Fact]
    public void OnlyOneNextSkillCooldownChangeWaitsAtATime()
    {
        var effect = new AffixEffect_ReduceCooldownOnNextSkill { CooldownFill = new(0.3f) };
        CharacterConsumableEventsComponent events = m_hero.CharacterConsumableEventsComponent;

        Assert.True(Start(effect));
        Assert.False(effect.StartAffixEffect(m_attack, null, -1, true));

        var pending = (CharacterConsumableEventData_StartActionCooldown)events.PopConsumableEventData(CharacterConsumableEventType.StartActionCooldown)!;
        Assert.Equal(0.3f, pending.CooldownFillPercentage, 5);
        Assert.True(effect.StartAffixEffect(m_attack, null, -1, true));
    }

    /// <summary>
    /// The caster is the attack's source and the hero only its target, so the logged pair proves
    /// that the replacement goes to the source.
    /// </summary>
    [Fact]
    public void TheOwnersSkillTakesTheReplacementAction()
    {
        ReplacingCharacter owner = m_rig.Character<ReplacingCharacter>("Caster", side: ValdorTargetableSide.Human);
        var effect = new AffixEffect_ReplacePlayerSkill { SkillDataGuid = "fireball", ReplacementActionGuid = "meteor" };
        effect.Initialize(new Skarn.InstanceId(1), 0, null);

        Assert.True(effect.StartAffixEffect(m_rig.Record(owner, DamageModifierType.Fixed, 1f), m_hero.CharacterInfo, -1, true));

        Assert.Equal([("fireball", "meteor")], owner.Replaced);
    }

    /// <summary>
    /// The logging effect has nothing to change and reports a successful start, whereas the revive
    /// effect throws as soon as it is started.
    /// </summary>
    [Fact]
    public void AnEffectThatOnlyCountsStartsAndReviveIsRefused()
    {
        Assert.True(Start(new AffixEffect_DebugLog()));
        Assert.Throws<NotImplementedException>(() => Start(new AffixEffect_ReviveSource()));
    }
}

/// <summary>The granted skill, the instant cooldown refill and the collectible drop.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AffixSkillAndDropEffectTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these two fields capture the real
    /// static delegates before they are replaced there.
    /// </summary>
    private readonly Func<float> m_previousTime = ValdorAction.EngineTime;
    private readonly Func<int, int> m_previousRandom = AffixEffect_AdditionalSkill.RandomInt;

    public AffixSkillAndDropEffectTests()
    {
        // A clock fixed at 100 keeps cooldown progress from moving by itself, so a change seen in
        // a test comes from the effect.
        ValdorAction.EngineTime = static () => 100f;
        SkillWorld.Assets(
            SkillWorld.Action("a-bolt", "BoltAction", cooldown: 10f),
            SkillWorld.Action("a-ward", "WardAction", cooldown: 4f),
            SkillWorld.Skill("bolt", "bolt", "a-bolt"),
            SkillWorld.Skill("ward", "ward", "a-ward"));
    }

    /// <summary>
    /// The delegates and skill assets are static and would leak into later tests of the collection
    /// if they were not put back.
    /// </summary>
    public void Dispose()
    {
        ValdorAction.EngineTime = m_previousTime;
        AffixEffect_AdditionalSkill.RandomInt = m_previousRandom;
        SkillWorld.Forget();
        m_rig.Dispose();
    }

    /// <summary>
    /// The weights 1 and 3 add up to 4, which is the bound handed to the random draw. Running sums
    /// are 1 and 4, so draw 0 picks index 0 and draws 1 to 3 pick index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void AGrantedSkillIsDrawnByItsRunningWeight(int draw, int index)
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        var effect = new AffixEffect_AdditionalSkill { AdditionalSkills = [new() { GUID = "bolt", Weight = 1 }, new() { GUID = "ward", Weight = 3 }] };
        int bound = -1;
        AffixEffect_AdditionalSkill.RandomInt = max =>
        {
            bound = max;
            return draw;
        };

        effect.OnSkillLoaded(hero);

        // Tuple parts are evaluated left to right, so bound is read after GetSkillIndex and holds
        // the draw's limit either way.
        Assert.Equal((index, 4), (effect.GetSkillIndex(), bound));
        // Both skills are added to the player, not just the drawn one.
        Assert.Equal(["bolt", "ward"], hero.AdditionalSkills.Select(s => s.SkillGuid));
    }

    /// <summary>
    /// An ogre is no player, so loading adds no skill to it. A later start then returns false and
    /// logs the reason instead of throwing.
    /// </summary>
    [Fact]
    public void AnUnpreparedGrantedSkillRefusesAndOnlyPlayersArePrepared()
    {
        RecordingCharacter ogre = m_rig.Character("Ogre");
        var effect = new AffixEffect_AdditionalSkill { AdditionalSkills = [new() { GUID = "bolt", Weight = 1 }] };

        effect.OnSkillLoaded(ogre);

        Assert.False(effect.StartAffixEffect(m_rig.Record(ogre, DamageModifierType.Fixed, 1f), null, -1, true));
        Assert.Contains("Failed to trigger additional skill effect: not initialized", m_rig.LogSink.Messages().Last(), StringComparison.Ordinal);
        Assert.Empty(ogre.AdditionalSkills);
    }

    /// <summary>
    /// Covers the named refill, the refill of all skills and the refusal. Only ward jumps to 1 at
    /// first; then the fill of 0.25 moves bolt from 0 to 0.25.
    /// </summary>
    [Fact]
    public void TheInstantRefillFillsTheNamedOrAllSkillsAndWaitsForAPendingNextSkillChange()
    {
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        hero.GiveSkillComponent().Initialize([SkillWorld.Skill("bolt", "bolt", "a-bolt").GetData(), SkillWorld.Skill("ward", "ward", "a-ward").GetData()], null, hero.Skills);
        foreach (SkillRuntime skill in hero.Skills)
        {
            // Puts both skills at progress 0; without a running cooldown a refill would have
            // nothing visible to change.
            skill.Action!.StartCooldown();
        }

        AttackInfo attack = m_rig.Record(hero, DamageModifierType.Fixed, 1f);
        var named = new AffixEffect_InstantReduceSkillCooldown { SkillGUIDsToReduce = ["ward"] };
        var all = new AffixEffect_InstantReduceSkillCooldown { ApplyToAllSkills = true, CooldownFill = new(0.25f) };
        named.Initialize(new Skarn.InstanceId(1), 0, null);
        all.Initialize(new Skarn.InstanceId(1), 0, null);

        // Without values the fill is 1: the named skill is ready at once.
        Assert.True(named.StartAffixEffect(attack, null, -1, true));
        Assert.Equal([0f, 1f], hero.Skills.Select(s => s.Action!.GetCooldownProgress()));
        Assert.True(all.StartAffixEffect(attack, null, -1, true));
        Assert.Equal(0.25f, hero.Skills[0].Action!.GetCooldownProgress(), 4);

        // A pending change for the next skill blocks the instant refill, and the progress must
        // stay at 0.25 after the refusal.
        hero.CharacterConsumableEventsComponent.PushConsumableEventData(CharacterConsumableEventType.StartActionCooldown, new CharacterConsumableEventData_StartActionCooldown(0.5f));
        Assert.False(all.StartAffixEffect(attack, null, -1, true));
        Assert.Equal(0.25f, hero.Skills[0].Action!.GetCooldownProgress(), 4);
    }

    /// <summary>
    /// Both failures throw the same exception type, so the start of the message tells them apart.
    /// The first names the missing distributor, which shows that the request got as far as the
    /// lookup; the second rejects a position outside the enum.
    /// </summary>
    [Fact]
    public void ACollectibleDropsThroughTheGameSystemAndABadPositionFails()
    {
        new SceneObject("System").AddComponent<ValdorGameSystem>();
        RecordingCharacter hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        AttackInfo attack = m_rig.Record(hero, DamageModifierType.Fixed, 1f);
        var drop = new AffixEffect_DropCollectible { Position = DropCollectibleTarget.Target, OverrideDistributorName = "Hearts" };

        var missing = Assert.Throws<ArgumentOutOfRangeException>(() => drop.StartAffixEffect(attack, null, -1, true));
        Assert.StartsWith("Couldn't find CollectibleDistributor named Hearts", missing.Message, StringComparison.Ordinal);

        drop.Position = (DropCollectibleTarget)5;
        var invalid = Assert.Throws<ArgumentOutOfRangeException>(() => drop.StartAffixEffect(attack, null, -1, true));
        Assert.StartsWith("Invalid Target 5", invalid.Message, StringComparison.Ordinal);
    }
}

/// <summary>Logs the skill actions it is told to replace.</summary>
public sealed class ReplacingCharacter : RecordingCharacter
{
    public List<(string Skill, string Action)> Replaced { get; } = new();

    /// <summary>
    /// Only logs the pair and does not call the base method, so no real skill or action needs to
    /// exist for the guids.
    /// </summary>
    public override void ReplaceSkillAction(string skillDataGUID, string newActionGUID) => Replaced.Add((skillDataGUID, newActionGUID));
}

/// <summary>A dark copy of a player holds granted skills as the player does.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AffixDarkPlayerSkillTests
{
    [Fact]
    public void ADarkCopyOfAPlayerIsPreparedForItsGrantedSkill()
    {
        using var world = new Legacy.Tests.Characters.Players.PlayerWorld();
        DarkHumanPlayer dark = Legacy.Tests.Characters.Players.PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        // The copy is set up from player data before the effect is loaded, as the effect adds its
        // skill to an existing character.
        dark.ExternalInit(Legacy.Tests.Characters.Players.PlayerWorld.PlayerInfo(), 1, StatsComponent.One, -1, 0);
        var effect = new AffixEffect_AdditionalSkill { AdditionalSkills = [new() { GUID = "skill-heal", Weight = 1 }] };

        effect.OnSkillLoaded(dark);

        // With a single weighted skill, index 0 is the only one that can be drawn, so a negative
        // result would mean that nothing was prepared.
        Assert.True(effect.GetSkillIndex() >= 0);
        Assert.Contains("skill-heal", dark.AdditionalSkills.Select(s => s.SkillGuid));
    }
}
