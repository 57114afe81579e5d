/*
 * Checks how an AttackInfoCondition judges an attack, section by section: local result, global
 * context, attack context and characters. Each test builds a condition in code, adds leaves to one
 * or more sections, and calls Evaluate with an attack, the target's record and the index of a
 * local result. Attack supplies the attack and OnCharacter wraps character leaves into a group for
 * one selected character. Many of the tables hold rows that differ in a single input, so a failing
 * row points at the leaf or operator concerned.
 */
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Legacy.Tests.Level;
using ValdorGame;
using ValdorGame.GameplayCondition;

namespace Legacy.Tests.Conditions;

/// <summary>
/// The shared collection stops its test classes from running in parallel with each other; xUnit
/// creates the class anew for each case, so changes to the two characters do not leak between rows.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AttackInfoConditionTests : IDisposable
{
    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_attacker;
    private readonly RecordingCharacter m_target;

    public AttackInfoConditionTests()
    {
        // The attacker is on the Human side and is the recorded source of each attack; the
        // target's 100 hit points make the health rows read as percentages.
        m_attacker = m_rig.Character("Attacker", side: ValdorTargetableSide.Human);
        m_target = m_rig.Character("Target", CombatTestRig.Stats(hp: 100f));
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Records a fixed hit of 1 by the attacker, then overwrites the attack type on its context.
    /// The target is not named here: it reaches the condition as the second argument of Evaluate.
    /// </summary>
    private AttackInfo Attack(AttackInfo.AttackType type = AttackInfo.AttackType.BasicAttack)
    {
        AttackInfo attack = m_rig.Record(m_attacker, DamageModifierType.Fixed, 1f);
        attack.AttackContext!.AttackTypeMask = type;
        return attack;
    }

    private static AttackInfoCondition OnCharacter(CharacterSelectionEnum selection, Action<GameCharacterInfoCondition.GroupedCondition> fill)
    {
        // The group is built with an empty list for each kind of leaf, so fill can add to any of
        // them without creating it, and lists left empty put no demand on the attack.
        var group = new GameCharacterInfoCondition.GroupedCondition(selection, new(), new(), new(), new(), new(), new(), new(), new(), new());
        fill(group);
        // Passing false gives a condition whose sections already exist, which is why the tests can
        // add to them straight away.
        var condition = new AttackInfoCondition(false);
        condition.m_gameCharacterInfoCondition!.m_groupedConditions!.Add(group);
        return condition;
    }

    [Fact]
    public void ConditionsWithEmptyOrMissingSectionsHoldForEveryAttack()
    {
        AttackInfo attack = Attack();
        attack.LocalResults.Add(new CombatSolver.LocalResult());

        Assert.True(new AttackInfoCondition(true).Evaluate(attack, m_target.CharacterInfo, 0));
        // With no sections to test, neither a missing target record nor an index of -1 makes the
        // evaluation fail.
        Assert.True(new AttackInfoCondition().Evaluate(attack, (GameCharacterInfo?)null, -1));
        Assert.True(new AttackInfoCondition(true).IsValidTarget(false));
        Assert.False(new AttackInfoCondition(true).IsValidTarget(true));
    }

    /// <summary>
    /// The attack has one local result, so 0 is the only valid index. With -1 or 1 the section is
    /// passed over and the condition holds; with 0 the leaf is read, wants a critical hit, finds
    /// none and fails.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheLocalResultSectionIsSkippedWithoutAValidIndex(int index, bool expected)
    {
        AttackInfo attack = Attack();
        attack.LocalResults.Add(new CombatSolver.LocalResult { m_isCritical = false });
        var condition = new AttackInfoCondition(false);
        condition.m_localResultCondition!.m_boolConditions!.Add(new LocalResultCondition.BoolCondition
        {
            m_selectedCondition = LocalResultCondition.BoolConditionEnum.IsCrit,
            m_value = true,
        });

        Assert.Equal(expected, condition.Evaluate(attack, m_target.CharacterInfo, index));
    }

    /// <summary>
    /// Both leaves must hold. The third row passes because the name is trimmed and compared without
    /// case; the second fails on the type alone and the fourth on the name alone.
    /// </summary>
    [Theory]
    [InlineData("Cleave", ActionEffectTypes.Magical, true)]
    [InlineData("Cleave", ActionEffectTypes.Physical, false)]
    [InlineData("cleave ", ActionEffectTypes.Magical, true)]
    [InlineData("Slam", ActionEffectTypes.Magical, false)]
    public void TheGlobalContextLeavesReadTheActionsNameAndType(string actionName, ActionEffectTypes type, bool expected)
    {
        AttackInfo attack = Attack();
        attack.GlobalContext.ActionName = actionName;
        attack.GlobalContext.m_actionType = type;
        var condition = new AttackInfoCondition(false);
        condition.m_globalContextCondition!.m_stringConditions!.Add(new GlobalContextCondition.StringCondition
        {
            m_selectedCondition = GlobalContextCondition.StringConditionEnum.ActionName,
            m_operator = StringConditionOperator.Equal,
            m_value = "Cleave",
            m_ignoreCase = true,
            m_trim = true,
        });
        condition.m_globalContextCondition.m_enumConditions!.Add(new GlobalContextCondition.EnumCondition
        {
            m_selectedCondition = GlobalContextCondition.EnumConditionEnum.ActionType,
            m_operator = EnumConditionOperator.Equal,
            m_value = (int)ActionEffectTypes.Magical,
        });

        Assert.Equal(expected, condition.Evaluate(attack, m_target.CharacterInfo, -1));
    }

    /// <summary>
    /// The mask 6 has two bits set, 4 + 2. A Skill or an Affix attack passes on its own, so
    /// Contains asks for one shared bit and not for the whole mask.
    /// </summary>
    [Theory]
    [InlineData(AttackInfo.AttackType.Skill, true)]
    [InlineData(AttackInfo.AttackType.Affix, true)]
    [InlineData(AttackInfo.AttackType.BasicAttack, false)]
    public void AnAttackTypeMaskContainsAnyOfTheAuthoredBits(AttackInfo.AttackType type, bool expected)
    {
        var condition = new AttackInfoCondition(false);
        condition.m_attackContextCondition!.m_maskConditions!.Add(new AttackContextCondition.MaskCondition
        {
            m_selectedCondition = AttackContextCondition.MaskConditionEnum.AttackType,
            m_operator = MaskConditionOperator.Contains,
            m_value = 6,
        });

        Assert.Equal(expected, condition.Evaluate(Attack(type), m_target.CharacterInfo, -1));
    }

    /// <summary>
    /// The value read is current over full health: 60 / 100 = 0.6 passes, while 50 / 100 = 0.5
    /// fails because Superior excludes equality.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(50f, false)]
    public void AHealthLeafReadsTheTargetsHealthFraction(float hp, bool expected)
    {
        m_target.SetHp(hp);
        AttackInfoCondition condition = OnCharacter(CharacterSelectionEnum.Target, group => group.m_floatConditions!.Add(new GameCharacterInfoCondition.FloatCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.FloatCondEnum.HealthPercLeft,
            m_operator = NumberConditionOperator.Superior,
            m_value = 0.5f,
        }));

        Assert.Equal(expected, condition.Evaluate(Attack(), m_target.CharacterInfo, -1));
    }

    /// <summary>
    /// An empty string spoils nothing, so all four leaves hold. Each other word breaks exactly one
    /// of them, which shows that a single failing leaf fails the group.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("elite", false)]
    [InlineData("type", false)]
    [InlineData("hp", false)]
    [InlineData("attacked", false)]
    public void CharacterLeavesReadTheRecordsFlagsKindStatisticsAndTimes(string broken, bool expected)
    {
        GameCharacterInfo target = m_target.CharacterInfo!;
        target.IsElite = broken != "elite";
        target.CharacterType = broken == "type" ? ValdorActionTrackingSourceType.BaseEnemy : ValdorActionTrackingSourceType.Boss;
        target.CurrentStats!.Primary.SetStat(GameStats.HP, broken == "hp" ? 40f : 100f);
        // The time stamp is set back from the current engine time: 3 seconds ago is beyond the
        // limit of 2, 1 second ago is not.
        target.LastNormalAttackTimestamp = GameCharacterInfo.EngineTime() - (broken == "attacked" ? 1f : 3f);
        AttackInfoCondition condition = OnCharacter(CharacterSelectionEnum.TargetProxy, group =>
        {
            group.m_boolConditions!.Add(new GameCharacterInfoCondition.BoolCondition { m_selectedCondition = GameCharacterInfoCondition.BoolCondEnum.IsElite, m_value = true });
            group.m_enumConditions!.Add(new GameCharacterInfoCondition.EnumCondition
            {
                m_selectedCondition = GameCharacterInfoCondition.EnumCondEnum.ValdorActionTrackingSourceType,
                m_operator = EnumConditionOperator.Equal,
                m_value = (int)ValdorActionTrackingSourceType.Boss,
            });
            // The statistic is compared as an absolute number, 100 or 40 against 50, not as a
            // fraction like the health leaf above.
            group.m_primaryStatsCondtions!.Add(new GameCharacterInfoCondition.PrimaryStatsCondition { m_selectedCondition = GameStats.HP, m_operator = NumberConditionOperator.Superior, m_value = 50f });
            group.m_floatConditions!.Add(new GameCharacterInfoCondition.FloatCondition
            {
                m_selectedCondition = GameCharacterInfoCondition.FloatCondEnum.TimeSinceLastNormalAttack,
                m_operator = NumberConditionOperator.Superior,
                m_value = 2f,
            });
        });

        Assert.Equal(expected, condition.Evaluate(Attack(), target, -1));
    }

    /// <summary>
    /// The totem strikes as a proxy of the attacker. Source goes through the proxy to the attacker,
    /// while SourceProxy stays with the totem. The target is nobody's proxy, so Target and
    /// TargetProxy give the same record. The invoker selections do not fall back to the character
    /// itself, so both rows fail.
    /// </summary>
    [Theory]
    [InlineData(CharacterSelectionEnum.Source, "Attacker", true)]
    [InlineData(CharacterSelectionEnum.SourceProxy, "Totem", true)]
    [InlineData(CharacterSelectionEnum.SourceProxy, "Attacker", false)]
    [InlineData(CharacterSelectionEnum.Target, "Target", true)]
    [InlineData(CharacterSelectionEnum.TargetProxy, "Target", true)]
    [InlineData(CharacterSelectionEnum.SourceInvoker, "Attacker", false)]
    [InlineData(CharacterSelectionEnum.TargetInvoker, "Target", false)]
    public void TheSelectionPicksWhoseRecordIsTested(CharacterSelectionEnum selection, string name, bool expected)
    {
        RecordingCharacter totem = m_rig.Character("Totem");
        // The link to the attacker is made on the totem's record, and the attack's source is then
        // replaced by that record; without both steps Source and SourceProxy could not differ.
        totem.CharacterInfo!.SetupAsProxy(m_attacker.CharacterInfo!, 0);
        AttackInfo attack = Attack();
        attack.AttackContext!.SourceInfo = totem.CharacterInfo;
        AttackInfoCondition condition = OnCharacter(selection, group => group.m_stringConditions!.Add(new GameCharacterInfoCondition.StringCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.StringCondEnum.Name,
            m_value = name,
        }));

        Assert.Equal(expected, condition.Evaluate(attack, m_target.CharacterInfo, -1));
    }

    [Fact]
    public void CharacterLeavesFailWithoutARecordAndTheUnusedTextReadsNone()
    {
        // The leaf asks for a character that is not elite, which a missing record could seem to
        // satisfy.
        AttackInfoCondition notElite = OnCharacter(CharacterSelectionEnum.Target, group => group.m_boolConditions!.Add(new GameCharacterInfoCondition.BoolCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.BoolCondEnum.IsElite,
            m_value = false,
        }));
        AttackInfoCondition none = OnCharacter(CharacterSelectionEnum.Source, group => group.m_stringConditions!.Add(new GameCharacterInfoCondition.StringCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.StringCondEnum._UNUSED_01,
            m_value = "NONE",
        }));

        Assert.True(notElite.Evaluate(Attack(), m_target.CharacterInfo, -1));
        // Without a record the leaf fails whatever value it wants, so a negative condition does
        // not pass by accident.
        Assert.False(notElite.Evaluate(Attack(), (GameCharacterInfo?)null, -1));
        // The unused selection reads as the fixed text NONE instead of throwing, so a leaf that
        // compares with that text holds.
        Assert.True(none.Evaluate(Attack(), m_target.CharacterInfo, -1));
    }

    [Fact]
    public void TheAfflictedByMaskReadsTheCharactersAfflictionComponent()
    {
        // Only Stun is set, while the leaf lists Stun and Freeze: as with the attack types, one
        // shared bit is enough.
        m_target.AfflictionComponent.AfflictedBy = AfflictionTypeMask.Stun;
        AttackInfoCondition stunned = OnCharacter(CharacterSelectionEnum.TargetProxy, group => group.m_maskConditions!.Add(new GameCharacterInfoCondition.MaskCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.MaskCondEnum.AfflcitedBy,
            m_operator = MaskConditionOperator.Contains,
            m_value = (int)(AfflictionTypeMask.Stun | AfflictionTypeMask.Freeze),
        }));

        Assert.True(stunned.Evaluate(Attack(), m_target.CharacterInfo, -1));
        // The attacker's record stands in the target's place here. It has no affliction, so the
        // leaf follows the record passed to Evaluate and not a fixed character.
        Assert.False(stunned.Evaluate(Attack(), m_attacker.CharacterInfo, -1));
    }

    /// <summary>
    /// An empty list names nothing to look for, and even ContainsAny then holds instead of failing.
    /// That needs a collection to test: the rig's target has effectiveness tags but no enemy tags,
    /// so the last row fails although its list is empty too.
    /// </summary>
    [Theory]
    [InlineData(GameCharacterInfoCondition.ListStringCondEnum.BaseAndDynamicEffectiveness, ListConditionOperator.ContainsAny, true)]
    [InlineData(GameCharacterInfoCondition.ListStringCondEnum.BaseAndDynamicEffectiveness, ListConditionOperator.DoNotContains, true)]
    [InlineData(GameCharacterInfoCondition.ListStringCondEnum.EnemyTag, ListConditionOperator.ContainsAny, false)]
    public void AnEmptyAuthoredListHoldsWhenTheCollectionExists(GameCharacterInfoCondition.ListStringCondEnum selected, ListConditionOperator op, bool expected)
    {
        AttackInfoCondition condition = OnCharacter(CharacterSelectionEnum.Target, group => group.m_listStringConditions!.Add(new GameCharacterInfoCondition.ListStringCondition
        {
            m_selectedCondition = selected,
            m_operator = op,
            m_value = [],
        }));

        Assert.Equal(expected, condition.Evaluate(Attack(), m_target.CharacterInfo, -1));
    }

    /// <summary>
    /// The enemy's tags are Undead and Brute. Contains wants every listed tag, ContainsAny at least
    /// one, and DoNotContains none of them: in the last row Undead alone is enough to fail,
    /// although Beast is absent.
    /// </summary>
    [Theory]
    [InlineData(ListConditionOperator.Contains, new[] { "Undead", "Brute" }, true)]
    [InlineData(ListConditionOperator.Contains, new[] { "Undead", "Beast" }, false)]
    [InlineData(ListConditionOperator.ContainsAny, new[] { "Beast", "Brute" }, true)]
    [InlineData(ListConditionOperator.ContainsAny, new[] { "Beast" }, false)]
    [InlineData(ListConditionOperator.DoNotContains, new[] { "Beast" }, true)]
    [InlineData(ListConditionOperator.DoNotContains, new[] { "Beast", "Undead" }, false)]
    public void AnEnemyTagLeafReadsTheTagsOfTheEnemysData(ListConditionOperator op, string[] authored, bool expected)
    {
        // The rig's target has no enemy tags to read, so the test makes an enemy with data of its
        // own and initialises a separate record from it.
        var enemy = new SceneObject("Ghoul").AddComponent<DungeonFixture.FixtureEnemy>();
        enemy.m_enemyData = new EnemyData { Tags = ["Undead", "Brute"] };
        var record = new GameCharacterInfo();
        record.Init(enemy, new InvocationInfo(), 90);
        AttackInfoCondition condition = OnCharacter(CharacterSelectionEnum.TargetProxy, group => group.m_listStringConditions!.Add(new GameCharacterInfoCondition.ListStringCondition
        {
            m_selectedCondition = GameCharacterInfoCondition.ListStringCondEnum.EnemyTag,
            m_operator = op,
            m_value = [.. authored],
        }));

        // The attack is the usual one; only the record passed as the target changes what this leaf
        // reads.
        Assert.Equal(expected, condition.Evaluate(Attack(), record, -1));
    }
}
