/*
 * Checks how worn gear turns into slots, visuals, tags and statistics, and a few other behaviours
 * of player characters: play styles, the boss damage reduction, reviving and choosing a close
 * position. Most tests use the hero made with the host, while those that need generated gear or a
 * dungeon make their own character after that world exists. Gear goes through the equipment
 * component, which recomputes its statistics, or through static methods of BaseCharacter. Cheats,
 * content and managers are shared by the whole process, so Dispose resets them after each test.
 */
using Delve.Framework.Utils;
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Items.Generator;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the cheats, the random generator and the content catalog are shared.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharacterEquipmentTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the host exists before the hero is added to
    /// its world. Swapping these two fields would break that.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly HumanGamePlayer m_hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();

    public void Dispose()
    {
        Assets.Reset();
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Makes gear with a type and an element only. Tests that need real scores take their gear from
    /// GearWorld instead.
    /// </summary>
    private static ValdorGear Gear(GearType type, GearElement element = GearElement.Neutral) => new() { EquipmentType = type, Element = element };

    /// <summary>
    /// The component is null on characters without equipment, such as the goblin below; the hero
    /// has one.
    /// </summary>
    private CharacterEquipmentComponent Equipment => m_hero.EquipmentComponent!;

    /// <summary>
    /// One-handed and two-handed weapons share the main hand, and a shield goes to the off hand.
    /// Blocking a shield beside a two-handed weapon is therefore not a matter of slots.
    /// </summary>
    [Theory]
    [InlineData(GearType.Helmet, GearSlot.Helmet)]
    [InlineData(GearType.Pants, GearSlot.Pants)]
    [InlineData(GearType.Shield, GearSlot.OffHand)]
    [InlineData(GearType.OneHandSword, GearSlot.MainHand)]
    [InlineData(GearType.TwoHandsSpear, GearSlot.MainHand)]
    public void EachGearTypeGoesToItsSlot(GearType type, GearSlot slot) => Assert.Equal(slot, Gear(type).GearSlot);

    [Fact]
    public void UnequippingEverySlotKeepsTheSixKeysWithNoGear()
    {
        Equipment.EquipStuff(GearSlot.Helmet, Gear(GearType.Helmet));
        // The loop relies on the slots being consecutive enum values from Helmet to OffHand. Five
        // of them are already empty, so unequipping an empty slot must also be harmless.
        for (var slot = GearSlot.Helmet; slot <= GearSlot.OffHand; slot++)
        {
            m_hero.UnEquipSlot(slot);
        }

        // A slot without gear keeps its key with a null value, so callers can index any of the six
        // slots without checking for the key.
        Assert.Equal([GearSlot.Helmet, GearSlot.Chest, GearSlot.Gauntlets, GearSlot.Pants, GearSlot.MainHand, GearSlot.OffHand], Equipment.GearEquipment.Keys);
        Assert.All(Equipment.GearEquipment.Values, Assert.Null);
    }

    [Fact]
    public void AnArrayWithEmptyEntriesLeavesThoseSlotsAsTheyWereAndRecomputesOnce()
    {
        ValdorGear helmet = Gear(GearType.Helmet);
        ValdorGear sword = Gear(GearType.OneHandSword);
        Equipment.EquipStuff(GearSlot.Helmet, helmet);
        int before = Equipment.RecomputeCount;

        // A null entry means "leave this slot alone", not "empty it": the helmet has to survive.
        // The count rises by one for the whole array, not by one per entry.
        Equipment.EquipStuff([null, null, null, null, sword, null]);

        Assert.Same(helmet, Equipment.GearEquipment[GearSlot.Helmet]);
        Assert.Same(sword, Equipment.GearEquipment[GearSlot.MainHand]);
        Assert.Equal(before + 1, Equipment.RecomputeCount);
    }

    [Fact]
    public void ForceRecomputeLeavesTheWornGearAsItIs()
    {
        ValdorGear sword = Gear(GearType.OneHandSword);
        Equipment.EquipStuff(GearSlot.MainHand, sword);

        // The gears passed here serve the computation only. One competes with a filled slot and
        // the other with an empty slot, and neither may end up worn.
        m_hero.ForceRecomputeStats([Gear(GearType.TwoHandsHammer), Gear(GearType.Chest)]);

        Assert.Same(sword, Equipment.GearEquipment[GearSlot.MainHand]);
        Assert.Null(Equipment.GearEquipment[GearSlot.Chest]);
    }

    [Fact]
    public void AnOffHandBesideATwoHandedWeaponCountsButShowsNothing()
    {
        ValdorGear hammer = Gear(GearType.TwoHandsHammer);
        ValdorGear shield = Gear(GearType.Shield);
        ValdorGear?[] gears = [null, null, null, null, hammer, shield];

        // The shield's visual depends on the main hand in the same array: hidden beside the
        // hammer, shown beside the one-handed sword. The two-handed weapon itself is always
        // attachable here.
        Assert.False(BaseCharacter.CanAttachVisual(gears, shield));
        Assert.True(BaseCharacter.CanAttachVisual(gears, hammer));
        Assert.True(BaseCharacter.CanAttachVisual([null, null, null, null, Gear(GearType.OneHandSword), shield], shield));

        // The shield is stored, and so counts for the statistics, while its visual slot stays
        // null.
        BaseCharacter.EquipStuffWithoutVisual(Equipment, m_hero.VisualComponent, shield, m_hero.HasEquipment);

        Assert.Same(shield, Equipment.GearEquipment[GearSlot.OffHand]);
        Assert.Null(m_hero.VisualComponent.EquippedVisuals[GearSlot.OffHand]);

        // A character without equipment only empties the look.
        TestGameCharacter goblin = new SceneObject("Goblin").AddComponent<TestGameCharacter>();
        // The goblin's equipment component is null, so the call must not touch it when
        // HasEquipment is false.
        BaseCharacter.EquipStuffWithoutVisual(goblin.EquipmentComponent, goblin.VisualComponent, shield, goblin.HasEquipment);
        Assert.Null(goblin.EquipmentComponent);
    }

    /// <summary>
    /// Shares are out of six slots, not out of the gear worn. Fire has chest, sword and shield, 3 /
    /// 6 = 0.5; Ice and Neutral have one each, 1 / 6. The empty slot counts for no element, so the
    /// shares add up to 5 / 6. Neutral precedes Fire and Ice although the ice helmet comes first in
    /// the array.
    /// </summary>
    [Fact]
    public void GearTagsHoldTheWeaponPlayStyleThenEachElementsShareOfTheSixSlots()
    {
        ValdorGear sword = Gear(GearType.OneHandSword, GearElement.Fire);
        ValdorGear?[] gears =
        [
            Gear(GearType.Helmet, GearElement.Ice),
            Gear(GearType.Chest, GearElement.Fire),
            null,
            Gear(GearType.Pants, GearElement.Neutral),
            sword,
            Gear(GearType.Shield, GearElement.Fire),
        ];

        Assert.Equal([("OneHandSword", 1f), ("Neutral", 1f / 6f), ("Fire", 0.5f), ("Ice", 1f / 6f)], BaseCharacter.GetDamageTypeStatsFromGears(gears));

        // A named play style takes precedence over the weapon type in the first tag.
        sword.PlaystyleName = "Katana";
        Assert.Equal(("Katana", 1f), BaseCharacter.GetDamageTypeStatsFromGears(gears)![0]);
        // No array gives null, while an empty array gives an empty result, so callers have to tell
        // the two apart.
        Assert.Null(BaseCharacter.GetDamageTypeStatsFromGears(null));
        Assert.Empty(BaseCharacter.GetDamageTypeStatsFromGears([])!);
    }

    /// <summary>
    /// The index 1 picks the second cheat name. "TwoHandsSpear" is a gear type and is used for
    /// balancing; "Broom" is not, so the axe's own type is used. The gear's type stays as it was in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData("TwoHandsSpear", GearType.TwoHandsSpear)]
    [InlineData("Broom", GearType.OneHandAxe)]
    public void ThePlayStyleCheatBalancesForItsWeaponAndTheGearKeepsItsType(string cheat, GearType balancedFor)
    {
        ValdorCheats.Data.ForcePlaystyle = true;
        ValdorCheats.Data.CheatPlaystyleData = ["OneHandSword", cheat];
        ValdorCheats.Data.CheatPlaystyleIndex = 1;
        ValdorGear axe = Gear(GearType.OneHandAxe);

        Equipment.EquipStuff(GearSlot.MainHand, axe);

        Assert.Equal(balancedFor, Equipment.LastComputedMainHandType);
        Assert.Equal(GearType.OneHandAxe, axe.EquipmentType);
    }

    [Theory]
    [InlineData(GearType.TwoHandsHammer)]
    [InlineData(GearType.OneHandSword)]
    public void TheWornStrengthIsBalancedForTheMainHandWeapon(GearType weapon)
    {
        // The gear world has to start before the character and its gear are made, so this test
        // uses a new player instead of the shared hero.
        GearWorld.Start();
        CharacterEquipmentComponent equipment = new SceneObject("Geared").AddComponent<HumanGamePlayer>().EquipmentComponent!;
        ValdorGear main = GearWorld.Gear(weapon, rank: 1);
        ValdorGear helmet = GearWorld.Gear(GearType.Helmet, rank: 1);

        // The weapon is second in a short array and still counts as the main hand, so the slot
        // comes from the gear and not from its position.
        equipment.EquipStuff([helmet, main]);

        // Each worn gear had its scores refreshed, and the main hand was valued as the default weapon.
        float summedStr = helmet.Stats.STR + main.Stats.STR;
        Assert.True(summedStr > 0f);
        StatsComponent stats = equipment.EquipmentStats;
        // Gear is valued as if the default weapon were held, so that weapon needs no correction.
        // For another weapon the summed strength is converted from the default weapon's data to
        // its own, using the critical chance and damage.
        float expected = weapon == ValdorGearGenerator.DefaultWeapon
            ? summedStr
            : WeaponData.BalanceStr(summedStr, stats.CHD, ValdorGearGenerator.GetCHC(), ValdorGearGenerator.GetWeaponData(weapon), ValdorGearGenerator.DefaultWeaponData);
        Assert.Equal(expected, stats.STR, 3);
        // Guards against an empty check: the balancing must change the sum for a weapon other than
        // the default and leave it alone for the default.
        Assert.Equal(weapon == ValdorGearGenerator.DefaultWeapon, MathF.Abs(summedStr - stats.STR) < 0.001f);
        // Only strength is balanced. Health is the plain sum of the two gears, and CHC and DEF are
        // the generator's values, not sums over the gear.
        Assert.Equal(helmet.Stats.HP + main.Stats.HP, stats.HP, 3);
        Assert.Equal((ValdorGearGenerator.GetCHC(), ValdorGearGenerator.GetDEF()), (stats.CHC, stats.DEF));
        Assert.Equal(weapon, main.EquipmentType);
    }

    [Fact]
    public void PlayStylesLoadByNameAndTheCheatReplacesTheName()
    {
        var spear = new PlaystyleData { m_attackRange = 3f };
        // The play style is found under this folder by its name, so the registered path must end
        // with exactly the name passed to SetPlaystyle.
        ContentCatalog.Register(Resources.Root + "Data/Playstyles/TwoHandsSpear", () => spear);
        PlaystyleData? playstyle = null;

        BaseCharacter.SetPlaystyle(ref playstyle, "TwoHandsSpear");
        Assert.Same(spear, playstyle);

        // An unknown name clears the previous play style instead of keeping it.
        BaseCharacter.SetPlaystyle(ref playstyle, "Missing");
        Assert.Null(playstyle);

        ValdorCheats.Data.ForcePlaystyle = true;
        ValdorCheats.Data.CheatPlaystyleData = ["TwoHandsSpear"];
        // "OneHandSword" is not registered, so getting the spear's data shows that the cheat
        // replaced the name before loading.
        BaseCharacter.SetPlaystyle(ref playstyle, "OneHandSword");
        Assert.Same(spear, playstyle);
    }

    [Fact]
    public void FormatGearArrayKeepsTheFirstGearOfEachSlotAndFillsTheRestWithNakedGear()
    {
        ValdorGlobalData globalData = TestGlobalData.Create();
        // The naked gear is listed in slot order, so naked[i] is the expected filler for position
        // i of the result.
        List<ValdorGear> naked = [.. new[] { GearType.Helmet, GearType.Chest, GearType.Gauntlets, GearType.Pants, GearType.OneHandSword, GearType.Shield }.Select(type => Gear(type))];
        List<ValdorGear> stashed = globalData.PlayerProfile.Stash.StashedGear;
        stashed.Clear();
        stashed.AddRange(naked);
        ValdorGear firstHelmet = Gear(GearType.Helmet, GearElement.Fire);
        ValdorGear spear = Gear(GearType.TwoHandsSpear);

        // The spear comes first in the input but lands in position 4, since the result follows the
        // slots. Of the two helmets the fire one is kept because it comes first.
        ValdorGear[] array = BaseCharacter.FormatGearArray([spear, firstHelmet, Gear(GearType.Helmet, GearElement.Ice)]);

        Assert.Equal([firstHelmet, naked[1], naked[2], naked[3], spear, naked[5]], array);

        // Only the naked helmet remains in the stash, so with no gear given the helmet slot is
        // filled and Chest is the first slot that fails.
        stashed.RemoveRange(1, stashed.Count - 1);
        Assert.Equal(
            "Couldn't find a naked gear with gear slot Chest",
            Assert.Throws<InvalidOperationException>(() => BaseCharacter.FormatGearArray([])).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GearStatisticsStartFromResetStatisticsAndTakeTheWorldBossReductionOnlyWhenAsked(bool calculDamageReduction)
    {
        GearWorld.Start();
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        dungeon.StatsHelper = new DungeonStatsHelper { m_a = 0.1f, m_u0 = 0.5f, m_q = 0.5f, m_y = 0.01f };
        HumanGamePlayer hero = new SceneObject("Geared").AddComponent<HumanGamePlayer>();
        // The values 7 and 9 are leftovers that the initialization has to wipe. Without a reset
        // they would show up in the checks at the end.
        hero.BaseStats.Secondary.SetStat(SecondaryStats.DMG_WB_REDUC, 7f);
        hero.BaseStats.Secondary.SetStat(SecondaryStats.MSPD, 9f);
        var fresh = new GameStatsComponent();
        fresh.Reset();

        BaseCharacter.InitializeStats(hero, hero.BaseStats, [], null, null, hero.EquipmentComponent!, hero.AffixComponent, null, false,
            StatsComponent.One, calculDamageReduction, out _);

        // The reduction is computed from the strength the character has after the initialization,
        // so it is read here and not before the call.
        float expected = calculDamageReduction
            ? dungeon.StatsHelper.GetDmgReduction(hero.BaseStats.Primary.STR)
            : fresh.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC);
        Assert.Equal(expected, hero.BaseStats.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC), 5);
        Assert.Equal(fresh.Secondary.GetStat(SecondaryStats.MSPD), hero.BaseStats.Secondary.GetStat(SecondaryStats.MSPD));
    }

    [Theory]
    [InlineData(GameModes.WorldBoss, true)]
    [InlineData(GameModes.Story, false)]
    public void ADarkPlayerKeepsItsCopiedStatisticsAndTakesTheWorldBossReductionOnlyThere(GameModes mode, bool reduced)
    {
        Legacy.Tests.Profile.TestGlobalData.Create().PlayerProfile.LevelDescriptionData = new LevelDescriptionData { GameMode = mode };
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        dungeon.StatsHelper = new DungeonStatsHelper { m_a = 0.1f, m_u0 = 0.5f, m_q = 0.5f, m_y = 0.01f };
        DarkHumanPlayer dark = new SceneObject("Dark").AddComponent<DarkHumanPlayer>();
        // Read before the setup, as this is the value that must survive outside the world boss
        // mode.
        float unreduced = dark.BaseStats.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC);

        // The 200 becomes the strength, which also feeds the reduction, and the 500 becomes the
        // life bar. Both are taken as given, without recomputing them from gear.
        dark.SetupPowerFactor(3f, 1f, null, null, null, true, true, 200f, true, 500f);

        float expected = reduced ? dungeon.StatsHelper.GetDmgReduction(200f) : unreduced;
        // If the two values were equal, the test could not tell the modes apart.
        Assert.NotEqual(unreduced, dungeon.StatsHelper.GetDmgReduction(200f));
        Assert.Equal(expected, dark.BaseStats.Secondary.GetStat(SecondaryStats.DMG_WB_REDUC), 5);
        Assert.Equal((200f, 500f), (dark.BaseStats.Primary.STR, dark.HealthComponent.LifeBarValue));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARevivedDarkPlayerResumesItsAiUnlessTheEndOfTheGameStoppedIt(bool stoppedByTheEnd, bool running)
    {
        DarkHumanPlayer dark = new SceneObject("Dark").AddComponent<DarkHumanPlayer>();
        if (stoppedByTheEnd)
        {
            dark.StopCharacterEndOfGame();
        }

        // The tree is stopped in both cases, so if it runs at the end, StartRevive started it. A
        // stop by the end of the game must outlast the revive.
        dark.AIComponent.StopBehaviorTree();

        dark.StartRevive(new ActionParams());

        Assert.Equal(running, dark.AIComponent.IsBehaviorTreeRunning);
    }

    [Fact]
    public void TheWorldBossReductionFollowsStrength()
    {
        ValdorDungeonManager dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
        dungeon.StatsHelper = new DungeonStatsHelper { m_a = 0.1f, m_u0 = 0.5f, m_q = 0.5f, m_y = 0.01f };
        var stats = new GameStatsComponent(200f, 0f, 0f, 0f, 0f, 0f);

        BaseCharacter.ApplyDmgReducStats(stats);

        // With strength 200 and m_y 0.01 the product is 2, and 0.5 squared is the 0.25 used here,
        // so the reduction is 0.1 + 0.125 = 0.225.
        Assert.Equal(0.1f + (0.5f * 0.25f), stats.GetStat(SecondaryStats.DMG_WB_REDUC), 5);
    }

    /// <summary>
    /// The move is the distance to the spawners, capped at 2: 10 gives 2, and 1.5 is reached
    /// exactly. At distance 0 there is no direction to follow, and the hero's own position must
    /// come back instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void InAnEnemyRoomTheClosePositionLeansTowardsTheSpawnersAtMostTwoUnits(float spawnersDistance, float expectedDistance)
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        room.IsEnemyRoom = true;
        room.SpawnersCenterPos = new Vector3(3f, 0f, 4f + spawnersDistance);
        game.CurrentRoom = room;
        m_hero.Transform.Position = new Vector3(3f, 0f, 4f);

        Vector3 close = m_hero.GetClosePosition();

        Assert.Equal(new Vector3(3f, 0f, 4f + expectedDistance), close);
    }

    [Fact]
    public void OutsideAnEnemyRoomTheClosePositionIgnoresTheSpawners()
    {
        // The samples are random, so the seed makes each run draw the same ones.
        GlobalRandom.InitState(7);
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        // Leaning towards these spawners would give (0, 0, 2), which also has length 2. Its angle
        // of 90 degrees is 2.5 steps of 36 degrees, so the whole-step check below is the one that
        // rules it out.
        room.SpawnersCenterPos = new Vector3(0f, 0f, 50f);
        game.CurrentRoom = room;
        m_hero.Transform.Position = Vector3.Zero;

        Vector3 close = m_hero.GetClosePosition();

        // Off any navigation mesh every sample counts; the nearest is brought to 2 units along one of ten directions.
        Assert.Equal(2f, close.Length(), 4);
        float step = MathF.Atan2(close.Z, close.X) / (2f * MathF.PI / 10f);
        Assert.Equal(MathF.Round(step), step, 3);
    }

    /// <summary>
    /// The offset (3, 4) has length 5: within 10 it is kept, and with a limit of 2.5 it is halved
    /// to (1.5, 2). The tiny offset must come out as zero to five decimals, not as NaN or a full
    /// step of length 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 3f, 4f)]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]
    [InlineData(0.000001f, 0f, 1f, 0f, 0f)]
    public void ClampPositionStaysOnTheWayWithinTheDistance(float x, float z, float maxDistance, float expectedX, float expectedZ)
    {
        Vector3 clamped = Skarn.NavmeshUtilities.ClampPosition(Vector3.Zero, new Vector3(x, 0f, z), maxDistance);

        Assert.Equal(expectedX, clamped.X, 5);
        Assert.Equal(expectedZ, clamped.Z, 5);
    }
}
