/*
 * Checks how a character's target component handles sides, registration, targetability and the
 * choice of a target, using real scene objects on a headless host. The constructor puts an
 * entities manager and a clock in the world and steps once, so that a frame time exists before a
 * test begins. Tests build their characters through Spawned, which returns a Fighter that is
 * initialised and has asked to be registered. They then call its TargetComponent and read the
 * result from the component, from the TargetedBy sets, or from the counters that Fighter raises in
 * its callbacks. Dispose ends the host and resets the process-wide state.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the managers and ProcessState are shared by the whole process.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CharacterTargetComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public CharacterTargetComponentTests()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        new SceneObject("Clock").AddComponent<ValdorTimeManager>();
        // This step fixes the frame time at 0.1 s. A test that calls ManualUpdate without stepping
        // again takes off that same amount at every call.
        m_host.Step(0.1f);
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Builds a fighter at (0, 0, z) whose foes are the opposite side: a Human gets Monster as its
    /// enemy side, and any other side gets Human. Priority goes in before registration, because a
    /// negative one keeps the fighter from being registered.
    /// </summary>
    private static Fighter Spawned(string name, ValdorTargetableSide side, float z = 0f, float priority = 1f)
    {
        Fighter fighter = new SceneObject(name).AddComponent<Fighter>();
        fighter.Priority = priority;
        fighter.BaseStats.Primary.HP = 100f;
        fighter.CurrentStats.Secondary.RSPD = 90f;
        fighter.Transform.Position = new Vector3(0f, 0f, z);
        fighter.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
        fighter.Initialize();
        // The speeds are written after Initialize, so that the tests work with these values
        // whatever Initialize does to the current stats.
        fighter.CurrentStats.Secondary.MSPD = 1f;
        fighter.CurrentStats.Secondary.RSPD = 90f;
        fighter.TargetComponent.RegisterTargetable();
        return fighter;
    }

    /// <summary>
    /// The first duration makes the goblin lose its target, which raises LostTargets to 1. The
    /// goblin is then forced back onto the hero, so that a second notification would show as a
    /// count of 2 or a missing target. The shorter duration must cause neither, and must leave the
    /// timer at 2 s.
    /// </summary>
    [Fact]
    public void UntargetabilityKeepsTheLongerTimeTellsPursuersOnceAndWearsOff()
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Fighter goblin = Spawned("Goblin", ValdorTargetableSide.Monster);
        goblin.TargetComponent.SetAITarget(hero, false);
        Assert.Contains(goblin, hero.TargetedBy);
        CharacterTargetComponent target = hero.TargetComponent;

        target.SetUnTargetableDuration(2f);
        goblin.TargetComponent.SetAITarget(hero, true);
        target.SetUnTargetableDuration(1f);

        Assert.Equal(2f, target.UnTargetableTimer);
        Assert.Equal(1, goblin.LostTargets);
        Assert.Same(hero, goblin.GetTarget());
        Assert.False(hero.IsTargetable);

        // Nineteen updates of 0.1 s use up 1.9 of the 2 s, so the state must still be forced. The
        // two updates after the next assertion reach 2.1 s, which leaves room for float rounding
        // around exactly 2.
        for (int i = 0; i < 19; i++)
        {
            target.ManualUpdate();
        }

        Assert.Equal(CharacterTargetComponent.TargetState.ForceUntargetable, target.CurrentTargetState);
        target.ManualUpdate();
        target.ManualUpdate();
        Assert.True(hero.IsTargetable);
    }

    /// <summary>
    /// Forcing the state off clears both ends of the link: the pursuer's target and the hero's
    /// TargetedBy. Reset goes further than switching it back on, since it also zeroes a running
    /// timer and drops the registration.
    /// </summary>
    [Fact]
    public void TheTargetableStateTogglesOnlyBetweenTargetableAndForced()
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Fighter goblin = Spawned("Goblin", ValdorTargetableSide.Monster);
        goblin.TargetComponent.SetAITarget(hero, false);

        hero.TargetComponent.SetStateTargetable(false);
        Assert.Null(goblin.GetTarget());
        Assert.Empty(hero.TargetedBy);
        Assert.False(hero.IsTargetable);

        hero.TargetComponent.SetStateTargetable(true);
        Assert.True(hero.IsTargetable);

        hero.TargetComponent.SetUnTargetableDuration(5f);
        hero.TargetComponent.Reset();
        Assert.Equal((CharacterTargetComponent.TargetState.Targetable, 0f, false), (hero.TargetComponent.CurrentTargetState, hero.TargetComponent.UnTargetableTimer, hero.TargetComponent.IsRegister));
    }

    [Fact]
    public void ANegativePriorityIsNeverRegisteredNorTargetable()
    {
        Fighter decoy = Spawned("Decoy", ValdorTargetableSide.Monster, priority: -1f);

        Assert.False(decoy.TargetComponent.IsRegister);
        Assert.False(decoy.IsTargetable);
        Assert.False(ValdorTargetManager.HasTargetable(decoy, ValdorTargetableSide.Monster));
    }

    /// <summary>
    /// Spawned has already registered the goblin, so the first call here is the repeat. Death makes
    /// it untargetable while it is still registered; the watcher hears of the unregistration alone,
    /// and once, although that is called twice.
    /// </summary>
    [Fact]
    public void RegistrationHappensOnceAndLeavingTellsTheWatchersAndTheDeadAreNotTargetable()
    {
        Fighter goblin = Spawned("Goblin", ValdorTargetableSide.Monster);
        goblin.TargetComponent.RegisterTargetable();
        var told = new List<GameCharacterInfo>();
        goblin.UnregisterTargetableWatcher.Add(told.Add);
        Assert.True(goblin.IsTargetable);

        goblin.SetLifeState(LifeState.Dead);
        Assert.False(goblin.IsTargetable);

        goblin.TargetComponent.UnregisterTargetable();
        goblin.TargetComponent.UnregisterTargetable();
        Assert.Single(told);
        Assert.False(ValdorTargetManager.HasTargetable(goblin, ValdorTargetableSide.Monster));
    }

    /// <summary>
    /// The ally at distance 1 is closer than both foes, so picking the foe at 3 proves that sides
    /// are compared before distance. Setting an AI target overrides that search, and setting the
    /// same one again does not call OnTarget a second time.
    /// </summary>
    [Fact]
    public void TheCurrentTargetPrefersTheAiTargetOverTheNearestFoe()
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Fighter near = Spawned("Near", ValdorTargetableSide.Monster, 3f);
        Fighter far = Spawned("Far", ValdorTargetableSide.Monster, 8f);
        Spawned("Ally", ValdorTargetableSide.Human, 1f);

        Assert.Same(near, hero.CurrentTarget);

        hero.TargetComponent.SetAITarget(far, false);
        Assert.Same(far, hero.CurrentTarget);
        Assert.Equal(1, hero.Targets);

        hero.TargetComponent.SetAITarget(far, false);
        Assert.Equal(1, hero.Targets);

        // A target that unregisters is dropped without OnLoseTarget, and CurrentTarget falls back
        // to the search for the nearest foe.
        hero.TargetComponent.OnTargetUnregistered(far);
        Assert.Same(near, hero.CurrentTarget);
        Assert.Equal(0, hero.LostTargets);
    }

    /// <summary>
    /// Moving from one AI target to another removes the hero from the old target's TargetedBy and
    /// adds it to the new one's. That move does not count as a loss: LostTargets is 1 at the end,
    /// from the change to null.
    /// </summary>
    [Fact]
    public void AnUntargetableAiTargetIsRefusedUnlessForcedAndChangingItMovesTheTargetedBy()
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Fighter first = Spawned("First", ValdorTargetableSide.Monster);
        Fighter hidden = Spawned("Hidden", ValdorTargetableSide.Monster);
        hidden.TargetComponent.SetStateTargetable(false);

        hero.TargetComponent.SetAITarget(hidden, false);
        Assert.Null(hero.TargetComponent.AITarget);

        hero.TargetComponent.SetAITarget(first, false);
        hero.TargetComponent.SetAITarget(hidden, true);
        Assert.Same(hidden, hero.TargetComponent.AITarget);
        Assert.DoesNotContain(hero, first.TargetedBy);
        Assert.Contains(hero, hidden.TargetedBy);

        hero.TargetComponent.SetAITarget(null, false);
        Assert.Equal(1, hero.LostTargets);
        Assert.Empty(hidden.TargetedBy);
    }

    /// <summary>
    /// Freezing stops both the turn and the snap, while immobilising stops the snap but still lets
    /// the character turn.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    public void FollowingTheTargetTurnsAndSnapsUnlessFrozenOrImmobilised(bool frozen, bool immobilised, bool turns, bool snaps)
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Fighter foe = Spawned("Foe", ValdorTargetableSide.Monster);
        foe.Transform.Position = new Vector3(10f, 0f, 0f);
        hero.TargetComponent.SetAITarget(foe, false);
        hero.VisualComponent.IsFrozen = frozen;
        hero.Immobilised = immobilised;
        var action = new ValdorCharacterAction(new ValdorActionData()) { SnapToTarget = true, SnapDistance = 4f, SnapDuration = 1f };

        hero.TargetComponent.FollowTarget(action, 2f);
        m_host.Step(0.1f);
        hero.MovementComponent.SnapToTarget(foe, 1f);

        // The foe stands 10 units along X, hence 10 * 10 = 100. A character with identity rotation
        // faces Z, so looking at the foe is a quarter turn, and more than 89 degrees means that it
        // is complete.
        Assert.Equal(100f, hero.TargetComponent.Targetter.SqrTargetingDistance, 3);
        Assert.Equal(turns, QuaternionX.Angle(Quaternion.Identity, hero.Transform.Rotation) > 89f);
        Assert.Equal(snaps, hero.Transform.Position.Length() > 0.3f);
    }

    [Fact]
    public void SidesChooseTheCollisionLayer()
    {
        Fighter hero = Spawned("Hero", ValdorTargetableSide.Human);
        Assert.Equal(ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Human), hero.SceneObject.Layer);

        hero.SceneObject.Layer = 0;
        hero.TargetComponent.ResetLayer();
        Assert.Equal(ValdorGlobals.GetBaseCollisionLayer(ValdorTargetableSide.Human), hero.SceneObject.Layer);

        // NoCollision outranks the side: the layer is the same one whatever side is set. The
        // property by itself changes nothing, so SetSides is called to have the layer chosen
        // again.
        hero.Collision = CharacterCollisionType.NoCollision;
        hero.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        Assert.Equal(ValdorGlobals.GetNoCollisionLayer(), hero.SceneObject.Layer);

        hero.Collision = CharacterCollisionType.OnlyProjectile;
        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => hero.TargetComponent.GetBaseLayer());
        // Just the start is compared, because ArgumentOutOfRangeException can append the parameter
        // name and the actual value to its message.
        Assert.StartsWith("Invalid collision type OnlyProjectile", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A fighter that counts what its target component tells it.</summary>
    private sealed class Fighter : TestGameCharacter
    {
        /// <summary>
        /// These settable properties feed the read-only overrides below, so a test can change what
        /// the target component sees in the middle of its run.
        /// </summary>
        public float Priority { get; set; } = 1f;

        public bool Immobilised { get; set; }

        public CharacterCollisionType Collision { get; set; } = CharacterCollisionType.Default;

        public int Targets { get; private set; }

        public int LostTargets { get; private set; }

        public override float PriorityFactor => Priority;

        public override bool IsImmobilized => Immobilised;

        public override CharacterCollisionType CollisionType => Collision;

        public override void OnTarget(IValdorTargetable? oldTarget, IValdorTargetable? target) => Targets++;

        public override void OnLoseTarget() => LostTargets++;
    }
}
