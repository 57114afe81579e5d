/*
 * Drives affixes through real character components: definitions are registered in a shared asset
 * store, plugged into a character, then fired by a broadcast event or inspected as plugged. The
 * constructor rebuilds three characters and five assets for each case, because xunit creates a new
 * instance of the class per case, and Dispose forgets the assets again. That store is static, so
 * the class joins a collection whose tests do not run side by side. Values set in the constructor,
 * such as the flat power of 25 and the activation events, are what the later assertions compare
 * against.
 */
using Engine.SceneGraph;
using Legacy.Tests.Actions;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.Items.Affixes;

/// <summary>
/// A run's least set-up (the combat rig's characters, a dungeon manager, an asset database holding the affixes and
/// their action): the hero's perk fires on its event and strikes the other character; a dungeon affix reaches its side.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AffixRunScenarioTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_hero;
    private readonly RecordingCharacter m_ogre;
    private readonly RecordingCharacter m_wolf;

    public AffixRunScenarioTests()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_gameModeFSM = new DailyLimitedCastleModeLogic(null);
        game.m_gameModeFSM.Start(ValdorGameStates.Gameplay);
        // Only the hero is given a side; the other two take the rig's default, which the dungeon
        // test needs to differ from Human.
        m_hero = m_rig.Character("Hero", side: ValdorTargetableSide.Human);
        m_ogre = m_rig.Character("Ogre");
        m_wolf = m_rig.Character("Wolf");
        foreach (RecordingCharacter character in new[] { m_hero, m_ogre, m_wolf })
        {
            character.AffixComponent.Init();
        }

        var strike = new ValdorActionData { Guid = "strike", m_form = new ZoneLikeForm(), m_effect = new AttackEffect { m_damageParametersType = DamageModifierType.Fixed, m_damageParametersValue = 40f } };
        var perk = new PerkAffixDefinition { Guid = "perk-strike", Name = "perk-strike", ActivationEvents = [AffixActivationEvent.OnStartAction] };
        // A stack maximum of 3 does not mean three events are needed: the first test broadcasts
        // once and expects a hit.
        perk.AffixData.ConditionList.Add(new AffixCondition_Charge { Duration = new(2f), StackMax = new(3f) });
        // The flat 25 is the unpatched baseline of the override test, so changing it here means
        // changing the expected values there.
        perk.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "strike", PowerModifier = new(25f), PowerModifierType = EffectModifierType.Flat });
        var fury = new DungeonAffixDefinition { Guid = "fury", Name = "fury", TargetCharacters = TargetFlag.Enemies, ActivationEvents = [AffixActivationEvent.OnLoad] };
        fury.AffixData.EffectList.Add(new StubEffect());
        // Its event is the one that moves an affix to the front of the cheat order; the other
        // definitions wait for different events.
        var onSkills = new PerkAffixDefinition { Guid = "perk-on-skills", Name = "perk-on-skills", ActivationEvents = [AffixActivationEvent.OnPlayerSkillLoad] };
        // The rune definition is there to be loaded as a perk and fail, which separates a wrong
        // kind from a missing id.
        SkillWorld.Assets(strike, perk, fury, onSkills, new RuneAffixDefinition { Guid = "rune-affix" });
    }

    public void Dispose()
    {
        // Assets are registered statically, so they are dropped after each case rather than left
        // for the next one.
        SkillWorld.Forget();
        m_rig.Dispose();
    }

    [Fact]
    public void TheHerosPerkFiresOnItsEventAndRunsItsActionOnTheTarget()
    {
        BaseAffixDefinition perk = PerkAffixDefinition.LoadAffixDefinition("perk-strike")!;
        m_hero.AffixComponent.PlugAffix(perk, 0, null, 0, null);
        m_hero.AffixComponent.OnSkillLoaded();
        AttackInfo attack = m_rig.Record(m_hero, DamageModifierType.Fixed, 1f);
        // Health is compared with these snapshots, not with fixed numbers, so the test does not
        // depend on the characters' starting health or on damage rules.
        float ogreBefore = m_ogre.Hp, wolfBefore = m_wolf.Hp, heroBefore = m_hero.Hp;
        var hitsAsAffix = new List<bool>();
        // The listener keeps one entry per applied result and ignores other events. The list
        // therefore counts hits and tells whether each came from an affix.
        m_hero.AffixComponent.m_listeners.Add((e, info, _, _, _) =>
        {
            if (e == AffixActivationEvent.OnApplyLocalResult)
            {
                hitsAsAffix.Add(info.AttackContext!.IsAffix);
            }
        });

        m_hero.AffixComponent.BroadcastEvent(AffixActivationEvent.OnStartAction, attack, m_ogre.CharacterInfo, -1, true);

        Assert.True(m_ogre.Hp < ogreBefore);
        // A single true proves two things: the action landed once, and its attack was marked as an
        // affix's. The recorded attack that only carries the event adds no entry.
        Assert.Equal([true], hitsAsAffix);
        // The wolf and the hero keep their health, so the action strikes the event's target and
        // neither its own bearer nor a bystander.
        Assert.Equal(wolfBefore, m_wolf.Hp);
        Assert.Equal(heroBefore, m_hero.Hp);
        // The plugged data points back to the very definition that was loaded, although its
        // effects are copies, as the override test shows.
        Assert.Same(perk, m_hero.AffixComponent.GetPluggedAffix(m_hero.AffixComponent.InstanceIds[0]).PluggedDefinition);
        // Loading has three outcomes: an id of another kind throws on the cast, an unknown id
        // gives null, and a matching one gives the definition. Callers must check for null but
        // cannot expect it for a wrong kind.
        Assert.Throws<InvalidCastException>(() => PerkAffixDefinition.LoadAffixDefinition("rune-affix"));
        Assert.Null(PerkAffixDefinition.LoadAffixDefinition("no-such-affix"));
        Assert.NotNull(RuneAffixDefinition.LoadAffixDefinition("rune-affix"));
    }

    [Fact]
    public void CheatAffixesThatWaitForTheSkillLoadArePluggedBeforeTheOthers()
    {
        // Here the last id, perk-on-skills, moves to the front, fury and perk-strike keep their
        // given order, and the unknown id is skipped without an exception.
        ValdorCheats.PlugCheatAffixesToCharacter(["fury", "perk-strike", "no-such-affix", "perk-on-skills"], m_hero);

        Assert.Equal(["perk-on-skills", "fury", "perk-strike"], m_hero.AffixComponent.PluggedAffixes.Select(p => p.Item1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACheatAffixLinkedToASkillFindsItOnlyOnAPlayer(bool player)
    {
        var linked = new PerkAffixDefinition { Guid = "perk-linked", Name = "perk-linked", ActivationEvents = [AffixActivationEvent.OnStartAction] };
        linked.AffixData.LinkSkillGUID = "skill-bolt";
        linked.AffixData.EffectList.Add(new LinkRecordingEffect());
        SkillWorld.Assets(linked);
        var bolt = new SkillRuntime();
        GameCharacter character;
        if (player)
        {
            HumanGamePlayer hero = new SceneObject("Player").AddComponent<HumanGamePlayer>();
            // This player does not come from the rig, so its affix component needs the Init that
            // the constructor gave the other characters.
            hero.AffixComponent.Init();
            // The key must equal LinkSkillGUID, as the link is looked up by that text in the
            // player's skill map.
            hero.SkillComponent!.GetMapSkillLevel()["skill-bolt"] = bolt;
            character = hero;
        }
        else
        {
            character = m_ogre;
        }

        ValdorCheats.PlugCheatAffixesToCharacter(["perk-linked"], character);

        // The last instance id belongs to the affix just plugged.
        AffixData plugged = character.AffixComponent.GetPluggedAffix(character.AffixComponent.InstanceIds[^1]);
        // The effect is read from the plugged data, since that is the one whose Init received the
        // skill. For the ogre the link is null and plugging still succeeds.
        Assert.Equal(player ? bolt : null, ((LinkRecordingEffect)plugged.EffectList[0]).Linked);
    }

    /// <summary>
    /// Keeps the skill handed to Init so the test can read it, and refuses to start so that it has
    /// no other influence.
    /// </summary>
    private sealed class LinkRecordingEffect : AffixEffect
    {
        public SkillRuntime? Linked { get; private set; }

        public override void Init(Skarn.InstanceId affixId, byte level, GameCharacter character, SkillRuntime? skillRef) => Linked = skillRef;

        public override bool TryStart(AttackInfo attackInfo, GameCharacterInfo? targetInfo, int indexLocalResult, bool characterIsSource) => false;
    }

    /// <summary>
    /// With the override on, the plugged effect changes from 25 Flat to 5 Relative and its type
    /// becomes Stats. With it off, the same record is ignored and 25 Flat with None remains.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, EffectModifierType.Relative)]
    [InlineData(false, 25f, EffectModifierType.Flat)]
    public void AnOverrideRecordPatchesOnlyThePluggedCopy(bool useOverride, float power, EffectModifierType type)
    {
        BaseAffixDefinition perk = PerkAffixDefinition.LoadAffixDefinition("perk-strike")!;
        var record = new AffixOverrideData { AffixGUID = "perk-strike", UseOverride = useOverride, PowerModifier = 5f, PowerModifierType = (int)EffectModifierType.Relative, TypeModifier = (int)DamageModifierType.Stats };

        var plugged = (AffixEffect_ActionOnTarget)m_hero.AffixComponent.GetPluggedAffix(m_hero.AffixComponent.PlugAffix(perk, 0, null, 0, record)).EffectList[0];

        Assert.Equal((power, type), (plugged.GetPowerModifier(0), plugged.PowerModifierType));
        Assert.Equal(useOverride ? DamageModifierType.Stats : DamageModifierType.None, plugged.TypeModifier);
        // The definition keeps 25 in both cases. Were the record written into it, each later
        // character plugging this perk would inherit the patched power.
        Assert.Equal(25f, perk.AffixData.EffectList[0].GetPowerModifier(0));
    }

    [Fact]
    public void ADungeonAffixReachesEveryEnemyOfItsSideAndNoOneElse()
    {
        var dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        // The helper must be initialised before affixes are added, as it is read right after.
        dungeon.InitAffixHelper();
        DungeonAffixDefinition fury = DungeonAffixDefinition.LoadAffixDefinition("fury")!;
        dungeon.AffixHelper!.AddAffixes(fury, ValdorTargetableSide.Monster, null);

        foreach (RecordingCharacter character in new[] { m_hero, m_ogre, m_wolf })
        {
            // The hero is offered the same helper as the monsters, so leaving him out is the work
            // of the plugging call and not of this loop.
            DungeonAffixDefinition.PlugDungeonAffixes(character, dungeon.AffixHelper, null);
        }

        Assert.Equal([("fury", (byte)0)], m_ogre.AffixComponent.PluggedAffixes);
        Assert.Equal([("fury", (byte)0)], m_wolf.AffixComponent.PluggedAffixes);
        Assert.Empty(m_hero.AffixComponent.PluggedAffixes);
        Assert.True(fury.HasTarget(m_ogre));
        // HasTarget also accepts the hero, who received nothing above. It therefore does not
        // decide the side by itself and cannot replace the check made while plugging.
        Assert.True(fury.HasTarget(m_hero));
    }
}

/// <summary>An authored form of another kind: the character-aimed effect swaps it for a fresh target form.</summary>
internal sealed class ZoneLikeForm : ActionForm
{
    public override ActionFormLogic CreateActionFormLogic() => new TargetFormLogic(new TargetForm());
}
