/*
 * Drives a single Fighter through one long test in which every stage builds on what the last one
 * left: gear stats, combo and skill, shielded hit, death, revive. Strike builds the action data,
 * its StrikeEffect creates a StrikeLogic, and that logic hits Fighter.Target and logs the combo
 * step when the action update passes the activation time. Fighter.Hit carries a deadly result on
 * into StartDeath. The test plays the part of the game loop itself, calling the update, completion
 * and death functions by hand, so moving a call changes what later assertions see.
 */
using Legacy.Tests.Items.Generator;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>
/// One fighter's life from its gear to its revive: built from six gears with a perk, it fights a dummy through its
/// commands, takes a hit on a shield, dies once and comes back immortal.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharacterScenarioTests : IDisposable
{
    /// <summary>
    /// Position matters here: the gears are built in this order and the test puts its perk on index
    /// 4, the sword.
    /// </summary>
    private static readonly (GearSlot Slot, GearType Type)[] s_outfit =
    [
        (GearSlot.Helmet, GearType.Helmet),
        (GearSlot.Chest, GearType.Chest),
        (GearSlot.Gauntlets, GearType.Gauntlets),
        (GearSlot.Pants, GearType.Pants),
        (GearSlot.MainHand, GearType.OneHandSword),
        (GearSlot.OffHand, GearType.Shield),
    ];

    private readonly ActionRig m_rig;

    public CharacterScenarioTests()
    {
        GearWorld.Start();
        // The value is dropped because the read matters for touching the singleton, once GearWorld
        // has started and before the test calls the generator's static methods.
        _ = ValdorGearGenerator.Instance;
        m_rig = new ActionRig();
    }

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void AFighterBuiltFromItsGearFightsShieldsDiesOnceAndRevivesImmortal()
    {
        // Built from its gear: the sum of the six gears, twice the health asked for, and the perk plugged.
        var perk = new PerkAffixDefinition { Guid = "perk-thorns" };
        // The definition has to be registered before InitializeStats, which gets nothing but the
        // guid from the gear.
        BaseAffixDefinition.RegisterDefinition(perk);
        ValdorGear[] gears = [.. s_outfit.Select(o => GearWorld.Gear(o.Type, rank: 2))];
        // The second guid has no definition registered by this test. The later check expects one
        // plugged affix, so an unknown guid must be skipped without spoiling the known one.
        gears[4].Specialization.PerkAffixGuids = ["perk-thorns", "no-such-perk"];
        gears[4].Specialization.PerkLevel = 3;
        // Sums the health of the gears one by one through the generator, as a reference for the
        // total that InitializeStats reaches by its own route.
        float gearHp = gears.Sum(g =>
        {
            ValdorGearGenerator.GetItemInfo(g, out _, out StatsComponent stats, ValdorGearGenerator.ElementalBonus.None, true);
            return stats.HP;
        });

        Fighter hero = new Engine.SceneGraph.SceneObject("Hero").AddComponent<Fighter>();
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.Monster);
        // The fourth multiplier, 2, is the one for health: gears worth 100 HP together must give a
        // base of 200. This runs before Initialize, so that the life bar is set up from the
        // finished stats.
        BaseCharacter.InitializeStats(hero, hero.BaseStats, gears, null, null, hero.EquipmentComponent!, hero.AffixComponent, null, false,
            new StatsComponent(1f, 1f, 1f, 2f, 1f, 1f), false, out int bonusCount);
        // Overwrites whatever the gear gave, so that the timings below don't depend on generated
        // stats.
        hero.BaseStats.Secondary.ASPD = 1f;
        hero.BaseStats.Secondary.SCD = 1f;
        hero.Initialize();
        hero.CharacterInfo!.UpdateData();
        hero.TargetComponent.RegisterTargetable();
        hero.MarkSpawned();

        // Without this check, gears with no health would pass the next two comparisons as zero
        // equal to zero.
        Assert.True(gearHp > 0f);
        Assert.Equal(2f * gearHp, hero.BaseStats.Primary.HP, 2);
        Assert.Equal(2f * gearHp, hero.HealthComponent.LifeBarValue, 2);
        Assert.Equal(ValdorGearGenerator.GetDEF(), hero.BaseStats.Primary.DEF);
        Assert.Equal([(perk.Guid, (byte)3)], hero.AffixComponent.PluggedAffixes);
        Assert.Equal(0, bonusCount); // the gear offers no set bonus
        var tags = new List<(string Name, float Value)>();
        hero.GetEffectivenessValueTaggeds(tags);
        Assert.Contains(("player", 1f), tags);
        Assert.Contains(("Neutral", 1f), tags);

        // Fights a dummy through its commands: the two-step combo, a skill on cooldown, one context per use.
        TestGameCharacter dummy = m_rig.Character("Dummy", hp: 1000f);
        hero.Target = dummy;
        hero.AddAttack(Strike("Slash", 30f));
        hero.AddAttack(Strike("Finisher", 50f));
        SkillRuntime whirl = hero.AddSkill(Strike("Whirl", 100f, GenericAnimationAlias.Skill_1, CooldownType.Timer, 3f), "Whirl");
        CommandsReceiver commands = hero.GetCommandsReceiver();

        commands.NotifyAttack();
        // Kept now because the attack lets go of its context when the use ends, and the test
        // follows this object to the pool.
        ValdorActionInstanceContext firstUse = hero.CurrentAction!.Context!;
        // One update to 0.5 passes the strike's activation at 0.3 and reaches its next-attack
        // frame at 0.5, so the hit lands and the use ends in the same call.
        hero.ActionUpdateFunction(0.5f);
        Assert.Null(hero.Attacks[0].Context); // the use ended at its window
        Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, firstUse.State);
        Finish(hero);
        commands.NotifyAttack();
        hero.ActionUpdateFunction(0.5f);
        Finish(hero);
        Assert.Equal(1000f - 30f - 50f, dummy.HealthComponent.CurrentLifeBarValue);
        // Checked before the skill is cast, since StrikeLogic adds an entry for that hit too.
        Assert.Equal([GameCharacter.AttackStep.FirstAttack, GameCharacter.AttackStep.LastAttack], hero.StepsDealt);

        Assert.True(commands.NotifySkill(0, false));
        hero.ActionUpdateFunction(0.5f);
        Finish(hero);
        Assert.False(hero.CanCastSkill(0));
        Assert.Equal(0f, hero.GetSkillProgress(0));
        // The ticks must add up to more than the 3 s cooldown, which over 200 rounds means at
        // least about 0.015 s a tick.
        for (int i = 0; i < 200; i++)
        {
            m_rig.Tick();
            hero.ManualUpdate();
        }

        Assert.True(hero.CanCastSkill(0)); // 3 s of timer cooldown ran out
        Assert.False(whirl.Action!.IsInCooldown());
        Assert.Equal(1000f - 180f, dummy.HealthComponent.CurrentLifeBarValue);
        // A finished context stays Zombie until the manager's own update moves it to the pool, so
        // the state changes here and not when the attack ends.
        ValdorActionInstanceManager.Instance.ManualUpdate();
        Assert.Equal(ValdorActionInstanceContext.ContextState.InPool, firstUse.State);

        // Takes a hit on a shield: half of it goes through.
        var shield = new ShieldData { m_EffectsData = [new ShieldEffectData { m_OffenseReduction = 0.5f, m_Duration = 60f }] };
        hero.Shield(shield, hero.CharacterInfo, null);
        float full = hero.HealthComponent.CurrentLifeBarValue;
        // Works out what the shield lets through, 40 * 0.5 = 20. The hit then carries both the raw
        // 40 and the 20, and the life bar must drop by the second.
        float through = hero.ApplyShieldReduction(ActionEffectTypes.Physical, 40f);
        hero.Hit(ActionRig.Hit(dummy, 40f, through), 0);
        Assert.Equal(full - 20f, hero.HealthComponent.CurrentLifeBarValue, 3);

        // Dies on a deadly hit and tells its watchers once.
        hero.USE_PATCH_Wlx_14601 = true;
        int started = 0;
        int ended = 0;
        hero.StartDeathWatcher.Add(_ => started++);
        hero.AddWatcherOnCharacterEndDeath(_ => ended++);
        float left = hero.HealthComponent.CurrentLifeBarValue;
        // Damage equal to the remaining health already counts as deadly; it need not exceed it.
        Assert.True(hero.IsDamageDeadly(left));
        // The hit leads to StartDeath inside Fighter.Hit. The two calls after it then end the
        // death by hand, in that order.
        hero.Hit(ActionRig.Hit(dummy, left, left, deadly: true), 0);
        hero.EndDeath();
        hero.DeathCompleteFunction();

        Assert.Equal(LifeState.Dead, hero.CurrentLifeState);
        Assert.Equal((1, 1), (started, ended));
        Assert.Empty(hero.ShieldComponent.Shields);
        Assert.False(hero.TargetComponent.IsRegister);
        // Killing a character that is already dead must not start a second death, so the watcher's
        // count stays at 1.
        hero.KillBySystem();
        Assert.Equal(1, started);

        // Revives with its revive action and immortality.
        hero.SetRevive(ActionRig.Data("ReviveShockwave", GenericAnimationAlias.SpecialAction_1));
        var respawns = new List<bool>();
        hero.AddWatcherOnCharacterRespawn((_, start) => respawns.Add(start));
        // Starts the revive action and leaves the hero Reviving; it becomes Alive when Finish
        // completes that action. The respawn watcher therefore fires twice, with true at the start
        // and false at the end.
        hero.Revive();
        Assert.Equal(LifeState.Reviving, hero.CurrentLifeState);
        Assert.True(hero.ImmortalComponent.IsEnabled);
        Finish(hero);

        Assert.Equal(LifeState.Alive, hero.CurrentLifeState);
        Assert.True(hero.IsAlive());
        Assert.Equal(hero.HealthComponent.LifeBarValue, hero.HealthComponent.CurrentLifeBarValue);
        Assert.True(hero.TargetComponent.IsRegister);
        Assert.Equal([true, false], respawns);
    }

    /// <summary>
    /// Ends the character's current action by hand after three ticks of the rig.
    /// </summary>
    private void Finish(GameCharacter character)
    {
        m_rig.Tick(3);
        character.ActionCompleteFunction();
    }

    /// <summary>
    /// Builds an action that deals its damage at 0.3 and opens the next attack at 0.5. The defaults
    /// give a plain attack without cooldown; a skill passes its own animation and cooldown.
    /// </summary>
    private static ValdorActionData Strike(string name, float damage, GenericAnimationAlias animation = GenericAnimationAlias.Attack_1, CooldownType cooldown = CooldownType.None, float cooldownValue = 0f)
    {
        ValdorActionData data = ActionRig.Data(name, animation, cooldown, cooldownValue);
        data.m_effect = new StrikeEffect { Damage = damage, m_hasTimeStampActivation = true, m_activationTimeStamp = 0.3f };
        data.m_nextAttackNormFrame = 0.5f;
        return data;
    }

    /// <summary>A fighter whose deadly hits start its death, as the players' and enemies' own hits do.</summary>
    private sealed class Fighter : TestGameCharacter
    {
        public override bool HasEquipment => true;

        public override bool HasImmortalOnRevive => true;

        /// <summary>
        /// Must be set before an attack's effect activates, because StrikeLogic uses it without a
        /// null check.
        /// </summary>
        public GameCharacter? Target { get; set; }

        /// <summary>
        /// Gets one entry per activated strike, with None for a strike outside the combo.
        /// </summary>
        public List<GameCharacter.AttackStep> StepsDealt { get; } = [];

        public override void Hit(AttackInfo attackInfo, int localResultIndex)
        {
            // Has to come first: the state tested next is the one this call leaves. Testing for
            // PreDying keeps a hit on a character already dying or dead from starting death again.
            base.Hit(attackInfo, localResultIndex);
            if (CurrentLifeState == LifeState.PreDying)
            {
                StartDeath(false, false);
            }
        }
    }

    /// <summary>Hits the fighter's target when the effect activates, as the combat rules would.</summary>
    private sealed class StrikeEffect : ActionEffect
    {
        public float Damage { get; init; }

        public override ActionEffectLogic CreateActionEffectLogic(ValdorAction? refAction) => new StrikeLogic(refAction, this);
    }

    private sealed class StrikeLogic(ValdorAction? refAction, ActionEffect effect) : ActionEffectLogic(refAction, effect)
    {
        public override void OnEffectActivated()
        {
            base.OnEffectActivated();
            // The cast ties this effect to Fighter: an action with it throws when another kind of
            // character uses it.
            var fighter = (Fighter)m_attackContext!.SourceInfo!.Character!;
            AttackInfo hit = ActionRig.Hit(fighter, ((StrikeEffect)m_effect).Damage, ((StrikeEffect)m_effect).Damage);
            // Gives the hit the context of the running attack, so that the target sees the real
            // source and combo step.
            hit.AttackContext!.Copy(m_attackContext);
            fighter.StepsDealt.Add(m_attackContext.IsComboAttack ? m_attackContext.AttackStep : GameCharacter.AttackStep.None);
            fighter.Target!.Hit(hit, 0);
            // The hit goes back to its manager once the target has handled it, and must not be
            // used after this.
            AttackInfoManager.Instance.ReturnAttackInfo(hit);
        }
    }
}
