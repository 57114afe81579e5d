/*
 * Checks CharacterAIComponent, which passes a character's state into the named variables of a
 * behaviour tree. Bound creates a monster, attaches a runner and binds the fixture tree; the tests
 * then call the component and read the variables back through Value. Level time and the seed
 * counter are static and outlive a test, so the first is replaced and put back, and the second is
 * only compared with a value read beforehand.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Legacy.Tests.AI;
using ValdorGame;
using ValdorGame.AI;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class CharacterAIComponentTests : IDisposable
{
    private readonly AIRig m_rig = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate that was
    /// there before the replacement.
    /// </summary>
    private readonly Func<float> m_levelTime = CharacterAIComponent.TimeSinceLevelLoad;

    /// <summary>
    /// The fraction is on purpose close to the next second: the seed test expects 42, so the time
    /// must be cut off, not rounded to 43.
    /// </summary>
    public CharacterAIComponentTests() => CharacterAIComponent.TimeSinceLevelLoad = static () => 42.9f;

    public void Dispose()
    {
        // The delegate is static; left in place, it would feed the fixed time to later tests.
        CharacterAIComponent.TimeSinceLevelLoad = m_levelTime;
        m_rig.Dispose();
    }

    private static BehaviourTreeAsset Tree() =>
        BehaviourTreeAsset.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "characters", "Fixtures", "ai_variables_tree.json")), "ai_variables_tree.json");

    private (AIFighter Fighter, CharacterAIComponent AI, BehaviourTreeRunner Tree) Bound(AiVariableData? data = null)
    {
        AIFighter fighter = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        // Reuses a runner the fighter may already carry, so that the component and the test look
        // at the same one.
        BehaviourTreeRunner runner = fighter.SceneObject.GetComponent<BehaviourTreeRunner>() ?? fighter.SceneObject.AddComponent<BehaviourTreeRunner>();
        fighter.AIComponent.InitializeBehaviorTree(runner, Tree(), data);
        return (fighter, fighter.AIComponent, runner);
    }

    /// <summary>
    /// Throws when the tree lacks the variable, so a misspelt name fails the test; a test for
    /// absence must call GetVariable itself.
    /// </summary>
    private static object? Value(BehaviourTreeRunner tree, string name) => tree.GetVariable(name)!.GetValue();

    [Fact]
    public void BindingWritesTheAuthoredValuesByKindAndLeavesTheTreeIdle()
    {
        var data = new AiVariableData
        {
            BoolParams = [new AiVariableData.BoolParam { Key = "longRangeWeapon", Value = true }],
            IntParams = [new AiVariableData.IntParam { Key = "attackRange", Value = 4 }],
            FloatParams = [new AiVariableData.FloatParam { Key = "detectRange", Value = 6.5f }, new AiVariableData.FloatParam { Key = "attackRange", Value = 9f }],
            StringParams = [new AiVariableData.StringParam { Key = "label", Value = "brute" }, new AiVariableData.StringParam { Key = "unknown", Value = "x" }],
        };

        (_, _, BehaviourTreeRunner tree) = Bound(data);

        Assert.Equal(true, Value(tree, "longRangeWeapon"));
        // attackRange was given both as int 4 and as float 9. The tree declares it an int, so only
        // the entry of that kind lands.
        Assert.Equal(4, Value(tree, "attackRange"));
        Assert.Equal(6.5f, Value(tree, "detectRange"));
        Assert.Equal("brute", Value(tree, "label"));
        // A key the tree does not declare is skipped, not added.
        Assert.Null(tree.GetVariable("unknown"));
        // Binding does not start the tree, and the runner will not do so on being enabled;
        // StartBehaviorTree is the way in.
        Assert.False(tree.IsRunning);
        Assert.False(tree.StartWhenEnabled);
        Assert.True(tree.RestartWhenComplete);
    }

    [Fact]
    public void AResetWritesTheRunVariablesSeedsFromTheCounterAndSaturatesTheDelays()
    {
        (AIFighter fighter, CharacterAIComponent ai, BehaviourTreeRunner tree) = Bound();
        // The counter carries on from earlier tests, so expectations are relative to its present
        // value.
        int counter = CharacterAIComponent.SeedCounter;

        ai.ResetBehaviorTreeParams();
        int first = (int)Value(tree, "randomSeed")!;
        ai.Reset();
        int second = (int)Value(tree, "randomSeed")!;

        Assert.Equal(counter + 42, first);
        // Both kinds of reset take one number from the counter, so the second seed is one higher
        // even at the same level time.
        Assert.Equal(counter + 43, second);
        Assert.Equal(0f, Value(tree, "aggroValue"));
        Assert.Equal(1f, Value(tree, "healthPercentage"));
        Assert.Equal(false, Value(tree, "taunted"));
        Assert.Equal(0f, Value(tree, "timer"));
        Assert.Equal(false, Value(tree, "onInit"));
        // Delays start at their cap of 120, which makes a fresh character count as having waited
        // long enough.
        Assert.Equal(120f, Value(tree, "attackDelay"));
        Assert.Equal(120f, Value(tree, "dashDelay"));

        fighter.HealthComponent.HealthWatcher.Add(ai.HealthChangedFunction);
        ai.OnCharacterHealthChanged(0.4f, 0, 1);
        Assert.Equal(0.4f, Value(tree, "healthPercentage"));
    }

    [Fact]
    public void ATreeWithoutASeedLeavesTheCounterAlone()
    {
        AIFighter fighter = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        BehaviourTreeRunner runner = fighter.SceneObject.AddComponent<BehaviourTreeRunner>();
        // This tree declares no variables, so a reset finds no randomSeed to write.
        fighter.AIComponent.InitializeBehaviorTree(runner, BehaviourTreeAsset.FromJson("{\"root\":{\"type\":\"Idle\"}}", "bare"), null);
        int counter = CharacterAIComponent.SeedCounter;

        fighter.AIComponent.Reset();

        // A number is used up only when a seed is written, so such trees do not shift the seeds of
        // others.
        Assert.Equal(counter, CharacterAIComponent.SeedCounter);
    }

    [Fact]
    public void DelaysAgeWithGameTimeUpToTheirCapAndCountAgainOnceWrittenLower()
    {
        (_, CharacterAIComponent ai, BehaviourTreeRunner tree) = Bound();
        ai.Reset();
        m_rig.Host.Step(0.25f);
        ai.ManualUpdate();
        // 120 + 0.25 is held at the cap.
        Assert.Equal(120f, Value(tree, "attackDelay"));

        tree.SetVariableValue("attackDelay", 1f);
        ai.ManualUpdate();
        ai.ManualUpdate();

        // Two updates each add the last frame's 0.25 to the written 1, without another step
        // between them. The untouched delay stays at its cap.
        Assert.Equal(1.5f, (float)Value(tree, "attackDelay")!, 4);
        Assert.Equal(120f, Value(tree, "dashDelay"));
    }

    [Fact]
    public void EnemyDataWritesItsRangesAndCooldownsAndNoDataGivesTheDefaults()
    {
        (_, CharacterAIComponent ai, BehaviourTreeRunner tree) = Bound();
        ai.SetEnemyData(new EnemyData { m_minMoveDistance = 1f, m_detectRange = 8f, m_loseTargetRange = 9f, m_attackRange = 2f, m_attackCooldown = 4f, m_skillCooldown = 5f });
        Assert.Equal([1f, 8f, 9f, 4f, 5f], new[] { "minMoveDistance", "detectRange", "loseTargetRange", "attackCD", "skillCD" }.Select(n => (float)Value(tree, n)!));

        // The tree holds the attack range as an int: a float is not written into it.
        Assert.Equal(0, Value(tree, "attackRange"));

        ai.SetEnemyData(null);
        // Null does not leave the earlier values standing; it overwrites them with the component's
        // defaults.
        Assert.Equal([2f, 10f, 12f, 3f, 3f], new[] { "minMoveDistance", "detectRange", "loseTargetRange", "attackCD", "skillCD" }.Select(n => (float)Value(tree, n)!));
    }

    [Fact]
    public void FullFloorDetectionSurvivesAResetAndAPlaystyleSetsItsRanges()
    {
        (_, CharacterAIComponent ai, BehaviourTreeRunner tree) = Bound();
        ai.EnableFullFloorDetection();
        // The reset comes after the switch, to show that it does not bring back the tree's
        // ordinary ranges.
        ai.Reset();
        Assert.Equal(100000f, Value(tree, "detectRange"));
        Assert.Equal(100000f, Value(tree, "loseTargetRange"));

        ai.SetPlaystyle(new PlaystyleData { m_detectRange = 4f, m_isLongRange = true });
        // The playstyle's range goes to smallDetectRange, a variable apart from the detectRange
        // set above.
        Assert.Equal(4f, Value(tree, "smallDetectRange"));
        Assert.Equal(true, Value(tree, "longRangeWeapon"));
    }

    [Fact]
    public void StartingAndStoppingDriveTheTreeAndAnotherBehaviourReplacesItKeepingTheHealthHeardOf()
    {
        (_, CharacterAIComponent ai, BehaviourTreeRunner tree) = Bound();
        ai.StartBehaviorTree();
        Assert.True(tree.IsRunning);
        ai.StopBehaviorTree();
        Assert.False(tree.IsRunning);

        // Health is reported before the swap, so the value must be remembered by the component, as
        // the new tree has never heard it.
        ai.OnCharacterHealthChanged(0.4f, 0, 1);
        // The authored values, true and 1, are the opposite of what is expected after the swap, so
        // a tree left as loaded would fail.
        BehaviourTreeAsset other = BehaviourTreeAsset.FromJson(
            "{\"variables\":[{\"name\":\"onInit\",\"type\":\"bool\",\"value\":true},{\"name\":\"healthPercentage\",\"type\":\"float\",\"value\":1}],\"root\":{\"type\":\"Idle\"}}", "other");
        ai.SetOtherBehaviorAndStart(other);

        Assert.Same(other, tree.ExternalAsset);
        Assert.True(tree.IsRunning);
        Assert.Equal(false, Value(tree, "onInit"));
        // A plain reset writes 1 here; replacing the behaviour puts the remembered 0.4 in instead.
        Assert.Equal(0.4f, Value(tree, "healthPercentage"));
        // Later reports must reach the new tree, not the variables of the one it replaced.
        ai.OnCharacterHealthChanged(0.3f, 0, 1);
        Assert.Equal(0.3f, Value(tree, "healthPercentage"));
    }
}
