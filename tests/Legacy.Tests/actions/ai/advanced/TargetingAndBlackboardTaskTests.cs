/*
 * Ticks one behaviour-tree task at a time against fighters placed in a test rig, then checks the
 * returned status and the target, angle, signal or index the task leaves behind. A test builds its
 * fighters, attaches a task through AIRig.Task, which also hands back the runner, sets the task's
 * fields and ticks that runner. Fighters made through Player are also registered with the
 * dungeon's target helper, and the player-based tasks pick from that list. To run a finished tree
 * again, a test either sets RestartWhenComplete or calls DisableBehaviour before the next tick.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.AI.Advanced;

namespace Legacy.Tests.AI;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, which matters here
/// because the draws use GlobalRandom, whose seed is shared by the whole process.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class TargetingAndBlackboardTaskTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the rig exists before the dungeon
    /// object is created. xUnit builds a new instance for each test case, so fighters do not carry
    /// over from one case to the next.
    /// </summary>
    private readonly AIRig m_rig = new();

    public TargetingAndBlackboardTaskTests()
    {
        Dungeon = new SceneObject("Dungeon").AddComponent<ValdorDungeonManager>();
    }

    private ValdorDungeonManager Dungeon { get; }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Lets a test choose the factor that detection multiplies into a distance. The lowest product
    /// wins, so a factor below 1 makes a fighter more attractive.
    /// </summary>
    public sealed class WeightedFighter : AIFighter
    {
        public float Priority { get; set; } = 1f;

        public override float PriorityFactor => Priority;
    }

    /// <summary>
    /// Creates a human-side fighter and adds it to the target helper. The order of calls fixes the
    /// player index: the first fighter made this way is index 0, the second index 1.
    /// </summary>
    private AIFighter Player(string name, Vector3 position)
    {
        AIFighter player = m_rig.Fighter(name, ValdorTargetableSide.Human, position);
        Dungeon.TargetHelper.AddPlayer(player.CharacterInfo!);
        return player;
    }

    /// <summary>
    /// Ignoring body size, the weighted scores are 3 × 1 = 3 for Near and 4 × 0.5 = 2 for Far, so
    /// Far wins; without weights 3 beats 4 and Near wins.
    /// </summary>
    [Theory]
    [InlineData(true, "Far")]
    [InlineData(false, "Near")]
    public void DetectionScoresByEdgeDistanceWeightedByPriorityOnlyWhenAsked(bool usePriority, string expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter<WeightedFighter>("Near", ValdorTargetableSide.Human, new Vector3(3f, 0f, 0f)).Priority = 1f;
        m_rig.Fighter<WeightedFighter>("Far", ValdorTargetableSide.Human, new Vector3(0f, 0f, 4f)).Priority = 0.5f;
        // Its weighted score would be about 7 × 0.01 = 0.07, the lowest of the three, so the test
        // also proves that the range of 5 is checked against the plain distance and not the
        // weighted one.
        m_rig.Fighter<WeightedFighter>("OutOfRange", ValdorTargetableSide.Human, new Vector3(-7f, 0f, 0f)).Priority = 0.01f;
        DetectAndGetCorrectTarget detect = AIRig.Task<DetectAndGetCorrectTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = TargetTypes.Enemy;
        detect.m_detectRange.Value = 5f;
        detect.m_useTargetPriorityFactor.Value = usePriority;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, goblin.GetTarget()!.Transform.SceneObject.Name);
    }

    /// <summary>
    /// Hero stands at 2.5 and Shaman at 3, so the Ally case cannot pass by taking the nearest
    /// fighter: the side has to filter first. The Self case must return the goblin although two
    /// others are in range.
    /// </summary>
    [Theory]
    [InlineData(TargetTypes.Self, "Goblin")]
    [InlineData(TargetTypes.Ally, "Shaman")]
    [InlineData(TargetTypes.Enemy, "Hero")]
    public void DetectionPicksItselfAnAllyOrAnEnemyByTheTargetKind(TargetTypes kind, string expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter("Shaman", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 0f));
        m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 2.5f));
        DetectAndGetCorrectTarget detect = AIRig.Task<DetectAndGetCorrectTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = kind;
        detect.m_detectRange.Value = 5f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, goblin.GetTarget()!.Transform.SceneObject.Name);
    }

    /// <summary>
    /// Hero is at 7 with a range of 5, so no candidate is left. The task then reports Failure and
    /// the goblin still has no target.
    /// </summary>
    [Fact]
    public void DetectionFailsWhenEveryEnemyIsBeyondTheRange()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(7f, 0f, 0f));
        DetectAndGetCorrectTarget detect = AIRig.Task<DetectAndGetCorrectTarget>(goblin.SceneObject, out BehaviourTreeRunner runner);
        detect.m_targetType = TargetTypes.Enemy;
        detect.m_detectRange.Value = 5f;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Null(goblin.GetTarget());
    }

    [Fact]
    public void TheNextAvailablePlayerCyclesAndSkipsPlayersThatCannotBeTargeted()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        AIFighter[] players = [Player("P0", new Vector3(1f, 0f, 0f)), Player("P1", new Vector3(2f, 0f, 0f)), Player("P2", new Vector3(3f, 0f, 0f))];
        AIRig.Task<TargetNextPlayerAvailable>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Without this the tree would stay complete after its first Success; with it each tick
        // runs the task again and moves on by one player.
        runner.RestartWhenComplete = true;

        var chosen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
            chosen.Add(goblin.GetTarget()!.Transform.SceneObject.Name);
        }

        // The first pick is P1, not P0, because the task steps forward before it chooses. After P2
        // the index wraps round to P0.
        Assert.Equal(["P1", "P2", "P0", "P1"], chosen);

        // The last pick was P1, so P2 is next in line. With its Targetable gone it is passed over
        // and the search wraps to P0.
        players[2].CharacterInfo!.Targetable = null;
        m_rig.Tick(runner);
        Assert.Equal("P0", goblin.GetTarget()!.Transform.SceneObject.Name);
    }

    [Fact]
    public void WithoutPlayersTheNextAvailablePlayerClearsTheTargetAndStillSucceeds()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // Hero is made by the rig directly and not through Player, so the helper's player list
        // stays empty. The target is set beforehand to show that the task clears it, rather than
        // merely leaving it null.
        goblin.SetTarget(m_rig.Fighter("Hero", ValdorTargetableSide.Human, Vector3.One), false);
        AIRig.Task<TargetNextPlayerAvailable>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Null(goblin.GetTarget());
    }

    /// <summary>
    /// Two players give the valid indices 0 and 1. Index 2 lies just past the end and -1 below the
    /// start; both must end in Failure without an exception, and with no target set.
    /// </summary>
    [Theory]
    [InlineData(1, BtStatus.Success)]
    [InlineData(2, BtStatus.Failure)]
    [InlineData(-1, BtStatus.Failure)]
    public void APlayerIsTargetedByIndexOnlyWhenThereIsOne(int index, BtStatus expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Player("P0", new Vector3(1f, 0f, 0f));
        AIFighter second = Player("P1", new Vector3(2f, 0f, 0f));
        TargetPlayer task = AIRig.Task<TargetPlayer>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.PlayerIndex.Value = index;

        Assert.Equal(expected, m_rig.Tick(runner));
        Assert.Equal(expected == BtStatus.Success ? second : null, goblin.GetTarget());
    }

    /// <summary>
    /// The goblin stands unrotated at the origin, so a player along +X is at +90 degrees and one
    /// along -X at -90. The player is also raised by 3 units: the height must not alter the result,
    /// as the angle is measured about the up axis.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 90f)]
    [InlineData(-5f, 0f, -90f)]
    public void TheAngleTowardAPlayerIsSignedAboutTheCharactersUp(float x, float z, float expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        Player("P0", new Vector3(x, 3f, z));
        GetAngleTowardsPlayer task = AIRig.Task<GetAngleTowardsPlayer>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, task.AngleToFill.Value, 3);

        // Only one player is registered, so index 1 points at nobody. DisableBehaviour ends the
        // finished run, which lets the next tick start the task afresh with the new index.
        task.PlayerIndex.Value = 1;
        runner.DisableBehaviour();
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void TheSameTargetAsThePlayerNeedsAPlayerWithATarget()
    {
        AIFighter pet = m_rig.Fighter("Pet", ValdorTargetableSide.Human, Vector3.Zero);
        AIFighter hero = Player("Hero", new Vector3(1f, 0f, 0f));
        AIRig.Task<GetSameTargetAsPlayer>(pet.SceneObject, out BehaviourTreeRunner runner);
        // Hero is registered as a player but has no target yet, so there is nothing to copy and
        // the task fails.
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(4f, 0f, 0f));
        // Once the hero has a target the same task succeeds, and the pet ends up with the very
        // same fighter instance.
        hero.SetTarget(goblin, false);
        runner.DisableBehaviour();

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(goblin, pet.GetTarget());
    }

    [Fact]
    public void TargetingTheBossReadsTheEntitiesManagersCurrentBoss()
    {
        AIFighter minion = m_rig.Fighter("Minion", ValdorTargetableSide.Human, Vector3.Zero);
        TargetEntity task = AIRig.Task<TargetEntity>(minion.SceneObject, out BehaviourTreeRunner runner);
        task.Mode = TargetEntity.TargetMode.Boss;
        // No boss has been registered at this point, so the Boss mode has nothing to aim at.
        // Registering one with the rig's entities manager is the only change made before the
        // second run succeeds.
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        AIFighter boss = m_rig.Fighter("Boss", ValdorTargetableSide.Monster, new Vector3(3f, 0f, 0f));
        m_rig.Entities.RegisterBoss(boss.CharacterInfo);
        runner.DisableBehaviour();

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Same(boss, minion.GetTarget());
    }

    /// <summary>A fighter whose record is complete, blackboard included.</summary>
    private AIFighter Boarded(string name)
    {
        AIFighter fighter = m_rig.Fighter(name, ValdorTargetableSide.Monster, Vector3.Zero);
        // Has to run before a test reads CharacterInfo.Blackboard, which the tests dereference
        // without a null check.
        fighter.CharacterInfo!.UpdateData();
        return fighter;
    }

    [Fact]
    public void AConsumedSignalSucceedsOnceAndAnAbsentSignalIsNotFalse()
    {
        AIFighter goblin = Boarded("Goblin");
        DungeonBlackboardHelper.Blackboard board = goblin.CharacterInfo!.Blackboard!;
        TestBlackboardSignal test = AIRig.Task<TestBlackboardSignal>(goblin.SceneObject, out BehaviourTreeRunner runner);
        test.KeySignal.Value = "charge";
        // The signal has not been set, yet the comparison is with false. Failure here shows that a
        // missing key is not read as a lowered signal; the same comparison succeeds once the key
        // is stored as false.
        test.ValueToCompare.Value = false;
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));

        board.SetSignal("charge", false);
        runner.DisableBehaviour();
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        board.SetSignal("charge", true);
        // The out argument replaces the runner variable, so from here on the ticks drive the
        // consuming task and no longer the testing one.
        ConsumeBlackboardSignal consume = AIRig.Task<ConsumeBlackboardSignal>(goblin.SceneObject, out runner);
        consume.KeySignal.Value = "charge";
        runner.RestartWhenComplete = true;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        // The first tick found the signal raised and lowered it, so the second finds nothing to
        // consume.
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        // GetSignal still returns true with a value of false: consuming a signal lowers it but
        // keeps its key on the board.
        Assert.True(board.GetSignal("charge", out bool lowered) && !lowered);
    }

    [Fact]
    public void SignalsAndVectorsAreWrittenToTheOwnBoardOrToAGroupAndReadBack()
    {
        AIFighter goblin = Boarded("Goblin");
        SetBlackboardSignal toGroup = AIRig.Task<SetBlackboardSignal>(goblin.SceneObject, out BehaviourTreeRunner runner);
        toGroup.Mode = ValdorAIBlackboardAction.TargetMode.EntitiesByEffectivenessTag;
        // No fighter carries this tag, so the group is empty. Writing to an empty group still
        // succeeds, and the goblin's own board must stay untouched.
        toGroup.EffectivenessTag.Value = "nobody";
        toGroup.Key.Value = "go";
        toGroup.Value.Value = true;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.False(goblin.CharacterInfo!.Blackboard!.GetSignal("go", out _));

        // Mode is left at its default, which writes to the goblin's own board. The status of this
        // tick is not asserted, since reading the vector back below proves the write.
        SetBlackboardVector3 own = AIRig.Task<SetBlackboardVector3>(goblin.SceneObject, out runner);
        own.Key.Value = "spot";
        own.Value.Value = new Vector3(1f, 2f, 3f);
        m_rig.Tick(runner);

        GetBlackboardVector3 read = AIRig.Task<GetBlackboardVector3>(goblin.SceneObject, out runner);
        read.KeyVector3.Value = "spot";
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(new Vector3(1f, 2f, 3f), read.ValueToFill.Value);

        // The group write never reached this board, so reading the key must fail, in line with the
        // direct GetSignal check above.
        GetBlackboardSignal absent = AIRig.Task<GetBlackboardSignal>(goblin.SceneObject, out runner);
        absent.KeySignal.Value = "go";
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void CopyingSharedIntsStopsAtTheShorterList()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        MultiSetSharedInt copy = AIRig.Task<MultiSetSharedInt>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Three values meet two slots, so 7 and 8 are copied and 9 is dropped. The slots keep
        // their count of two and the task still reports Success.
        copy.Values = [7, 8, 9];
        copy.ValuesToSet = [0, 0];

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal([7, 8], copy.ValuesToSet.Select(v => v.Value));
    }

    /// <summary>
    /// An index needs both a positive weight and a castable action. With weights 5 and 5 and only
    /// action 1 castable, the result is 1; with weights 0 and 3, action 0 is castable but has no
    /// weight, so it is 1 again. If no index qualifies, or there are no weights, the result is -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5 }, new[] { 1 }, 1)]
    [InlineData(new[] { 5, 5 }, new int[0], -1)]
    [InlineData(new[] { 0, 3 }, new[] { 0, 1 }, 1)]
    [InlineData(new int[0], new[] { 0 }, -1)]
    public void AWeightedActionDrawOnlyReturnsCastableActionsWithWeight(int[] weights, int[] castable, int expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        var accessor = new CastableAccessor(goblin, castable);
        // The draw is random, so it is repeated: a wrong index with an even chance of being picked
        // would be very unlikely to stay hidden through 30 draws.
        for (int draw = 0; draw < 30; draw++)
        {
            Assert.Equal(expected, RandomActionIndexWithProba.GetRandomIndexAction([.. weights.Select(w => (SharedInt)w)], accessor, false));
        }
    }

    [Fact]
    public void AWeightedDrawFailsWhenNothingCanBeCast()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        RandomActionIndexWithProba draw = AIRig.Task<RandomActionIndexWithProba>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The goblin has been given no actions, so neither weight belongs to something it can
        // cast. The task fails and stores -1, the same value the static draw returns.
        draw.Weights = [5, 5];

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Equal(-1, draw.storeResult.Value);
    }

    [Fact]
    public void IntegerWeightsGiveTheLastIndexWhenAllAreZeroAndFollowTheirShares()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        var runner = goblin.SceneObject.AddComponent<BehaviourTreeRunner>();
        // The tree is loaded from JSON, with the type name taken from the catalogue, so the
        // integer weights arrive through the asset's parameters. The task instance is then read
        // back from runner.Root.
        runner.ExternalAsset = BehaviourTreeAsset.FromJson(
            "{\"root\":{\"type\":\"" + ValdorAITaskCatalog.Name<RandomIntWithProba>() + "\",\"params\":{\"Weights\":[0,0,0]}}}", "zeros");
        runner.RestartWhenComplete = true;
        var zeros = (RandomIntWithProba)runner.Root!;
        for (int i = 0; i < 10; i++)
        {
            m_rig.Tick(runner);
            // With a total weight of zero no share can be hit, and the result falls to the last
            // index, which is 2 for three weights.
            Assert.Equal(2, zeros.storeResult.Value);
        }

        // Fixes the random sequence so that the count below comes out the same on each run.
        GlobalRandom.InitState(5);
        RandomSharedIntWithProba shared = AIRig.Task<RandomSharedIntWithProba>(m_rig.Fighter("Orc", ValdorTargetableSide.Monster, Vector3.One).SceneObject, out BehaviourTreeRunner sharedRunner);
        shared.Weights = [1, 3];
        sharedRunner.RestartWhenComplete = true;
        int ones = 0;
        for (int i = 0; i < 400; i++)
        {
            m_rig.Tick(sharedRunner);
            // The stored result is 0 or 1, so adding it up counts how often index 1 was drawn.
            ones += shared.storeResult.Value;
        }

        // Index 1 holds 3 of 4 shares, so about 300 of 400 draws are expected. The margin of 40 is
        // more than four standard deviations (each about 8.7).
        Assert.InRange(ones, 260, 340);
    }

    [Fact]
    public void SharedWeightsAreReadAgainAtEveryDraw()
    {
        RandomSharedIntWithProba shared = AIRig.Task<RandomSharedIntWithProba>(m_rig.Fighter("Orc", ValdorTargetableSide.Monster, Vector3.Zero).SceneObject, out BehaviourTreeRunner runner);
        SharedInt first = 1;
        SharedInt second = 0;
        // The list holds the same SharedInt objects as the two locals, so the later changes to
        // their values reach the task without assigning the list again.
        shared.Weights = [first, second];
        runner.RestartWhenComplete = true;
        m_rig.Tick(runner);
        Assert.Equal(0, shared.storeResult.Value);

        // The weights go from 1 and 0 to 0 and 4, which turns the only possible result from 0 to
        // 1. A total remembered from the first draw would break this.
        first.Value = 0;
        second.Value = 4;
        for (int i = 0; i < 10; i++)
        {
            m_rig.Tick(runner);
            Assert.Equal(1, shared.storeResult.Value);
        }
    }

    /// <summary>Answers which actions can be cast; the rest is the fighter's.</summary>
    private sealed class CastableAccessor(AIFighter fighter, int[] castable) : ICharacterAIAccessor
    {
        public ValdorTargetableSide AttackSide => fighter.AttackSide;

        public ValdorTargetableSide Side => fighter.Side;

        /// <summary>
        /// The members from here on mostly give fixed, neutral answers for a living character that
        /// is free to act, so the castable list is what decides the draw.
        /// </summary>
        public bool IsActing => false;

        public bool IsCharging => false;

        public bool IsPreparingSkill => false;

        /// <summary>
        /// Looks the index up in the list given by the test; isSkill plays no part, so attacks and
        /// skills get the same answer.
        /// </summary>
        public bool ExternCanCastAction(int actionIndex, bool isSkill) => castable.Contains(actionIndex);

        public CommandsReceiver GetCommandsReceiver() => fighter.GetCommandsReceiver();

        public IValdorTargetable? GetTarget() => null;

        public IValdorTargetable GetTargetable() => fighter;

        public GameCharacter? GetSpawner() => null;

        public Engine.Navigation.NavAgent? GetNavMeshAgent() => null;

        public bool IsAlive() => true;

        public bool IsRolling() => false;

        public int GetSkillCount() => 0;

        public string GetWeaponType() => string.Empty;

        public string GetSkillName(int indexSkill) => string.Empty;

        public float GetActionCustomDuration(int actionIndex, bool isSkill) => 0f;

        public void PlaySfx(int index)
        {
        }

        public void StopSfx(int index)
        {
        }

        public bool CanAct() => true;

        public bool CanCastSkill(int indexSkill) => true;

        public bool CanRoll() => true;
    }
}
