/*
 * Checks tasks that compute values or limit their child, and tasks that drive a character's
 * animations, effects and ground decals. Most tests build a single task with AIRig.Task, fill in
 * its fields and tick its runner. Tests that need tree variables or a child task load a whole tree
 * from JSON through Tree instead. The presentation tests then look at the fighter's animator, its
 * recorded effect calls or the decal the task spawned. CountingTask is the child that shows how
 * often its parent let it run.
 */
using System.Numerics;
using Engine.Animation;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Legacy.Tests.Characters;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.AI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// TaskRegistry and World are reached statically here.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class UtilityAndPresentationTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The JSON names its tasks by type, so a task defined by the tests, such as Tests.Count, has
    /// to be registered before the tree is built.
    /// </summary>
    private static BehaviourTreeRunner Tree(string json)
    {
        BehaviourTreeRunner runner = new SceneObject("Tree").AddComponent<BehaviourTreeRunner>();
        runner.ExternalAsset = BehaviourTreeAsset.FromJson(json, "test");
        return runner;
    }

    /// <summary>
    /// The last row casts 7, which is none of the named operators: the task still succeeds and
    /// leaves the result at the −3 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(GetTrigoValue.OperatorType.Sin, GetTrigoValue.AngleType.Degre, 90f, 1f)]
    [InlineData(GetTrigoValue.OperatorType.Cos, GetTrigoValue.AngleType.Radian, 0f, 1f)]
    [InlineData(GetTrigoValue.OperatorType.Cos, GetTrigoValue.AngleType.Degre, 60f, 0.5f)]
    [InlineData(GetTrigoValue.OperatorType.Tan, GetTrigoValue.AngleType.Degre, 45f, 1f)]
    [InlineData((GetTrigoValue.OperatorType)7, GetTrigoValue.AngleType.Degre, 45f, -3f)]
    public void TheTrigonometryTaskWritesTheValueInTheAngleUnitAsked(GetTrigoValue.OperatorType op, GetTrigoValue.AngleType unit, float angle, float expected)
    {
        GetTrigoValue task = AIRig.Task<GetTrigoValue>(new SceneObject("Tree"), out BehaviourTreeRunner runner);
        task.m_operator = op;
        task.m_baseType = unit;
        task.m_baseAngle.Value = angle;
        task.m_result.Value = -3f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, task.m_result.Value, 4);
    }

    /// <summary>
    /// A turn of 90 takes +Z to +X. In the second row (0, 0, 2) turns to (−2, 0, 0) and is then
    /// normalised to (−1, 0, 0). The last two rows have a zero angle or a zero vector: the output
    /// is not written at all, not even with the unturned input, so the nines set beforehand remain.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f, 1f, false, 1f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 2f, true, -1f, 0f, 0f)]
    [InlineData(180f, 3f, 0f, 0f, false, -3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, false, 9f, 9f, 9f)]
    [InlineData(45f, 0f, 0f, 0f, false, 9f, 9f, 9f)]
    public void RotatingAVectorTurnsItAboutTheVerticalAndSkipsZeroes(float angle, float x, float y, float z, bool normalise, float ex, float ey, float ez)
    {
        RotateVector3 task = AIRig.Task<RotateVector3>(new SceneObject("Tree"), out BehaviourTreeRunner runner);
        task.m_angleY.Value = angle;
        task.m_baseVector.Value = new Vector3(x, y, z);
        task.m_normalizeVector.Value = normalise;
        task.m_finalVector.Value = new Vector3(9f, 9f, 9f);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Vector3 result = task.m_finalVector.Value;
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Equal(ez, result.Z, 4);
    }

    [Fact]
    public void TheQueueGivesItsFrontValueThenFailsWhenEmpty()
    {
        GetValueFromQueueInt task = AIRig.Task<GetValueFromQueueInt>(new SceneObject("Tree"), out BehaviourTreeRunner runner);
        // Reading takes the value out of the queue: the first tick yields 3 and leaves only 5
        // behind.
        task.m_queue.Value = new Queue<int>([3, 5]);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(3, task.m_valueToFill.Value);
        Assert.Equal([5], task.m_queue.Value);

        // Takes the 5 and empties the queue, so the next tick has nothing to read.
        m_rig.Tick(runner);
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        // A failed read leaves the last value in place, so a tree has to look at the status and
        // not at the value.
        Assert.Equal(5, task.m_valueToFill.Value);

        // A missing queue counts as an empty one and does not throw.
        task.m_queue.Value = null;
        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
    }

    [Fact]
    public void AnIntIsCopiedIntoAFloatThroughTheTreesVariables()
    {
        // Both parameters are bound with "var", so the task reads and writes the tree's own
        // variables. That is why the result is looked up by name on the runner and not on the
        // task.
        BehaviourTreeRunner runner = Tree("""
            { "variables": [ { "name": "count", "type": "int", "value": 7 }, { "name": "amount", "type": "float" } ],
              "root": { "type": "ValdorGame.IntToFloat", "params": { "m_integer": { "var": "count" }, "m_float": { "var": "amount" } } } }
            """);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(7f, runner.Variables.Single(v => v.Name == "amount").GetValue());
    }

    /// <summary>
    /// Null leaves the parameter out and shows that the default budget is 1. A budget of 0 never
    /// lets the child run.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void TheLimitRunsItsChildOnlyAsOftenAsItsBudgetOverTheTreesLife(int? budget, int runs)
    {
        TaskRegistry.Register<CountingTask>("Tests.Count");
        // For 3 this adds a params object with m_maxExecutions 3; for null it adds nothing, so the
        // task keeps its own default.
        string parameters = budget is { } max ? ", \"params\": { \"m_maxExecutions\": " + max + " }" : string.Empty;
        BehaviourTreeRunner runner = Tree("{ \"root\": { \"type\": \"ValdorGame.Limit\"" + parameters + ", \"children\": [ { \"type\": \"Tests.Count\" } ] } }");
        // Without the restart the tree would end after its first pass and a budget of 3 could not
        // be used up.
        runner.RestartWhenComplete = true;
        m_rig.Run(runner, 4);

        // Stopping and starting the same tree again keeps the spent budget.
        runner.DisableBehaviour();
        m_rig.Run(runner, 4);

        var limit = (Limit)runner.Root!;
        // The child's own count and the limit's counter must agree, so the limit cannot merely
        // claim to have stopped.
        Assert.Equal(runs, ((CountingTask)limit.Children[0]).Runs);
        Assert.Equal(runs, limit.CurrentExecutions);
    }

    [Fact]
    public void AnAnimationIsWaitedForUntilItHasRunAndStopped()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero, controller: LooksWorld.Controller());
        Animator animator = goblin.VisualComponent.Animator!;
        PlayAnimation play = AIRig.Task<PlayAnimation>(goblin.SceneObject, out BehaviourTreeRunner runner);
        play.m_animationAlias = GenericAnimationAlias.Attack_2;
        play.m_animationDuration = 4f;

        // The ticks take 0 s so that tree time cannot finish the action; only the explicit
        // animator update below moves it on.
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0f));

        // Attack_2 is the second animation of the attack type, played in the action state.
        Assert.Equal(1f, animator.GetFloat(InGameVisualComponent.InGameCharacterTriggers.ActionType));
        // The index counts from zero, so the second attack is 1.
        Assert.Equal(1f, animator.GetFloat(InGameVisualComponent.InGameCharacterTriggers.ActionIndex));
        Assert.Equal(4f, animator.GetFloat(InGameVisualComponent.InGameCharacterTriggers.ActionDuration));
        Assert.True(goblin.VisualComponent.IsActing());
        // A second tick while the action still plays must not count as finished.
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner, 0f));

        // The action clip ends and the state goes back to idle.
        animator.Update(3f);
        Assert.False(goblin.VisualComponent.IsActing());
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0f));
    }

    [Fact]
    public void AFireAndForgetAnimationSucceedsOnceStarted()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero, controller: LooksWorld.Controller());
        PlayAnimation play = AIRig.Task<PlayAnimation>(goblin.SceneObject, out BehaviourTreeRunner runner);
        play.m_animationAlias = GenericAnimationAlias.Attack_2;
        play.m_fireAndForget.Value = true;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner, 0f));
        // The task has already succeeded while the action is still playing, unlike the waiting
        // case above.
        Assert.True(goblin.VisualComponent.IsActing());
    }

    [Fact]
    public void ClipsAreOverriddenPairwiseUpToTheShorterListAndResetTogether()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero, controller: LooksWorld.Controller());
        OverrideAnimation task = AIRig.Task<OverrideAnimation>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Three old clips meet two new ones: Idle becomes Victory, Attack becomes Fall, and Dodge
        // has no partner and stays as it is.
        task.PreviousClips = ["Idle", "Attack", "Dodge"];
        task.NewClips = ["Victory", "Fall"];

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        var controller = (AnimatorOverrideController)goblin.VisualComponent.Animator!.Controller!;
        Assert.Equal("Victory", controller.GetClip("Idle")?.Name);
        Assert.Equal("Fall", controller.GetClip("Attack")?.Name);
        Assert.Equal("Dodge", controller.GetClip("Dodge")?.Name);

        // The reset is a second task on the same fighter, so it acts on the controller fetched
        // above and that reference can still be used for the check.
        AIRig.Task<ResetAnimationOverride>(goblin.SceneObject, out runner);
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(["Idle", "Attack", "Dodge"], new[] { "Idle", "Attack", "Dodge" }.Select(name => controller.GetClip(name)?.Name));
    }

    /// <summary>
    /// 77 is the id that playing the effect gives back, and −1 is the value set beforehand, which
    /// has to survive when the id is not to be kept.
    /// </summary>
    [Theory]
    [InlineData(true, 77)]
    [InlineData(false, -1)]
    public void AComposedEffectsIdIsKeptOnlyWhenAsked(bool stock, int expected)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        PlayComposedVfx task = AIRig.Task<PlayComposedVfx>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.StockVfxIdValue = stock;
        task.IdVfx.Value = -1;
        var template = new SceneObject("Sparks");
        template.AddComponent<Skarn.PoolElement>();
        task.m_composedVfxTemplate = template;
        task.m_boneName = "Bip001_Bone_Fx_Top";
        task.m_customDuration.Value = 2f;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(expected, task.IdVfx.Value);
        // The effect is played once in both cases; the flag decides only about the id.
        Assert.Equal((template, "Bip001_Bone_Fx_Top", 2f), Assert.Single(goblin.VfxPlays));
    }

    [Fact]
    public void ADecalKeepsItsAuthoredPlacementUnderTheCharacterAndWarnsTheSidesItAttacks()
    {
        var template = new SceneObject("WarningDecal");
        template.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        template.AddComponent<RecordingZoneDecal>();
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(4f, 0f, 2f));
        ShowDecal task = AIRig.Task<ShowDecal>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_decal = template;
        task.m_duration.Value = 1.5f;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));

        var decal = (RecordingZoneDecal)task.m_spawnedDecal!;
        // The template's local offset is kept relative to the fighter: (4, 0, 2) + (0, 0.1, 0).
        Assert.Equal(new Vector3(4f, 0.1f, 2f), decal.Transform.Position);
        // The caster is a monster, so the side warned is the human one. No zone effect was given
        // to the task, hence the null.
        Assert.Equal((1.5f, ValdorTargetableSide.Human, (ZoneEffectData?)null), Assert.Single(decal.Starts));
    }

    [Fact]
    public void ADecalShowsOnceUnderTheCharacterWhileTheTaskRunsAndGoesBackToItsPool()
    {
        var template = new SceneObject("WarningDecal");
        template.AddComponent<Decal>();
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(4f, 0f, 2f));
        ShowDecal task = AIRig.Task<ShowDecal>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_decal = template;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        // Held in a local because the task clears its own reference when it ends.
        Decal decal = task.m_spawnedDecal!;
        Assert.Same(goblin.Transform, decal.Transform.Parent);
        Assert.True(decal.SceneObject.ActiveSelf);

        // Started again before it ended, the task keeps its one decal.
        task.OnStart();
        Assert.Same(decal, task.m_spawnedDecal);
        // The template carries a Decal too, but it has no parent, so the filter leaves it out and
        // counts only decals shown under a character.
        Assert.Single(Engine.SceneGraph.World.FindObjectsOfType<Decal>(), static d => d.SceneObject.ActiveSelf && d.Transform.Parent is not null);

        // Disabling the tree ends the running task. The decal is switched off and not destroyed,
        // so its object can still be read below.
        runner.DisableBehaviour();

        Assert.Null(task.m_spawnedDecal);
        Assert.False(decal.SceneObject.ActiveSelf);
    }
}

/// <summary>Counts its runs; succeeds at once.</summary>
public sealed class CountingTask : BtAction
{
    /// <summary>
    /// Nothing sets this back, so it adds up over restarts of the tree as long as the task instance
    /// lives.
    /// </summary>
    public int Runs { get; private set; }

    public override BtStatus OnUpdate()
    {
        Runs++;
        return BtStatus.Success;
    }
}
