/*
 * Checks the life of a projectile emitter: taken from its pool, set up from a form, firing its
 * volley on a behaviour tree tick, then going back while its shots fly on. Start performs the
 * whole set-up and Flying collects the active shots. The emitter and each shot watch the action's
 * context separately, and each shot holds its own attack data, so the tests follow what is
 * released when the emitter leaves and what only when a shot is spent. Pools, ticker and character
 * registry are reached through static members, hence the shared-state collection.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>An emitter from its pool, on the rig's caster (monster side, attacking humans), running the two-shot test volley.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ProjectileEmitterTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly SceneObject m_bolt = new("Bolt");
    private readonly SceneObject m_emitterTemplate = new("Emitter");
    private readonly Pool m_boltPool;
    private readonly Pool m_emitterPool;

    /// <summary>
    /// Both templates are switched off once their components are added, so they serve only as
    /// models for the pools and do not act in the scene themselves.
    /// </summary>
    public ProjectileEmitterTests()
    {
        m_bolt.AddComponent<BaseProjectile>();
        m_bolt.SetActive(false);
        m_boltPool = ValdorGamePoolManager._CreatePoolIfNeeded(m_bolt, PoolFillStrategy.Extend_Double, 2, 8, PoolEmptyError.Nothing)!;
        m_emitterTemplate.AddComponent<PoolElement>();
        m_emitterTemplate.AddComponent<ProjectileEmitter>();
        m_emitterTemplate.SetActive(false);
        m_emitterPool = ValdorGamePoolManager._CreatePoolIfNeeded(m_emitterTemplate, PoolFillStrategy.Extend_Double, 1, 4, PoolEmptyError.Nothing)!;
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Keeps the set-up order: sequence and form values first, then owner and effect, and the start
    /// last, because the volley hands all of these on to its shots. Without an attack argument the
    /// rig's caster is the attacker.
    /// </summary>
    private ProjectileEmitter Start(ProjectileForm form, AttackContext? attack = null)
    {
        ProjectileEmitter emitter = ValdorGamePoolManager.GetFreeElement<ProjectileEmitter>(m_emitterTemplate, null)!;
        emitter.InitializeSequence(FireProjectile.Volley(), [new ProjectileDefinition { Template = m_bolt }], form.m_killOffScreen, form.m_isHoming,
            form.m_homingDampingFactor, form.m_nbAuthorizedCollisions, form.m_homingDelayDuration);
        emitter.Initialize();
        emitter.InheritOwnerCharacteristics(attack ?? m_rig.AttackContext, form);
        emitter.SetEffect(m_rig.Effect);
        emitter.StartSequence();
        return emitter;
    }

    /// <summary>
    /// The emitter sits under the same parent but has no BaseProjectile; its null lookup is dropped
    /// by OfType. ToList takes a snapshot, so a test can return shots to the pool while looping
    /// over them.
    /// </summary>
    private List<BaseProjectile> Flying()
    {
        Transform entities = m_rig.Combat.Entities.Transform;
        return Enumerable.Range(0, entities.ChildCount).Select(i => entities.GetChild(i).SceneObject.GetComponent<BaseProjectile>())
            .OfType<BaseProjectile>().Where(p => p.SceneObject.ActiveSelf).ToList();
    }

    /// <summary>
    /// Starting only places the emitter, 1.5 above the caster's ground, and adds one watcher to the
    /// context. The shots appear with the tick, after which the emitter has already gone back.
    /// </summary>
    [Fact]
    public void TheVolleyFiresFromTheCastersGroundAtItsAnglesThenTheEmitterGoesBackAndLeavesTheAction()
    {
        m_rig.Caster.Transform.Position = new Vector3(3f, 0f, 4f);
        ProjectileEmitter emitter = Start(new ProjectileForm { m_attachmentBoneName = "None", m_nbAuthorizedCollisions = 3 });

        Assert.True(emitter.IsStarted);
        Assert.Equal(new Vector3(3f, 1.5f, 4f), emitter.Transform.Position);
        Assert.Same(m_rig.Combat.Entities.Transform, emitter.Transform.Parent);
        Assert.Equal(ValdorGlobals.GetProjectileCollisionLayer(m_rig.Caster.CharacterInfo!), emitter.SceneObject.Layer);
        Assert.Same(emitter, m_rig.Context.ProjectileEmitter);
        Assert.Equal(1, m_rig.Context.WatcherCount);

        BehaviourTreeTicker.ManualTick();

        List<BaseProjectile> shots = Flying();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, shot =>
        {
            // The offset only moves the launch effect: every projectile starts on the emitter.
            Assert.Equal(new Vector3(3f, 1.5f, 4f), shot.Transform.Position);
            Assert.Equal((m_rig.Effect, m_rig.Context, 3, 8f), (shot.m_ActionEffect, shot.Context, shot.m_nbAuthorizedCollisions, shot.m_LifeMax));
            Assert.Equal(emitter.SceneObject.Layer, shot.SceneObject.Layer);
            Assert.Null(shot.m_target);
        });
        // The volley's two angles come out as straight ahead and a quarter turn to the side. The
        // list order relies on the shots being added under the parent in firing order.
        Assert.Equal(Vector3.UnitZ, Round(shots[0].Transform.Forward));
        Assert.Equal(Vector3.UnitX, Round(shots[1].Transform.Forward));
        // Each shot needs an attack context of its own, because the emitter lets go of its
        // reference when it returns to the pool.
        Assert.NotSame(m_rig.AttackContext, shots[0].m_attackContext);

        Assert.False(emitter.IsInitialized);
        Assert.Equal(0, m_emitterPool.UsedElementsCount);
        Assert.Null(m_rig.Context.ProjectileEmitter);
        Assert.Null(emitter.m_attackContext);

        // The emitter has left the use, but the shots in flight keep it alive until they are spent.
        Assert.Equal(2, m_rig.Context.WatcherCount);
        Assert.Equal([0, 1], shots.Select(static shot => shot.ProjectileId));
        // Counted beforehand so that end events already raised do not matter: each spent shot must
        // add exactly one, two in all.
        int endsBefore = m_rig.Context.RaisedEvents.Count(static e => e == GameplayEventEnum.Action_EndEffect);
        foreach (BaseProjectile shot in shots)
        {
            shot.ReturnToPool();
        }

        Assert.Equal(0, m_rig.Context.WatcherCount);
        Assert.Equal(endsBefore + 2, m_rig.Context.RaisedEvents.Count(static e => e == GameplayEventEnum.Action_EndEffect));
        Assert.All(shots, static shot => Assert.Null(shot.Context));
    }

    /// <summary>
    /// The attacker here is a human-side hero instead of the rig's monster, so the hit on a
    /// destructible must be credited through the shot's own record to him.
    /// </summary>
    [Fact]
    public void AShotOutlivesItsEmitterStillActingForTheHeroSoItBreaksACrateAndItsRecordGoesWhenItIsSpent()
    {
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, Vector3.Zero);
        RecordingCharacter crate = m_rig.Character("Crate", ValdorTargetableSide.Destructible, new Vector3(0f, 0f, 4f));
        Start(new ProjectileForm { m_attachmentBoneName = "None", m_nbAuthorizedCollisions = 2 }, new AttackContext { SourceInfo = hero.CharacterInfo, AttackTypeMask = AttackInfo.AttackType.Skill });
        BehaviourTreeTicker.ManualTick();
        BaseProjectile shot = Flying()[0];
        Assert.Equal(0, m_emitterPool.UsedElementsCount);

        // The volley is over and the emitter gave its attack back; the shot keeps its own, credited to the hero.
        shot.OnContact(crate.GetComponent<Engine.Physics.Collider>()!);

        Assert.Equal(1, m_rig.Effect.HitsOn("Crate"));
        // Kept in a local because the shot drops its CharacterInfo on return, and the Id is still
        // needed to show that the registry has let go of the record too.
        GameCharacterInfo record = shot.CharacterInfo!;
        Assert.Same(record, shot.m_attackContext!.SourceInfo);
        // The record is a separate character entry that stands in for the hero: it points back to
        // him and carries his side and the attack type, so hits still resolve after the emitter is
        // gone.
        Assert.Same(hero.CharacterInfo, record.SourceProxyInfo);
        Assert.Equal((ValdorTargetableSide.Human, (int)AttackInfo.AttackType.Skill), (record.Side, record.ProxyAttackType));
        Assert.Same(record, GameCharacterInfoManager.Instance.GetCharacter(record.Id));

        shot.ReturnToPool();

        Assert.Null(shot.CharacterInfo);
        Assert.Null(GameCharacterInfoManager.Instance.GetCharacter(record.Id));
    }

    /// <summary>
    /// The last two rows bracket the reach: a foe 264 away is aimed at and one 266 away is not. Out
    /// of reach, the shots still fly but with a null target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, 264f, true)]
    [InlineData(0f, 0f, 266f, false)]
    public void AHomingEmitterAimsAtTheClosestFoeWithinReachElseFliesStraight(float x, float y, float z, bool aimed)
    {
        RecordingCharacter foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(x, y, z));

        Start(new ProjectileForm { m_isHoming = true });
        BehaviourTreeTicker.ManualTick();

        Assert.All(Flying(), shot => Assert.Same(aimed ? foe : null, shot.m_target));
    }

    /// <summary>
    /// An abort ends and returns the emitter in one go, so the second call must raise neither
    /// notice again, and the later tick must fire nothing.
    /// </summary>
    [Fact]
    public void AnAbortEndsTheSequenceOnceAndADeactivatedEmitterIsResetButNotReturned()
    {
        ProjectileEmitter emitter = Start(new ProjectileForm());
        int ended = 0;
        emitter.AudioTargetDeathWatcher.Add(_ => ended++);
        int returned = 0;
        emitter.GetComponent<PoolElement>()!.ReturnToPoolWatcher.Add(_ => returned++);

        emitter.AbortSequence();
        emitter.AbortSequence();
        BehaviourTreeTicker.ManualTick();

        Assert.Equal((1, 1), (ended, returned));
        Assert.False(emitter.IsStarted);
        Assert.Empty(Flying());

        ProjectileEmitter hidden = Start(new ProjectileForm());
        // Deactivation alone resets the emitter, so the abort that follows finds no running
        // sequence. The pool still counts it as used: the 1 is this emitter, as the first was
        // returned.
        hidden.SceneObject.SetActive(false);
        hidden.AbortSequence();

        Assert.False(hidden.IsInitialized);
        Assert.Equal(1, m_emitterPool.UsedElementsCount);
    }

    /// <summary>
    /// Turning by a right angle leaves float remainders of around 4e-8 where a zero is expected;
    /// four decimals remove them so that exact comparison with the unit vectors works.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
