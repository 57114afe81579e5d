/*
 * Exercises the set-up of player-like characters on a headless PlayerWorld. A HumanGamePlayer is
 * given a PlayerInfo and then initialized, while a DarkHumanPlayer is filled through ExternalInit
 * or InstantiateInit and handed out through InitOnBackFromPool. The tests then read the outcome
 * from the character's skills, attacks, affixes, gear and health. What a set-up reads, such as the
 * HUD, the dungeon's affix helper, registered affixes or the cheats, has to be in place before the
 * call that reads it. Much of that state is static, which is why the class sits in the shared
 * legacy state collection and disposes its world.
 */
using Legacy.Tests.Characters;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>Player-like characters set up from a loadout: the hero from a player info, dark players from a copy or from construct data.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PlayerSetupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts from a
    /// fresh world, and the world exists before the test body spawns anything.
    /// </summary>
    private readonly PlayerWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void AHeroFromAPlayerInfoWearsItsGearCastsItsSpellsAndPlugsItsTalentsAndPerks()
    {
        // Spawn already activates the character, so the info has to be assigned between this call
        // and Initialize, which reads it.
        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();

        // Order sorts the slots by enum value, so the expected list is written in that order.
        // Comparing the whole sequence also proves that no further slot is filled.
        Assert.Equal(
            [GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.MainHand, GearSlot.OffHand],
            hero.EquipmentComponent!.GearEquipment.Where(p => p.Value is not null).Select(p => p.Key).Order());
        // The comparison is ordered: the skills must follow the order of the spells in the player
        // info.
        Assert.Equal(["Fireball", "Heal"], hero.Skills.Select(s => s.SkillName));

        // The talent's perk and the extra perks that load; the empty and unknown GUIDs are skipped.
        Assert.Equal(["perk-thorns", "perk-haste"], hero.AffixComponent.PluggedAffixes.Select(a => a.Guid));

        // No look loads headless, so the play style falls back to the one-handed sword and its two attacks.
        Assert.Same(m_world.Playstyle, hero.CurrentPlaystyle);
        Assert.Equal(["Slash", "Thrust"], hero.Attacks.Select(a => a.ActionName));
        Assert.Equal(ValdorTargetableSide.Human, hero.Side);
        Assert.True(hero.IsTargetable);
    }

    [Fact]
    public void AHerosSetUpReadiesItsRollAfflictionsAiWeaponAffixAndDungeonPlaceAndTellsItsAffixes()
    {
        // The weapon affix list must be in place before InitAffixHelper runs. The player info does
        // not name perk-berserk, so finding it on the hero later shows that it came by way of the
        // dungeon's helper.
        new Engine.SceneGraph.SceneObject("Data").AddComponent<ValdorDataManager>().m_weaponAffixeGUIDs = ["perk-berserk"];
        m_world.Dungeon.InitAffixHelper();
        m_world.Entities.PlayerAfflictionLiabilities = AfflictionTypeMask.Stun;
        // This affix listens for the skill load event and records its starts. Comparing them with
        // a single true later shows that the set-up raises the event exactly once.
        var onLoad = new TestAffixDefinition("perk-on-load", [AffixActivationEvent.OnPlayerSkillLoad], 0f);
        BaseAffixDefinition.RegisterDefinition(onLoad);
        // The effect names its action only by GUID. The set-up has to resolve that GUID to the
        // registered action, which the check on ActionDataInstance reads back.
        var bolts = new PerkAffixDefinition { Guid = "perk-bolts" };
        bolts.AffixData.EffectList.Add(new AffixEffect_ActionOnTarget { ActionDataGUID = "a-fireball" });
        BaseAffixDefinition.RegisterDefinition(bolts);
        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        // PlayerInfo builds a new object on each call, so extending its perk list here does not
        // reach other tests.
        hero.PlayerInfo.ExtraPerk!.AddRange(["perk-on-load", "perk-bolts"]);

        hero.Initialize();

        Assert.Contains("perk-berserk", hero.AffixComponent.PluggedAffixes.Select(a => a.Guid));
        Assert.Equal([true], onLoad.Effect.Starts);
        Assert.Equal("a-fireball", hero.AffixComponent.PluggedAffixData.SelectMany(d => d.EffectList).OfType<AffixEffect_ActionOnTarget>().Single().ActionDataInstance?.Guid);
        Assert.Equal(AfflictionTypeMask.Stun, hero.AfflictionComponent.AfflictionLiabilities);
        // The watcher list can hold empty entries, hence the null test. A match means that the AI
        // component is the target of one of the watchers.
        Assert.Contains(hero.HealthComponent.HealthWatcher, w => w is not null && w.Target == hero.AIComponent);
        Assert.Same(hero.CharacterInfo, m_world.Dungeon.TargetHelper.GetPlayer(0));
        // The spawn is completed before the roll is tried, and the roll itself relies on the Roll
        // action that PlayerWorld registers.
        hero.SpawnCompleteFunction();
        Assert.True(hero.StartRoll(new ActionParams(), System.Numerics.Vector3.UnitX));
    }

    [Fact]
    public void AHeroWithoutPetOrDisplayedSetBonusPutsTheHudPerkStripAway()
    {
        // The HUD is wired by hand from the game down to the strip, which sits under the canvas.
        // It needs no slot or perk template, because this test reads only whether the strip is
        // active.
        var game = new Engine.SceneGraph.SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new Engine.SceneGraph.SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new Engine.SceneGraph.SceneObject("InGameUI").AddComponent<InGameUI>();
        var canvas = new Engine.SceneGraph.SceneObject("Canvas").AddComponent<GameCanvas>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;
        var strip = new Engine.SceneGraph.SceneObject("Perks").AddComponent<GamePerkFeedbackManager>();
        strip.Transform.SetParent(canvas.Transform, false);

        // The dark player is set up first as a control: the strip stays active after it, so the
        // later change can only come from the hero's set-up.
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 0, StatsComponent.One, -1, -1);
        Assert.True(strip.SceneObject.ActiveSelf);

        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();
        Assert.False(strip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AHeroInALevelWithActiveConsumablesShowsTheTonicAndKeepsTheHudPerkStrip()
    {
        var game = new Engine.SceneGraph.SceneObject("Game").AddComponent<ValdorBaseGame>();
        // One active consumable on the level is enough to keep the strip, even though the hero has
        // no pet. The level must be set before Initialize.
        game.m_currentLevel = new EmptyValdorLevel { ActiveConsumables = [new ConsumableItem()] };
        GamePerkFeedbackManager strip = HudPerkStrip(game);

        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();

        Assert.True(strip.SceneObject.ActiveSelf);
        // The tonic's entry carries no affix data, unlike the entry of a pet's perk, which leads
        // back to its plugged definition.
        GamePerkFeedbackManager.PerkFeedbackInstance tonic = Assert.Single(strip.PerkInstances);
        Assert.Null(tonic.AffixData);
        Assert.True(tonic.PerkFeedback.IsPassive);
    }

    [Fact]
    public void AHerosPetShowsItsAffixesOnTheHudAndIsCreatedTwoUnitsToTheHerosLeft()
    {
        var game = new Engine.SceneGraph.SceneObject("Game").AddComponent<ValdorBaseGame>();
        GamePerkFeedbackManager strip = HudPerkStrip(game);
        PetData data = LooksWorld.PetData();
        // The empty GUID must produce no entry, so the strip is expected to show one perk for
        // these two values.
        data.GameplayData.AffixGUID = [string.Empty, "perk-berserk"];
        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        // The position is set before Initialize because the pet is placed from it during the
        // set-up: x goes from 1 to 1 - 2 = -1, while y and z stay as they are.
        hero.Transform.Position = new System.Numerics.Vector3(1f, 0f, 1f);
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.PlayerInfo.PetToSummon = new Pet { Data = data };

        hero.Initialize();

        Assert.True(strip.SceneObject.ActiveSelf);
        Assert.Equal("perk-berserk", Assert.Single(strip.PerkInstances).AffixData!.PluggedDefinition!.Guid);
        PetCharacter pet = Assert.IsType<PetCharacter>(hero.PetInstance);
        Assert.Equal(new System.Numerics.Vector3(-1f, 0f, 1f), pet.Transform.Position);
    }

    [Fact]
    public void AHerosSetUpPreparesThePoolsOfTheEffectsItsClipsStart()
    {
        // The effect object carries a PoolElement and stays inactive, as it serves as the template
        // of a pool and not as a live effect.
        var slash = new Engine.SceneGraph.SceneObject("Slash");
        slash.SetActive(false);
        slash.AddComponent<Skarn.PoolElement>();
        Engine.SceneGraph.SceneObject template = LooksWorld.Template("Hero", true);
        var controller = (Engine.Animation.AnimatorController)template.GetComponent<Engine.Animation.Animator>()!.Controller!;
        // The event is added to the template's clip before the hero is spawned from it. The set-up
        // has to follow the event's object parameter through AnimationVfxInfo and its data to
        // reach the effect object.
        controller.AnimationClips[0].AddEvent(new Engine.Animation.AnimationEvent(0.1f, "StartAnimationVfxOnBone")
        {
            ObjectParameter = new AnimationVfxInfo { m_vfx = new AnimationVfxData { m_fxObject = slash } },
        });
        HumanGamePlayer hero = LooksWorld.Spawn<HumanGamePlayer>(template);
        // Checked between spawn and set-up, so the pool found at the end is known to come from
        // Initialize and not from spawning the hero.
        Assert.False(ValdorGamePoolManager.IsPoolCreatedForThisElement(slash));

        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();

        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(slash));
    }

    [Fact]
    public void AHeroFocusedForTheVictoryPlaysItsVictoryAnimation()
    {
        // A hero from PlayerWorld.Spawn has no look, and this test needs an Animator to read
        // parameters from, so the hero comes from a look template.
        HumanGamePlayer hero = LooksWorld.Spawn<HumanGamePlayer>(LooksWorld.Template("Hero", true));
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();
        Engine.Animation.Animator animator = hero.VisualComponent.Animator!;

        ValdorGameEntitiesManager.FocusOnPlayer(hero, true);

        // The second special action: type 2, index 0, cancellable, with moves and actions held to its end.
        Assert.True(hero.IsInVictory);
        Assert.Equal(2f, animator.GetFloat("ActionType"));
        Assert.Equal(0f, animator.GetFloat("ActionIndex"));
        Assert.True(animator.GetBool("IsCancellable"));
        Assert.Equal(1f, animator.GetFloat("MoveCancelAvailableTime"));
        Assert.Equal(1f, animator.GetFloat("ActCancelAvailableTime"));
        Assert.Equal(1f, animator.GetFloat("RollCancelLockedTimeEnd"));
        Assert.Equal(1f, animator.GetFloat("AnimationTimeFactor"));
    }

    [Fact]
    public void ADarkPlayerFromConstructDataCopiesTheLoadoutAndKeepsItThroughItsPool()
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        // ConstructData builds a new object on each call. Keeping this one lets the later checks
        // tell it from the object passed in the second fill.
        DarkPlayerConstructDataRuntime construct = PlayerWorld.ConstructData();
        dark.InstantiateInit(construct, 3, -1, -1);

        Assert.True(dark.IsAlreadyInit);
        Assert.Same(construct, dark.ConstructData);
        Assert.Null(dark.PlayerInfo);
        // The name ends in the index given to InstantiateInit, here 3.
        Assert.Equal("DARKPLAYER_3", ((IPvpAccessor)dark).GetName());
        Assert.Equal(["Fireball"], dark.Skills.Select(s => s.SkillName));
        Assert.Equal(["look-helmet", "look-chest", "look-gauntlets", "look-pants", "look-sword", "look-shield"], construct.FakeGears.Select(g => g.VisualGUID));
        // Entry 4 is the sword, fifth in the list of looks compared above.
        Assert.Equal(GearElement.Fire, construct.FakeGears[4].Element);

        // The talent's perk and the monster's own affixes (the unknown one skipped); an elite dark player's record says so.
        Assert.Equal(["perk-thorns", "perk-berserk"], dark.AffixComponent.PluggedAffixes.Select(a => a.Guid));
        Assert.True(dark.CharacterInfo!.IsElite);
        Assert.Equal(["Slash", "Thrust"], dark.Attacks.Select(a => a.ActionName));

        // A second fill is ignored, and back from its pool it keeps its copy.
        dark.InstantiateInit(PlayerWorld.ConstructData(), 5, -1, -1);
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 6, StatsComponent.One, -1, -1);
        dark.InitOnBackFromPool();

        Assert.Same(construct, dark.ConstructData);
        // Still 3, although the two ignored fills passed 5 and 6.
        Assert.Equal(3, dark.IndexDarkPlayer);
        Assert.Equal(["Fireball"], dark.Skills.Select(s => s.SkillName));
        Assert.Equal(["perk-thorns", "perk-berserk"], dark.AffixComponent.PluggedAffixes.Select(a => a.Guid));
    }

    /// <summary>
    /// The list below holds two presets. Index 1 picks the second, whose label is duelist, while -1
    /// and 2 lie just outside the list on either side and must leave the label empty instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(1, "duelist")]
    [InlineData(-1, "")]
    [InlineData(2, "")]
    public void ADarkPlayerStartsItsTreeWithTheEnemyDatasPresetAtItsIndex(int presetIndex, string label)
    {
        var body = new Engine.SceneGraph.SceneObject("Dark");
        // The object stays inactive until the behaviour tree and the presets are assigned, so that
        // activation finds them. PlayerWorld.Spawn would activate it too early.
        body.SetActive(false);
        DarkHumanPlayer dark = body.AddComponent<DarkHumanPlayer>();
        dark.m_behaviour = Engine.BehaviourTrees.BehaviourTreeAsset.FromJson(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "characters", "Fixtures", "ai_variables_tree.json")), "ai_variables_tree.json");
        dark.m_enemyData ??= new EnemyData();
        dark.m_enemyData.m_aiVariableDatas =
        [
            new ValdorGame.AI.AiVariableDataScriptable(),
            new ValdorGame.AI.AiVariableDataScriptable { Data = { StringParams = [new ValdorGame.AI.AiVariableData.StringParam { Key = "label", Value = "duelist" }] } },
        ];

        body.SetActive(true);

        // As its pool fills: the tree starts, before the dark player is told which preset it plays.
        dark.OnReturnToPool(true);
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 1, StatsComponent.One, -1, presetIndex);
        dark.InitOnBackFromPool();

        // The variable is read from the running tree and not from the preset, which proves that
        // the value was passed on although the tree had started earlier.
        var tree = dark.SceneObject.GetComponent<Engine.BehaviourTrees.BehaviourTreeRunner>()!;
        Assert.Equal(label, tree.GetVariable("label")!.GetValue());
    }

    [Fact]
    public void ADarkCopyOfAPlayerTakesItsGearAndItsWeaponTypeOnce()
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        ValdorGamePlayerInfo info = PlayerWorld.PlayerInfo();
        // The fourth argument comes back as SourceHelperIndex; the second is the dark player's
        // index.
        dark.ExternalInit(info, 1, StatsComponent.One, 2, 0);

        Assert.Same(info, dark.PlayerInfo);
        Assert.Equal(2, dark.SourceHelperIndex);
        Assert.Equal(6, dark.EquipmentComponent!.GearEquipment.Values.Count(g => g is not null));
        Assert.Equal(["Fireball", "Heal"], dark.Skills.Select(s => s.SkillName));

        // The only weapon is the two-handed hammer; the name is kept even once the gear changes.
        ICharacterAIAccessor ai = dark;
        Assert.Equal("TwoHandsHammer", ai.GetWeaponType());
        // The dark player holds this same info object, so the new name is within its reach. An
        // unchanged answer therefore shows that the stored name is used.
        info.EquippedStuff![4]!.PlaystyleName = "OneHandAxe";
        Assert.Equal("TwoHandsHammer", ai.GetWeaponType());
    }

    [Fact]
    public void AFilledDarkPlayerTakesItsHealthWhenItIsHandedOutNotWhenItIsFilled()
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 6, StatsComponent.One, -1, -1);

        // Filled in its pool, its health still has the one-point bar it was made with.
        Assert.Equal(950f, dark.BaseStats.Primary.HP);
        Assert.Equal(1f, dark.HealthComponent.LifeBarValue);
        // A hit of 10 against a bar of 1 is deadly, even though the base statistics already say
        // 950.
        Assert.True(dark.IsDamageDeadly(10f));

        dark.InitOnBackFromPool();

        Assert.Equal((950f, 950f), (dark.HealthComponent.LifeBarValue, dark.HealthComponent.CurrentLifeBarValue));
        Assert.False(dark.IsDamageDeadly(10f));
        // A hit equal to the whole remaining bar counts as deadly: 950 against 950.
        Assert.True(dark.IsDamageDeadly(950f));
    }

    [Fact]
    public void ADarkPlayerSetUpByTheDungeonKeepsTheStatisticsItCopied()
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        dark.ExternalInit(PlayerWorld.PlayerInfo(), 6, StatsComponent.One, -1, -1);
        dark.InitOnBackFromPool();

        // A wave of power 2 would add 30 levels to a monster; the copy of a player keeps its gear's health.
        m_world.Dungeon.SpawnHelper.SetupSpawnedEntity(dark, new ValdorSpawnParameters { PowerModifier = ParameterModifier.Identity }, null, null, null, null, 2f, null);

        // Base and current statistics are both compared, since a bonus applied only to the current
        // ones would leave the base at 950 and go unnoticed.
        Assert.Equal(950f, dark.BaseStats.Primary.HP);
        Assert.Equal(950f, dark.CurrentStats.Primary.HP);
        Assert.Equal((950f, 950f), (dark.HealthComponent.LifeBarValue, dark.HealthComponent.CurrentLifeBarValue));
    }

    [Fact]
    public void WithTheMirrorCheatADarkPlayerCopiesTheHeroInsteadOfThePlayerItWasGiven()
    {
        // The cheats data is static. It is restored in the finally block so that a failed check
        // does not leave the mirror on for later tests.
        ValdorCheatsData saved = ValdorCheats.Data;
        ValdorCheats.Data = new ValdorCheatsData { EnableDarkPlayerMirror = true };
        try
        {
            // The hero needs only its info here: the mirror takes that from it, and Initialize is
            // not called.
            HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
            hero.PlayerInfo = PlayerWorld.PlayerInfo();
            DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");

            // The info passed here is a separate object with the same content, so only a reference
            // check can tell whether the hero's was used in its place.
            dark.ExternalInit(PlayerWorld.PlayerInfo(), 1, StatsComponent.One, -1, -1);

            Assert.Same(hero.PlayerInfo, dark.PlayerInfo);
        }
        finally
        {
            ValdorCheats.Data = saved;
        }
    }

    [Fact]
    public void ADarkPlayerHandedOutUnfilledSaysSoAndCopiesTheHero()
    {
        // The sink is added to a static log, so it is removed in the finally block whatever the
        // outcome.
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
            hero.PlayerInfo = PlayerWorld.PlayerInfo();
            DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
            // Neither ExternalInit nor InstantiateInit has run, so the dark player has nothing of
            // its own to set up and falls back to the hero's info after logging the error.
            dark.InitOnBackFromPool();

            Assert.Contains(DarkHumanPlayer.c_wrongInitMessage, log.Messages(Engine.Diagnostics.LogLevel.Error));
            Assert.Same(hero.PlayerInfo, dark.PlayerInfo);
            Assert.Equal(["Fireball", "Heal"], dark.Skills.Select(s => s.SkillName));
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AnEmptyDarkPlayerHasNoWeaponAndNoCopy()
    {
        DarkHumanPlayer dark = PlayerWorld.Spawn<DarkHumanPlayer>("Dark");
        // Both ways of filling get null. Neither may mark the dark player as initialized, and the
        // weapon type must then answer NONE instead of failing on missing gear.
        dark.ExternalInit(null, 1, StatsComponent.One, -1, -1);
        dark.InstantiateInit(null, 1, -1, -1);

        Assert.False(dark.IsAlreadyInit);
        Assert.Equal("NONE", ((ICharacterAIAccessor)dark).GetWeaponType());
    }

    // The game's HUD down to its perk strip, with one slot and a perk template.
    private static GamePerkFeedbackManager HudPerkStrip(ValdorBaseGame game)
    {
        game.m_UI = new Engine.SceneGraph.SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new Engine.SceneGraph.SceneObject("InGameUI").AddComponent<InGameUI>();
        var canvas = new Engine.SceneGraph.SceneObject("Canvas").AddComponent<GameCanvas>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;
        var strip = new Engine.SceneGraph.SceneObject("Perks").AddComponent<GamePerkFeedbackManager>();
        strip.Transform.SetParent(canvas.Transform, false);
        // A single slot is enough, since the tests that use this strip expect one entry each.
        var slot = new Engine.SceneGraph.SceneObject("Slot");
        slot.Transform.SetParent(strip.Transform, false);
        strip.Slots = [slot.Transform];
        var template = new Engine.SceneGraph.SceneObject("PerkTemplate");
        template.AddComponent<Engine.UI.UiRect>();
        // The feedback and its icon sit on the same object, so a copy of the template brings both
        // along.
        template.AddComponent<GamePerkFeedback>().MainIcon = template.AddComponent<Engine.UI.Image>();
        strip.PerkFeedbackTemplate = template;
        strip.ScrollPerkSprite = new Engine.UI.Sprite("Scroll", null, new Engine.Mathematics.Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f));
        // ManualAwake comes last so that it finds the slots, the template and the scroll sprite
        // already assigned.
        strip.ManualAwake();
        return strip;
    }
}
