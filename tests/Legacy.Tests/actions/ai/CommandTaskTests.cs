/*
 * Checks the tasks that give a character a command (teleport, charge, attack, roll, wind-up,
 * skill, death) and those that query its skills and weapon. Each test places a goblin with a hero
 * as its target, creates one task with its runner, sets the task's variables and the goblin's
 * state flags, then ticks the runner. The result is read from the returned status and from the
 * lists and counters the goblin keeps of what it received. Flags such as Charging or Rolling stand
 * for an action in progress: while set they hold the task at Running, and clearing them lets it
 * end.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using ValdorGame;

namespace Legacy.Tests.AI;

[Collection(LegacyStateCollection.Name)]
public sealed class CommandTaskTests : IDisposable
{
    private readonly AIRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Puts the hero heroZ units along z from the goblin at (10, 0, 5), so a negative value places
    /// it on the other side. The distance is between centres, and the goblin already has its target
    /// when the pair is returned.
    /// </summary>
    private (AIFighter Goblin, AIFighter Hero) Pair(float heroZ = 4f)
    {
        AIFighter goblin = m_rig.Fighter("Goblin", ValdorTargetableSide.Monster, new Vector3(10f, 0f, 5f));
        AIFighter hero = m_rig.Fighter("Hero", ValdorTargetableSide.Human, new Vector3(10f, 0f, 5f + heroZ));
        goblin.SetTarget(hero, false);
        return (goblin, hero);
    }

    /// <summary>
    /// From z = 5 a maximum step of 2 ends at z = 7, whether the hero is 4 or 30 units away. At
    /// 2.05 the hero is only 0.05 beyond the minimum of 2, and the task fails without a command.
    /// </summary>
    [Theory]
    [InlineData(4f, true, 7f)]
    [InlineData(2.05f, false, 0f)]
    [InlineData(30f, true, 7f)]
    public void TeleportingCloserStepsTowardTheTargetUpToTheMaximum(float gap, bool teleports, float arrivalZ)
    {
        AIRig.FlatMesh(40f);
        (AIFighter goblin, _) = Pair(gap);
        Teleport teleport = AIRig.Task<Teleport>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.m_minDistance.Value = 2f;
        teleport.m_maxDistance.Value = 2f;

        Assert.Equal(teleports ? BtStatus.Success : BtStatus.Failure, m_rig.Tick(runner));
        if (teleports)
        {
            ActionParams command = Assert.Single(goblin.Teleports);
            Assert.Equal(new Vector3(10f, 0f, arrivalZ), command.m_teleportPosition);
        }
        else
        {
            Assert.Empty(goblin.Teleports);
        }
    }

    [Fact]
    public void TeleportingStopsWhereTheMeshEndsOnTheWay()
    {
        AIRig.FlatMesh(10f);
        (AIFighter goblin, AIFighter hero) = Pair(-3f);
        // Both are moved from the x = 10 that Pair gives to x = 5. The hero is at z = 2, so away
        // from it means +z, and the full 20 units would end at z = 25. The arrival has to stay
        // between 9 and 10 instead, with x unchanged.
        goblin.Transform.Position = new Vector3(5f, 0f, 5f);
        hero.Transform.Position = new Vector3(5f, 0f, 2f);
        Teleport teleport = AIRig.Task<Teleport>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.m_teleportType = Teleport.TeleportType.AwayFromTarget;
        teleport.m_maxDistance.Value = 20f;

        m_rig.Tick(runner);

        Vector3 arrival = Assert.Single(goblin.Teleports).m_teleportPosition;
        Assert.Equal(5f, arrival.X, 3);
        Assert.InRange(arrival.Z, 9f, 10f);
    }

    [Fact]
    public void TeleportingAroundTheTargetLandsBetweenTheTwoDistancesFromIt()
    {
        AIRig.FlatMesh(40f);
        (AIFighter goblin, AIFighter hero) = Pair(10f);
        Teleport teleport = AIRig.Task<Teleport>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.m_teleportType = Teleport.TeleportType.AroundTarget;
        teleport.m_minDistance.Value = 3f;
        teleport.m_maxDistance.Value = 4f;
        // The landing point varies, so it is sampled 30 times. Disabling and starting the runner
        // before each tick makes the task begin anew, which gives one teleport per round.
        for (int i = 0; i < 30; i++)
        {
            runner.DisableBehaviour();
            runner.StartBehaviour();
            m_rig.Tick(runner);
        }

        Assert.Equal(30, goblin.Teleports.Count);
        // The margin of 0.001 on both bounds absorbs float rounding. The check below it makes sure
        // the points differ, since a fixed point at a valid distance would pass this one.
        Assert.All(goblin.Teleports, t => Assert.InRange(Vector3.Distance(t.m_teleportPosition, hero.Transform.Position), 2.999f, 4.001f));
        Assert.True(goblin.Teleports.Select(t => t.m_teleportPosition).Distinct().Count() > 1);
    }

    [Fact]
    public void AWoundUpTeleportIsIssuedAsAPrepareAndAbortedWhenCutShort()
    {
        AIRig.FlatMesh(40f);
        (AIFighter goblin, _) = Pair();
        PrepareTeleport teleport = AIRig.Task<PrepareTeleport>(goblin.SceneObject, out BehaviourTreeRunner runner);
        teleport.m_skillIndex.Value = 2;
        // Keeps the task at Running after the command has gone out, so that disabling the runner
        // below interrupts something and leads to one abort.
        goblin.BusyOnTeleport = true;
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));

        Assert.Equal([(PrepareActionType.Teleport, 2)], goblin.Prepares);
        Assert.Empty(goblin.Teleports);

        runner.DisableBehaviour();
        Assert.Equal(1, goblin.Aborts);
    }

    [Fact]
    public void AChargeCutShortWhileChargingIsAborted()
    {
        (AIFighter goblin, _) = Pair();
        AIRig.Task<Charge>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The flag holds the charge in progress. Disabling the runner in that state counts as an
        // interruption, so exactly one abort must reach the goblin.
        goblin.Charging = true;
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));

        runner.DisableBehaviour();

        Assert.Equal(1, goblin.Aborts);
    }

    [Fact]
    public void TeleportingWithoutATargetFailsWithoutIssuingAnything()
    {
        AIRig.FlatMesh(20f);
        (AIFighter goblin, _) = Pair();
        // Clears the target that Pair set. The mesh is present, so the missing target is what
        // makes the task fail.
        goblin.SetTarget(null, true);
        AIRig.Task<PrepareTeleport>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Empty(goblin.Prepares);
        Assert.Empty(m_rig.Errors());
    }

    [Fact]
    public void ChargingNeverTurnsLongerThanTheWindUpAndWaitsWhileCharging()
    {
        (AIFighter goblin, _) = Pair();
        Charge charge = AIRig.Task<Charge>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The turn may not outlast the wind-up: min(1, 0.5) = 0.5. The reduced value is also
        // written back to the task's variable, so it is still there when the task runs again.
        charge.m_prechargeDuration.Value = 0.5f;
        charge.m_turnDuration.Value = 1f;
        goblin.Charging = true;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Equal(0.5f, Assert.Single(goblin.Charges).Turn);
        Assert.Equal(0.5f, charge.m_turnDuration.Value);

        // The end of the charge is read from the character. The task then succeeds, and the single
        // recorded charge shows that waiting did not send the command again.
        goblin.Charging = false;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Single(goblin.Charges);
    }

    [Fact]
    public void ChargingWhileBusyIssuesNothingAndFails()
    {
        (AIFighter goblin, _) = Pair();
        AIRig.Task<Charge>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // The goblin is busy before the first tick. The charge does not wait for it to become free
        // but fails at once.
        goblin.ForceActing = true;

        Assert.Equal(BtStatus.Failure, m_rig.Tick(runner));
        Assert.Empty(goblin.Charges);
    }

    /// <summary>
    /// In row order: a busy goblin without combo refuses the attack; one that may combo and is
    /// ready accepts it and the task succeeds; a free goblin attacks and the task waits; with fire
    /// and forget the same attack succeeds without waiting.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, BtStatus.Failure, 0)]
    [InlineData(true, true, false, BtStatus.Success, 1)]
    [InlineData(false, false, false, BtStatus.Running, 1)]
    [InlineData(false, false, true, BtStatus.Success, 1)]
    public void AnAttackIsIssuedOnceAndWaitsForTheCharacterUnlessFireAndForget(bool busyBefore, bool combo, bool fireAndForget, BtStatus first, int attacks)
    {
        (AIFighter goblin, _) = Pair();
        Attack attack = AIRig.Task<Attack>(goblin.SceneObject, out BehaviourTreeRunner runner);
        attack.m_canCombo.Value = combo;
        attack.m_fireAndForget.Value = fireAndForget;
        attack.m_useSkillIndex.Value = true;
        attack.m_skillIndex.Value = 2;
        goblin.ForceActing = busyBefore;
        // A combo needs both the task's permission and a character ready to act, so the two are
        // set together from the same argument.
        goblin.ReadyToAct = combo;
        // Makes the goblin busy through the attack itself, which is what keeps the third row at
        // Running. Clearing ForceActing further down ends that state.
        goblin.BusyOnAttack = true;

        Assert.Equal(first, m_rig.Tick(runner));
        Assert.Equal(attacks, goblin.AttacksStarted);
        Assert.All(goblin.AttackCommands, a => Assert.Equal(2, a.m_skillIndex));

        // The attack is over: the task ends without attacking again.
        goblin.ForceActing = false;
        if (first == BtStatus.Running)
        {
            Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
            Assert.Equal(attacks, goblin.AttacksStarted);
        }
    }

    [Fact]
    public void AnAttackRetriedLaterIsIssuedOnceTheCharacterIsFree()
    {
        (AIFighter goblin, _) = Pair();
        Attack attack = AIRig.Task<Attack>(goblin.SceneObject, out BehaviourTreeRunner runner);
        // Turns the refusal by a busy character into waiting: the first tick gives Running with no
        // attack, and the attack goes out on the first tick after the goblin is free.
        attack.m_retryAttackIfFailure.Value = true;
        goblin.ForceActing = true;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Equal(0, goblin.AttacksStarted);

        goblin.ForceActing = false;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(1, goblin.AttacksStarted);
        Assert.False(Assert.Single(goblin.AttackCommands).m_useSkillIndex);
    }

    [Fact]
    public void AFilteredAttackIsDroppedYetCountsAsIssued()
    {
        (AIFighter goblin, _) = Pair();
        // The receiver drops the attack after the task has issued it. The task does not learn of
        // this and reports Success, so that status is no proof that an attack began.
        goblin.GetCommandsReceiver().SetCommandFilter(CommandsReceiver.CommandFilter.Attack, false);
        AIRig.Task<Attack>(goblin.SceneObject, out BehaviourTreeRunner runner);

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(0, goblin.AttacksStarted);
    }

    /// <summary>
    /// The set {3, 0, 2} is queued sorted as 0, 2, 3. With a skill count of 4 only the indexes 0 to
    /// 3 are asked about, so a castable skill 7 is not found and the task fails just as it does
    /// with no castable skill.
    /// </summary>
    [Theory]
    [InlineData(GetSkillIndexAvailable.SkillAvailableOrder.Ascendent, new[] { 3, 0, 2 }, new[] { 0, 2, 3 })]
    [InlineData(GetSkillIndexAvailable.SkillAvailableOrder.Random, new[] { 1 }, new[] { 1 })]
    [InlineData(GetSkillIndexAvailable.SkillAvailableOrder.Ascendent, new int[0], null)]
    [InlineData(GetSkillIndexAvailable.SkillAvailableOrder.Ascendent, new[] { 7 }, null)]
    public void TheCastableSkillsAreQueuedOrTheTaskFails(GetSkillIndexAvailable.SkillAvailableOrder order, int[] castable, int[]? queued)
    {
        (AIFighter goblin, _) = Pair();
        goblin.CastableSkills.UnionWith(castable);
        GetSkillIndexAvailable task = AIRig.Task<GetSkillIndexAvailable>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_skillCount.Value = 4;
        task.OrderType = order;
        // The old entry 9 shows that the queue is replaced and not appended to. On failure the
        // variable becomes null, so a tree cannot go on with stale indexes.
        task.m_indexSkillAvailable.Value = new Queue<int>([9]);

        Assert.Equal(queued is null ? BtStatus.Failure : BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(queued, task.m_indexSkillAvailable.Value?.ToArray());
    }

    [Fact]
    public void ARandomOrderStillQueuesEachCastableSkillOnce()
    {
        (AIFighter goblin, _) = Pair();
        goblin.CastableSkills.UnionWith([0, 1, 2, 3, 4, 5]);
        GetSkillIndexAvailable task = AIRig.Task<GetSkillIndexAvailable>(goblin.SceneObject, out BehaviourTreeRunner runner);
        task.m_skillCount.Value = 6;

        m_rig.Tick(runner);

        // Sorting the queue first makes the check independent of the drawn order, while a repeated
        // or missing index would still show.
        Assert.Equal([0, 1, 2, 3, 4, 5], task.m_indexSkillAvailable.Value!.Order());
    }

    /// <summary>
    /// A zero direction still gives a roll, with a zero swipe. A world direction of length 3 is
    /// normalised to 1. The local +z of length 2 comes out as world +x.
    /// </summary>
    [Theory]
    [InlineData(Roll.Space.World, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(Roll.Space.World, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(Roll.Space.Local, 0f, 0f, 2f, 1f, 0f)]
    public void ARollIsIssuedInTheWorldDirectionOnceEvenWithoutDirection(Roll.Space space, float dx, float dy, float dz, float wx, float wz)
    {
        (AIFighter goblin, _) = Pair();
        // A yaw of 90 degrees turns local +z into world +x. Without it both spaces would agree and
        // the local row would prove nothing.
        goblin.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        Roll roll = AIRig.Task<Roll>(goblin.SceneObject, out BehaviourTreeRunner runner);
        roll.DirectionSpace = space;
        roll.DirectionRoll.Value = new Vector3(dx, dy, dz);
        goblin.Rolling = true;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        goblin.Rolling = false;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));

        Vector3 swipe = Assert.Single(goblin.Swipes);
        Assert.Equal(wx, swipe.X, 4);
        Assert.Equal(wz, swipe.Z, 4);
    }

    [Fact]
    public void TheSkillQueriesWriteWhatTheCharacterAnswers()
    {
        (AIFighter goblin, _) = Pair();
        GetWeaponType weapon = AIRig.Task<GetWeaponType>(goblin.SceneObject, out BehaviourTreeRunner runner);
        m_rig.Tick(runner);
        Assert.Equal("NONE", weapon.m_weaponType.Value);

        // Each call hands back the runner of the newly made task, and the variable is reused, so
        // every tick below drives the latest query.
        GetSkillName name = AIRig.Task<GetSkillName>(goblin.SceneObject, out runner);
        name.m_skillIndex.Value = 3;
        m_rig.Tick(runner);
        Assert.Equal("NONE", name.m_skillName.Value);

        GetSkillCount count = AIRig.Task<GetSkillCount>(goblin.SceneObject, out runner);
        // Starts at 5 so that the 0 read afterwards must have been written by the task. A goblin
        // without skills is a Success with count 0.
        count.m_skillCount.Value = 5;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(0, count.m_skillCount.Value);
    }

    [Fact]
    public void AWindUpIsIssuedOnceWaitsWhilePreparingAndIsAbortedWhenCutShort()
    {
        (AIFighter goblin, _) = Pair();
        PrepareAction prepare = AIRig.Task<PrepareAction>(goblin.SceneObject, out BehaviourTreeRunner runner);
        prepare.m_actionType = PrepareActionType.Skill;
        prepare.m_skillIndex.Value = 1;
        goblin.Preparing = true;

        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        // The second tick checks that waiting does not send the prepare command again.
        Assert.Equal(BtStatus.Running, m_rig.Tick(runner));
        Assert.Equal((PrepareActionType.Skill, 1), Assert.Single(goblin.Prepares));

        goblin.ForceActing = true;
        runner.DisableBehaviour();
        Assert.Equal(1, goblin.Aborts);

        // With both flags cleared, the next tick starts the disabled tree anew. That issues a
        // second prepare, and as nothing holds it the task succeeds in the same tick.
        goblin.ForceActing = false;
        goblin.Preparing = false;
        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        Assert.Equal(2, goblin.Prepares.Count);
    }

    [Fact]
    public void ARandomSkillIsDrawnWithinTheSkillCount()
    {
        (AIFighter goblin, _) = Pair();
        CastSkill cast = AIRig.Task<CastSkill>(goblin.SceneObject, out BehaviourTreeRunner runner);
        cast.m_randomSkillIndex.Value = true;
        cast.m_skillCount.Value = 3;
        cast.m_alwaysCast.Value = true;

        // The task succeeds on every tick and is entered again on the next, so 30 ticks give 30
        // draws without a manual restart. A count of 3 allows the indexes 0 to 2; the count itself
        // is excluded.
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        }

        Assert.Equal(30, goblin.SkillCommands.Count);
        Assert.All(goblin.SkillCommands, s => Assert.InRange(s.m_skillIndex, 0, 2));
        Assert.All(goblin.SkillCommands, s => Assert.True(s.m_alwaysCast));
    }

    [Fact]
    public void DeathPassesItsSwitchesToTheCharacter()
    {
        (AIFighter goblin, _) = Pair();
        Death death = AIRig.Task<Death>(goblin.SceneObject, out BehaviourTreeRunner runner);
        death.m_killHimself.Value = true;

        Assert.Equal(BtStatus.Success, m_rig.Tick(runner));
        // Only one of the two switches is set by this test. The other reaches the character as
        // true without being touched here.
        Assert.Equal((true, true), Assert.Single(goblin.Deaths));
    }
}
