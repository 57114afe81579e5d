/*
 * Checks the life cycle of a character from the start of a death through its end to a revive,
 * along with the watchers told on the way. Spawned gives each test a registered character, and the
 * test then drives StartDeath, the completion functions and Revive by hand and reads the life
 * state and a log of calls. Mortal stands in for the character so that aborts can be counted and
 * the revive behaviour chosen. The order of calls matters: a revive follows a death, and
 * ReviveCompleteFunction must follow Revive before the character is targetable again.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.Audio;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterDeathTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The manager has to exist before a test spawns characters; it is later reached through its
    /// static Instance.
    /// </summary>
    public GameCharacterDeathTests() => new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();

    public void Dispose()
    {
        m_host.Dispose();
        // Runs after the host is disposed, so state shared across the process does not carry over
        // into the next test.
        ProcessState.Reset();
    }

    /// <summary>
    /// Health and sides are set before Initialize and RegisterTargetable, so the character enters
    /// play with 100 health and the opposite side as its enemy.
    /// </summary>
    private static Mortal Spawned(string name = "Goblin", ValdorTargetableSide side = ValdorTargetableSide.Monster)
    {
        Mortal character = new SceneObject(name).AddComponent<Mortal>();
        character.BaseStats.Primary.HP = 100f;
        character.TargetComponent.SetSides(side, side == ValdorTargetableSide.Human ? ValdorTargetableSide.Monster : ValdorTargetableSide.Human);
        character.Initialize();
        character.TargetComponent.RegisterTargetable();
        return character;
    }

    [Fact]
    public void ADeathStopsEverythingAndTellsTheStartWatchers()
    {
        Mortal hero = Spawned("Hero", ValdorTargetableSide.Human);
        Mortal goblin = Spawned();
        // Links the two characters in both directions; the death must then clear the goblin's
        // target and the hero's TargetedBy.
        goblin.TargetComponent.SetAITarget(hero, false);
        var calls = new List<string>();
        goblin.ShieldComponent.OnCastShield(() => calls.Add("cast"));
        goblin.ShieldComponent.StartShield(new ShieldEffectData(), hero.CharacterInfo!, () => calls.Add("shield"));
        goblin.StartDeathWatcher.Add(c => calls.Add("start " + c.SceneObject.Name));
        // A null entry in the watcher list has to be skipped, or StartDeath would throw here.
        goblin.StartDeathWatcher.Add(null);
        goblin.EnableEntity();
        goblin.AuthoredReflection = 0.5f;
        goblin.StartReflect();
        goblin.StartAlteration(CharacterStateFixtures.Strength(), [], [], [], false);
        Assert.NotEmpty(goblin.AlterationComponent.Stacks);

        goblin.StartDeath(true, false);

        // The log keeps call order, so this also proves that the shield callback ran before the
        // start watcher.
        Assert.Equal(["cast", "shield", "start Goblin"], calls);
        Assert.Equal(LifeState.Dying, goblin.CurrentLifeState);
        Assert.Equal(0f, goblin.CurrentStats.Primary.HP);
        Assert.Equal(1, goblin.Aborted);
        Assert.Empty(goblin.ShieldComponent.Shields);
        Assert.False(goblin.MovementComponent.CollisionsEnabled);
        Assert.False(goblin.GetNavMeshAgent()!.Enabled);
        Assert.False(goblin.TargetComponent.IsRegister);
        Assert.Null(goblin.GetTarget());
        Assert.Empty(hero.TargetedBy);
        Assert.False(goblin.AIComponent.IsBehaviorTreeRunning);
        Assert.True(goblin.VisualComponent.IsDeathStarted);
        Assert.Equal(0f, goblin.ReflectFactor);
        Assert.Empty(goblin.AlterationComponent.Stacks);

        // The record manager lets the dead character's record go at its next update.
        ValdorGameEntitiesManager.Instance.CharacterInfoManager.ManualUpdate();
        Assert.Null(goblin.CharacterInfo!.Character);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ADeathWithoutAnimationEndsAtOnceAndTellsTheEndWatchersOnlyWithTheSwitch(bool patch, int told)
    {
        Mortal goblin = Spawned();
        goblin.USE_PATCH_Wlx_14601 = patch;
        int ended = 0;
        goblin.AddWatcherOnCharacterEndDeath(_ => ended++);

        // With these two arguments the character goes straight to Dead and the visual death is not
        // started, unlike StartDeath(true, false), which leaves it Dying.
        goblin.StartDeath(false, true);

        Assert.Equal(LifeState.Dead, goblin.CurrentLifeState);
        Assert.False(goblin.VisualComponent.IsDeathStarted);
        Assert.Equal(told, ended);
    }

    [Fact]
    public void WithTheSwitchTheEndWatchersRunOncePerDeath()
    {
        Mortal goblin = Spawned();
        goblin.USE_PATCH_Wlx_14601 = true;
        int ended = 0;
        goblin.AddWatcherOnCharacterEndDeath(_ => ended++);

        goblin.StartDeath(true, false);
        goblin.EndDeath();
        // EndDeath and DeathCompleteFunction both reach the end of the same death, and with the
        // switch on they tell the watcher once between them.
        goblin.DeathCompleteFunction();
        Assert.Equal(1, ended);

        // A new StartDeath arms the watchers again, which takes the count from 1 to 2.
        goblin.StartDeath(true, false);
        goblin.DeathCompleteFunction();
        Assert.Equal(2, ended);

        goblin.USE_PATCH_Wlx_14601 = false;
        // With the switch off there is no such guard: two completions add two calls, 2 + 2 = 4.
        goblin.DeathCompleteFunction();
        goblin.DeathCompleteFunction();
        Assert.Equal(4, ended);
    }

    [Fact]
    public void OnlyALivingCharacterIsKilledByTheSystem()
    {
        Mortal goblin = Spawned();

        goblin.KillBySystem();
        Assert.True(goblin.IsKilledBySystem);
        Assert.Equal(LifeState.Dying, goblin.CurrentLifeState);
        // A system kill aborts twice, where the StartDeath(true, false) of the first test aborts
        // once.
        Assert.Equal(2, goblin.Aborted);

        int started = 0;
        goblin.StartDeathWatcher.Add(_ => started++);
        // Tried once while Dying and once more after completion while Dead; the start watcher,
        // added after the real kill, must stay silent both times.
        goblin.KillBySystem();
        goblin.DeathCompleteFunction();
        goblin.KillBySystem();
        Assert.Equal(0, started);
        Assert.Equal(LifeState.Dead, goblin.CurrentLifeState);
    }

    [Fact]
    public void SoundObserversAreToldOnceAndForgotten()
    {
        Mortal goblin = Spawned();
        var told = new List<IAudioTarget>();
        goblin.AudioTargetDeathWatcher.Add(told.Add);

        goblin.StartDeath(false, false);
        // The first death empties the observer list, so the second finds nobody to tell.
        goblin.StartDeath(false, false);

        Assert.Equal([goblin], told);
        Assert.Empty(goblin.AudioTargetDeathWatcher);
    }

    [Fact]
    public void WatchersAreKeptOnceAndTheStepsClearThem()
    {
        Mortal goblin = Spawned();
        var calls = new List<string>();
        // The delegates are kept in variables because adding twice and removing later both depend
        // on passing an equal delegate.
        Action<GameCharacter> end = _ => calls.Add("end");
        Action<GameCharacter, bool> respawn = (_, start) => calls.Add("respawn " + start);
        goblin.AddWatcherOnCharacterEndDeath(end);
        goblin.AddWatcherOnCharacterEndDeath(end);
        goblin.AddWatcherOnCharacterRespawn(respawn);
        goblin.AddWatcherOnCharacterRespawn(respawn);

        goblin.CallWatcherOnEndDeath();
        goblin.CallWatcherOnRespawn(true);
        Assert.Equal(["end", "respawn True"], calls);

        goblin.RemoveWatcherOnCharacterEndDeath(end);
        goblin.StartDeathWatcher.Add(_ => calls.Add("start"));
        goblin.ResetWatcherDeathStep();
        goblin.ResetWatcherRespawnStep();
        goblin.CallWatcherOnEndDeath();
        goblin.CallWatcherOnRespawn(false);
        // The end watcher was removed by hand and the start and respawn watchers by the resets, so
        // the log stays at its two earlier entries.
        goblin.StartDeath(false, false);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void AReviveRestoresHealthThenItsCompletionBringsTheCharacterBack()
    {
        Mortal goblin = Spawned();
        goblin.ImmortalOnRevive = true;
        var calls = new List<string>();
        goblin.AddWatcherOnCharacterRespawn((_, start) => calls.Add("respawn " + start));
        // Logs whether the goblin is the source of the event, whether there is no target, then the
        // index and the source flag, so one string pins down the whole notification.
        goblin.AffixComponent.m_listeners.Add((e, info, target, index, isSource) =>
            calls.Add($"{e} {info.AttackContext!.SourceInfo == goblin.CharacterInfo} {target is null} {index} {isSource}"));
        goblin.StartDeath(false, false);

        goblin.Revive();
        Assert.Equal(LifeState.Reviving, goblin.CurrentLifeState);
        Assert.True(goblin.IsReviving);
        Assert.Equal(100f, goblin.HealthComponent.CurrentLifeBarValue);
        Assert.True(goblin.ImmortalComponent.IsEnabled);
        Assert.True(goblin.VisualComponent.IsReviveStarted);
        // Health is already back at 100, but the character cannot be targeted until the revive
        // completes.
        Assert.False(goblin.IsTargetable);

        goblin.ReviveCompleteFunction();
        Assert.Equal(LifeState.Alive, goblin.CurrentLifeState);
        Assert.False(goblin.IsReviving);
        Assert.True(goblin.MovementComponent.CollisionsEnabled);
        Assert.True(goblin.GetNavMeshAgent()!.Enabled);
        Assert.True(goblin.IsTargetable);
        // The respawn watcher brackets the revive: True comes before the two affix events and
        // False after them.
        Assert.Equal(["respawn True", "OnSourceRevived True True -1 True", "OnLoad True True -1 True", "respawn False"], calls);
    }

    [Fact]
    public void AReviveStartsTheReviveActionWhenThereIsOne()
    {
        Mortal goblin = Spawned();
        var revive = new ValdorCharacterAction(new ValdorActionData());
        // The action is bound to its character before it is handed over, since Revive starts it
        // straight away.
        revive.Initialize(goblin);
        goblin.SetReviveAction(revive);
        goblin.StartDeath(false, false);

        goblin.Revive();

        Assert.Same(revive, goblin.CurrentAction);
        // ImmortalOnRevive was left false, so the revive does not switch immortality on.
        Assert.False(goblin.ImmortalComponent.IsEnabled);
    }

    /// <summary>A character that counts its aborts and may be immortal on revive.</summary>
    private sealed class Mortal : TestGameCharacter
    {
        public int Aborted { get; private set; }

        public bool ImmortalOnRevive { get; set; }

        public override bool HasImmortalOnRevive => ImmortalOnRevive;

        /// <summary>
        /// Counts without calling the base method, so a running action is not really aborted on
        /// this character.
        /// </summary>
        public override void AbortAction() => Aborted++;

        /// <summary>
        /// Writes the inherited field directly, which lets a test supply a revive action without
        /// loading character data.
        /// </summary>
        public void SetReviveAction(ValdorCharacterAction action) => m_revive = action;
    }
}
