/*
 * Checks what the legacy AI tasks rest on: the enemy mask, target lookup by a scoring rule, the
 * step direction with and without a navigation agent, quiet failure where no character exists, and
 * task lookup by name. xUnit builds a new instance, and so a new m_rig, for each test case and
 * disposes it afterwards. The direction tests start a runner and step the host once before they
 * call the task's method directly.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Navigation;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class AITaskBaseTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The expected values are bit sums. Destructibles add 4, from 57 to 61 for Monster. Without
    /// them Monster gives 32+16+8+1 and Human 32+16+8+2, so the two differ just in the bit each
    /// side leaves out for itself.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Monster, false, 57)]
    [InlineData(ValdorTargetableSide.Monster, true, 61)]
    [InlineData(ValdorTargetableSide.Human, false, 58)]
    [InlineData(ValdorTargetableSide.Others_2, true, 47)]
    public void TheEnemyMaskIsEveryFightingSideButTheOwnOne(ValdorTargetableSide side, bool destructibles, int expected) =>
        Assert.Equal((ValdorTargetableSide)expected, AIMath.EnemyMask(side, destructibles));

    [Fact]
    public void ARuleThatExcludesEveryoneLeavesTheManagerWithoutATarget()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(3f, 0f, 0f));

        // The two lookups differ only in the rule's score. A score of -1 for every candidate rules
        // them all out and gives null, while 1 lets one through.
        Assert.Null(ValdorTargetManager.GetTarget(goblin.Transform, ValdorTargetableSide.All, static (_, _) => -1f));
        Assert.NotNull(ValdorTargetManager.GetTarget(goblin.Transform, ValdorTargetableSide.All, static (_, _) => 1f));
    }

    [Fact]
    public void WithoutAnAgentTheStepPointsStraightAtTheTargetAndIsZeroOnTopOfIt()
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        goblin.SetActiveNavMeshAgent(false);
        MoveForward task = AIRig.Task<MoveForward>(goblin.SceneObject, out BehaviourTreeRunner runner);
        runner.StartBehaviour();
        m_rig.Host.Step(0.1f);

        Assert.True(task.GetDirectionFromNavMesh(Vector3.Zero, new Vector3(0f, 0f, 4f), new NavPath(), new Vector3[10], out Vector3 ahead));
        Assert.Equal(Vector3.UnitZ, ahead);
        // Start and target coincide, so there is no length to normalise. The result is still true
        // with a zero direction, which means arrived rather than no path.
        Assert.True(task.GetDirectionFromNavMesh(Vector3.One, Vector3.One, new NavPath(), new Vector3[10], out Vector3 none));
        Assert.Equal(Vector3.Zero, none);
    }

    [Fact]
    public void AnAgentOffTheMeshHasNoPathAndGivesNoStep()
    {
        // The agent stays active here and no mesh is built, so the lookup returns false. Callers
        // must tell this from the zero direction with true that the test above expects.
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, Vector3.Zero);
        MoveForward task = AIRig.Task<MoveForward>(goblin.SceneObject, out BehaviourTreeRunner runner);
        runner.StartBehaviour();
        m_rig.Host.Step(0.1f);

        Assert.False(task.GetDirectionFromNavMesh(Vector3.Zero, new Vector3(0f, 0f, 4f), new NavPath(), new Vector3[10], out Vector3 direction));
        Assert.Equal(Vector3.Zero, direction);
    }

    public static TheoryData<string> CharacterTasks() =>
    [
        "Detect", "Target", "TargetLastHitCharacter", "GetTargetEx", "LoseTarget", "IsTargeting", "IsFacingTarget", "IsTargetAlerted",
        "IsInZoneEffect", "CanRoll", "IsTargetReachable", "MoveToTarget", "MoveToExit", "FleeFromTarget", "MoveForward", "MoveForwardEx",
        "TurnAroundTarget", "OrbitAroundTarget", "Turn", "TurnToTarget", "Sentry", "Attack", "CastSkill", "Charge", "PrepareAction",
        "Teleport", "PrepareTeleport", "Roll", "Death", "GetSkillCount", "GetSkillIndexAvailable", "GetSkillName", "GetWeaponType",
        "PlayAnimation", "OverrideAnimation", "ResetAnimationOverride", "PlayComposedVfx", "ShowDecal",
    ];

    [Theory]
    [MemberData(nameof(CharacterTasks))]
    public void ATaskOnAnObjectWithoutACharacterFailsQuietly(string task)
    {
        // The object carries nothing but the runner. The task must report the missing character
        // through its status, without logging an error.
        var prop = new SceneObject("Prop");
        BehaviourTreeRunner runner = prop.AddComponent<BehaviourTreeRunner>();
        runner.ExternalAsset = BehaviourTreeAsset.FromJson("{\"root\":{\"type\":\"ValdorGame." + task + "\"}}", task);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void LiveAndLegacyTreesEachResolveTheirOwnTasksWhateverTheRegistrationOrder()
    {
        // The live catalog is registered on both sides of the legacy one. If the two shared keys,
        // the later registration would win and one of the paired lookups below would return the
        // wrong type.
        Delve.AI.Task.AITaskCatalog.Register();
        ValdorAITaskCatalog.Register();
        Delve.AI.Task.AITaskCatalog.Register();

        Assert.IsType<Delve.AI.Task.MoveToTarget>(TaskRegistry.Create("MoveToTarget"));
        Assert.IsType<ValdorGame.MoveToTarget>(TaskRegistry.Create("ValdorGame.MoveToTarget"));
        Assert.IsType<Delve.AI.Task.Limit>(TaskRegistry.Create("Limit"));
        Assert.IsType<ValdorGame.Limit>(TaskRegistry.Create("ValdorGame.Limit"));
        Assert.IsType<Delve.AI.Task.Detect>(TaskRegistry.Create("Detect"));
        Assert.IsType<ValdorGame.Detect>(TaskRegistry.Create("ValdorGame.Detect"));
    }
}
