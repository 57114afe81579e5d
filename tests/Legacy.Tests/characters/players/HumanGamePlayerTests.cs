/*
 * Checks a player-controlled hero inside a headless game world. xUnit builds a new instance for
 * each test case, so the constructor sets up the data manager, game, room and a spawned hero, and
 * Dispose tears them down. Tests then either call the hero directly or push gamepad state through
 * Press, which runs the input manager; stepping the host or calling ManualUpdate lets the hero
 * react. Dummy supplies opponents and breakables. The input system and the singletons behind the
 * Instance properties are static, so set-up order and clean-up matter to the tests that follow.
 */
using System.Numerics;
using Delve.Inputs.User;
using Delve.Inputs;
using Engine.Input;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Characters.Players;

/// <summary>The hero under the player's control: its live input, autoplay and its speed-up, its marker, its hits and its drops.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class HumanGamePlayerTests : IDisposable
{
    private readonly PlayerWorld m_world = new();
    private readonly ValdorDataManager m_data;
    private readonly ValdorBaseGame m_game;
    private readonly ValdorRoom m_room;
    private readonly HumanGamePlayer m_hero;

    /// <summary>
    /// Input is reset and the virtual devices registered before any scene object exists, and the
    /// data manager, game and room stand before the hero is spawned. A test that needs something
    /// the hero picks up while initializing, such as an effect catalogue, has to spawn a hero of
    /// its own, because this one is already initialized when the test body starts.
    /// </summary>
    public HumanGamePlayerTests()
    {
        InputSystem.Reset();
        VirtualUI.Register();
        m_data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        m_data.m_currentTargetPrefab = new SceneObject("TargetMarker");
        m_data.m_currentDestructibleTargetPrefab = new SceneObject("DestructibleMarker");
        m_game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        m_room = new SceneObject("Room").AddComponent<ValdorRoom>();
        // The room is the hero's starting place at x = 20, so dummies placed at x = 22 and x = 18
        // stand two units to either side of it.
        m_room.Transform.Position = new Vector3(20f, 0f, 0f);
        m_game.CurrentRoom = m_room;

        m_hero = PlayerWorld.Spawn<HumanGamePlayer>("Hero");
        m_hero.PlayerInfo = PlayerWorld.PlayerInfo();
        m_hero.Initialize();

        // A first frame without autoplay parks the navigation agent; the floor then places the hero and its intro ends.
        m_hero.ManualUpdate();
        m_hero.OnFloorLoaded(m_room.Transform.Position, Quaternion.Identity);
        m_hero.SpawnCompleteFunction();
        m_world.Host.Step(1f);
    }

    public void Dispose()
    {
        InputSystem.Reset();
        m_world.Dispose();
    }

    /// <summary>
    /// Read through the singleton at every use instead of being kept in a field, so it gives
    /// whichever manager is current at that moment.
    /// </summary>
    private static UserControllerManager Input => UserControllerManager.Instance;

    [Fact]
    public void TheTeleportEffectsPlayThroughTheEffectManagerWhichTracksThem()
    {
        // Templates are active objects under an inactive parent, so that their copies wake when made.
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        InGameVFX catalogue = new SceneObject("InGameVFX").AddComponent<InGameVFX>();
        catalogue.m_heroTeleportIn = new SceneObject("TeleportIn");
        catalogue.m_heroTeleportIn.Transform.SetParent(templates.Transform, false);
        catalogue.m_heroTeleportIn.AddComponent<ComposedVfx>();
        catalogue.m_heroTeleportOut = new SceneObject("TeleportOut");
        catalogue.m_heroTeleportOut.Transform.SetParent(templates.Transform, false);
        catalogue.m_heroTeleportOut.AddComponent<ComposedVfx>();
        // A second hero is needed: the one from the constructor was initialized before this
        // catalogue existed, while this one finds the templates during Initialize and carries
        // copies of them among its children.
        HumanGamePlayer hero = PlayerWorld.Spawn<HumanGamePlayer>("Traveller");
        hero.PlayerInfo = PlayerWorld.PlayerInfo();
        hero.Initialize();
        var attached = new List<ComposedVfx>();
        hero.GetComponentsInChildren(true, attached);
        // The match is by prefix, so a copy may carry a suffix after its template's name.
        // Assert.Single also fails if Initialize made two copies of the same effect.
        ComposedVfx outEffect = Assert.Single(attached, v => v.SceneObject.Name.StartsWith("TeleportOut", StringComparison.Ordinal));
        ComposedVfx inEffect = Assert.Single(attached, v => v.SceneObject.Name.StartsWith("TeleportIn", StringComparison.Ordinal));
        VfxManager effects = MainProcess.Instance.VfxManager;

        hero.StartTeleportOutVFX();
        // Looking the effect up by its instance id proves that the manager holds this very copy,
        // which an effect merely switched on by the hero would not show.
        Assert.Same(outEffect, effects.GetRefVfx(outEffect.GetVfxInstanceId()));
        hero.StartTeleportInVFX();
        Assert.Same(inEffect, effects.GetRefVfx(inEffect.GetVfxInstanceId()));
    }

    [Fact]
    public void TheHerosPvpBarHidesItsHealthPartWhichTheHudShows()
    {
        var template = new SceneObject("PvpBar");
        template.SetActive(false);
        template.AddComponent<PoolElement>();
        var health = new SceneObject("Health");
        health.Transform.SetParent(template.Transform, false);
        template.AddComponent<PvpCharacterBar>().m_healthContainer = health;
        // The pool for the template must exist before CreateUIBar is called, since the hero is
        // given just the template as its prefab.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 2, PoolEmptyError.Nothing);
        m_hero.UIBarPrefab = template;

        m_hero.CreateUIBar();

        var bar = Assert.IsType<PvpCharacterBar>(m_hero.PvpBarComponent);
        Assert.True(bar.SceneObject.ActiveSelf);
        // The copied bar must point at its own health part. If the reference still led to the
        // template's part, hiding it would leave the copy's part showing.
        Assert.NotSame(health, bar.m_healthContainer);
        Assert.False(bar.m_healthContainer!.ActiveSelf);
        Assert.Same(m_hero.Transform, m_hero.UIBarBone);
    }

    [Fact]
    public void InATestRoomTheHeroOnALiveControllerAttacksWhenTheMainActionIsPressed()
    {
        TestGameCharacter dummy = Dummy(ValdorTargetableSide.Monster, new Vector3(22f, 0f, 0f));
        // A precondition: without the link between the hero's input mode and its controller, the
        // press below could not reach the hero.
        Assert.True(m_hero.InputMode!.Controller.IsLinked(m_hero.InputMode));

        // The gamepad's west button is the live battle map's main action.
        Press("buttonWest", 1f);
        // Press has delivered the input already; this frame gives the hero the time to turn it
        // into its current action.
        m_world.Host.Step();

        Assert.Same(m_hero.Attacks[0], m_hero.CurrentAction);
        Assert.Equal("Slash", m_hero.CurrentAction!.ActionName);
        Assert.True(dummy.IsAlive());

        // The run's trackers count the first step of the hero's combo.
        Assert.Equal([1, 0, 0, 0], ValdorBaseGame.Instance.m_floorEndTracker.AttackCombo);
        // The tracker has four combo entries, so step 7 lies beyond them. It has to be ignored,
        // neither throwing nor changing a count.
        ValdorBaseGame.Instance.TrackCombo(7);
        Assert.Equal([1, 0, 0, 0], ValdorBaseGame.Instance.m_floorEndTracker.AttackCombo);

        // Released, the hero sends no more attacks however long it waits.
        Press("buttonWest", 0f);
        // The check reads the auto-attack flag straight after the release; no further frame is
        // run.
        Assert.False(m_hero.InputMode.IsAutoAttacking);
    }

    [Fact]
    public void AutoplayYieldsForASecondAfterManualInputThenPlaysTheHeroAgain()
    {
        m_hero.AutoplayEnabled = true;
        m_hero.ManualUpdate();
        Assert.True(m_hero.AIComponent.IsBehaviorTreeRunning);

        // The empty callback makes this count as manual input without sending the hero any
        // command, so the yielding is seen apart from the effects of a real move or attack.
        Input.NotifyController(static _ => { });
        // Half a second lies inside the one-second pause. The full second stepped further down
        // brings the total to 1.5 s, past its end, and the tree runs again.
        m_world.Host.Step(0.5f);
        m_hero.ManualUpdate();
        Assert.True(m_hero.InputModeIsOverridingAutoplay);
        Assert.False(m_hero.AIComponent.IsBehaviorTreeRunning);
        Assert.Null(m_hero.TargetComponent.CurrentTarget);
        // The hero has stayed on the room's position, so autoplay did not walk it anywhere before
        // or during the pause.
        Assert.Equal(m_room.Transform.Position, m_hero.Transform.Position);

        m_world.Host.Step(1f);
        m_hero.ManualUpdate();
        Assert.True(m_hero.AIComponent.IsBehaviorTreeRunning);

        // Locked controls make autoplay yield too.
        Input.Locked = true;
        m_hero.ManualUpdate();
        Assert.False(m_hero.AIComponent.IsBehaviorTreeRunning);
        Assert.False(((IValdorTargetable)m_hero).IsHitable);
    }

    [Fact]
    public void AutoplaySpeedsTheGameUpOnlyAboveNormalSpeedAndGivesTheSpeedBackWhenTurnedOff()
    {
        new SceneObject("Timescale").AddComponent<ValdorTimescaleManager>();
        m_hero.DesiredAutoplayTimescale = 1f;
        // Autoplay starts off, so this first toggle turns it on and the one at the end turns it
        // off. At a desired scale of 1 no speed-up is claimed, yet the screen is already kept
        // awake.
        m_hero.OnToggleAutoplay();
        Assert.False(m_hero.TimescaleIsValid);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        m_hero.DesiredAutoplayTimescale = 2f;
        m_hero.UpdateTimescale();
        // The repeated call must not stack a second speed-up: the scale read below is 2, not 4.
        m_hero.UpdateTimescale();
        m_world.Host.Step();
        Assert.True(m_hero.TimescaleIsValid);
        Assert.Equal(2f, FrameClock.TimeScale);

        m_hero.DesiredAutoplayTimescale = 3f;
        m_hero.UpdateTimescale();
        m_world.Host.Step();
        Assert.Equal(3f, FrameClock.TimeScale);

        m_hero.OnToggleAutoplay();
        Assert.False(m_hero.TimescaleIsValid);
        // Read without stepping a frame first, unlike the checks after a speed-up, so turning
        // autoplay off has to restore the scale at once.
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
    }

    [Fact]
    public void TheMarkerSitsUnderTheCurrentTargetHalfARadiusAheadOrAtTheCentreOfADestructible()
    {
        TestGameCharacter goblin = Dummy(ValdorTargetableSide.Monster, new Vector3(22f, 0f, 0f));
        TestGameCharacter barrel = Dummy(ValdorTargetableSide.Destructible, new Vector3(18f, 0f, 0f));
        TargetVisual marker = m_hero.TargetMarker!;

        marker.UpdateCurrentTarget(goblin);
        SceneObject character = marker.CharacterMarker!;
        Assert.Same(goblin.Transform, character.Transform.Parent);
        Assert.True(character.ActiveSelf);
        // The offset is in the target's local space: 0.15 above its origin and half its unscaled
        // radius along its own z, so the marker turns with the character.
        Assert.Equal(new Vector3(0f, 0.15f, goblin.UnscaledRadius * 0.5f), character.Transform.LocalPosition);

        marker.UpdateCurrentTarget(barrel);
        // Moving from a character to a destructible swaps between two marker objects, so the one
        // left behind must be switched off or both would show.
        Assert.False(character.ActiveSelf);
        Assert.True(marker.DestructibleMarker!.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.15f, 0f), marker.DestructibleMarker.Transform.LocalPosition);

        marker.UpdateCurrentTarget(null);
        Assert.False(marker.DestructibleMarker.ActiveSelf);
    }

    [Fact]
    public void EachFrameTheHeroMarksItsCurrentTargetAndIsAlertedByIt()
    {
        TestGameCharacter goblin = Dummy(ValdorTargetableSide.Monster, new Vector3(22f, 0f, 0f));
        // The goblin stands two units away and is registered as targetable, but that does not
        // alert the hero; it takes a current target, set below.
        Assert.False(m_hero.IsAlerted);

        m_hero.SetTarget(goblin, false);
        m_hero.ManualUpdate();
        Assert.True(m_hero.IsAlerted);
        Assert.Same(goblin.Transform, m_hero.TargetMarker!.CharacterMarker!.Transform.Parent);
        Assert.True(m_hero.TargetMarker.CharacterMarker.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AReviveResetsTheCooldownsUnlessTheGameRevivesTheHeroByItself(bool autoRespawn, bool stillCooling)
    {
        ValdorCharacterAction fireball = m_hero.Skills[0].Action!;
        m_hero.SetAutoRespawn(autoRespawn);
        // The hero has to die first, so that StartRevive acts on a dead hero. The cooldown is
        // started after the death, which leaves the revive as the step that may clear it.
        m_hero.StartDeath(false, false);
        fireball.StartCooldown();
        // Guards the case that expects a reset: had the cooldown never started, that case would
        // pass without the revive doing anything.
        Assert.True(fireball.IsInCooldown());

        m_hero.StartRevive(new ActionParams());

        Assert.Equal(stillCooling, fireball.IsInCooldown());
    }

    [Fact]
    public void TheHerosNavigationAgentIsHalfAgainAsWideAsItsController()
    {
        var body = new SceneObject("Wide hero");
        // The collider gets its radius before the player component is added, because the agent is
        // read right after that without a call to Initialize. The expected width is 0.6 × 1.5 =
        // 0.9.
        body.AddComponent<Engine.Physics.CharacterCollider>().Radius = 0.6f;
        HumanGamePlayer hero = body.AddComponent<HumanGamePlayer>();

        Assert.Equal(0.9f, hero.GetNavMeshAgent()!.Radius, 4);
    }

    [Fact]
    public void HitsLandedByTheRollWakeNoWatcherWhileOtherHitsDo()
    {
        var landed = new List<string?>();
        // The watcher keeps the action's name, not the info object, because the loop hands each
        // info back to its manager after the hit.
        m_hero.RegisterHitLandedWatcher((info, _) => landed.Add(info.GlobalContext.ActionName));

        // Both hits are built alike except for the action name, so the name alone decides which
        // one reaches the watcher.
        foreach (string action in (string[])["Roll", "Slash"])
        {
            AttackInfo hit = AttackInfoManager.Instance.GetNewAttackInfo();
            hit.AttackContext!.SourceInfo = m_hero.CharacterInfo;
            hit.GlobalContext.ActionName = action;
            hit.LocalResults.Add(new CombatSolver.LocalResult(null, 10f, 10f, 0f, 0f, false, false, false, false));
            m_hero.HitLanded(hit, 0);
            AttackInfoManager.Instance.ReturnAttackInfo(hit);
        }

        Assert.Equal(["Slash"], landed);
    }

    [Fact]
    public void EveryCollectedDropIsAnAffixEventAndFloorsStartTheRoomCountAgain()
    {
        var events = new List<AffixActivationEvent>();
        m_hero.AffixComponent.m_listeners.Add((ev, _, _, _, _) => events.Add(ev));

        m_hero.OnCollect(new CurrencyDrop(25, "Soft", DropRarity.Common, false));
        m_hero.ChangeRoomIndex(3);
        m_hero.OnFloorLoaded(new Vector3(1f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        m_hero.OnFloorChanged();

        // The list is compared whole and in order: the drop gives the first event, and the room
        // change, floor load and floor change together give a single OnLoad.
        Assert.Equal([AffixActivationEvent.OnCollectedDrop, AffixActivationEvent.OnLoad], events);
        // The index had been moved to 3 above, so zero shows a real reset and not a starting
        // value.
        Assert.Equal(0, m_hero.CurrentRoomIndex);
        Assert.Equal(new Vector3(1f, 0f, 2f), m_hero.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), m_hero.Transform.Rotation);
    }

    [Fact]
    public void TheTeleportBetweenFloorsTakesTheHeroOutOfCollisionsAndTheEndOfTheGameLeavesItWholeAndUntouchable()
    {
        // Half the life bar is removed first, so that the full health checked at the end must come
        // from OnPrepareEndGame.
        m_hero.HealthComponent.ApplyDmg(m_hero.HealthComponent.LifeBarValue / 2f);

        m_hero.StartTeleport();
        Assert.False(m_hero.MovementComponent.CollisionsEnabled);
        Assert.Null(m_hero.CurrentAction);

        m_hero.OnPrepareEndGame();
        Assert.True(m_hero.IsInvincible);
        Assert.Equal(1f, m_hero.HealthComponent.HealthLeftPerc);
    }

    [Fact]
    public void TheHeroNamesItselfForTheArenaAndIsNeverSummoned()
    {
        Assert.Equal("HUMAN", ((IPvpAccessor)m_hero).GetName());
        Assert.Equal(ValdorActionTrackingSourceType.Player, m_hero.ActionTrackingSourceType);
        // Being summoned is unsupported for this hero, and it must say so by throwing instead of
        // quietly doing nothing.
        Assert.Throws<NotImplementedException>(() => m_hero.InitializeAsSummoned(new ValdorSpawnParameters()));
    }

    /// <summary>
    /// Queues the control's new value and runs the input update in the same call, so the change has
    /// been delivered when it returns. 1 is a press and 0 a release; a press stays held until a
    /// release is sent.
    /// </summary>
    private static void Press(string control, float value)
    {
        InputSystem.QueueState(InputSystem.GetDevice("Gamepad")!, control, value);
        Input.InputUpdate();
    }

    /// <summary>
    /// Builds a character ready to be targeted by the human side. The collider comes before the
    /// character component, health, sides and position are set before Initialize, and registration
    /// as a targetable comes last, when the rest is in place.
    /// </summary>
    private static TestGameCharacter Dummy(ValdorTargetableSide side, Vector3 position)
    {
        var body = new SceneObject("Dummy " + side);
        body.AddComponent<Engine.Physics.CharacterCollider>().Radius = 0.8f;
        TestGameCharacter dummy = body.AddComponent<TestGameCharacter>();
        dummy.BaseStats.Primary.HP = 100f;
        dummy.TargetComponent.SetSides(side, ValdorTargetableSide.Human);
        dummy.Transform.Position = position;
        dummy.Initialize();
        dummy.CharacterInfo!.UpdateData();
        dummy.TargetComponent.RegisterTargetable();
        return dummy;
    }
}
