/*
 * Plays whole runs through the game controller, from ManualStart to the outro, and checks the
 * hero, waves, retry, HUD, shadow and screenshot on the way. The constructor wires templates,
 * managers and the level into the rig's Game, which must be done before ManualStart. Run then
 * advances the game alone, while m_rig.Host.Step advances the host, with its clock and rendering.
 * KillAllAndRun and ClearFloorAndChange move the waves and floors on by setting a flag on the
 * spawned enemies. The code under test reaches static instances, so the class joins a collection
 * whose tests do not run side by side.
 */
using System.Numerics;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>
/// A headless run on a two-floor test level: two rooms per floor, one spawner of two waves per room, the last room
/// of the last floor ending the run, each room with an exit. Enemies are tracked stand-ins that fall when the test
/// says so; the hero fires a volley through its projectile emitter and follows its exit marker.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RunScenarioTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the rig is built before the scene objects below
    /// it.
    /// </summary>
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly ScenarioThreeC m_threeC = new SceneObject("3C").AddComponent<ScenarioThreeC>();
    private readonly TwoFloorLevel m_level = new();

    public RunScenarioTests()
    {
        m_threeC.m_entitiesManager = m_entities;
        m_entities.m_playerTemplate = new SceneObject("Hero");
        // The templates are switched off, so that only the copies the game makes of them are
        // active in the level.
        m_entities.m_playerTemplate.SetActive(false);
        m_level.Enemy = new SceneObject("Imp");
        m_level.Enemy.AddComponent<PoolElement>();
        // The wave reads an enemy's progress through ITrackedObject, which this component
        // implements.
        m_level.Enemy.AddComponent<FallingEnemy>();
        m_level.Enemy.SetActive(false);
        Game.m_3C = m_threeC;
        Game.m_currentLevel = m_level;
        Game.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        // The profile is kept because the run's rewards are looked for in it at the end.
        m_profile = TestGlobalData.Create("Global").PlayerProfile;
        var data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_directionCheckerTemplate = new SceneObject("Arrow");
        data.m_baseProjectileEmitterTemplate = new SceneObject("Emitter");
        data.m_baseProjectileEmitterTemplate.AddComponent<PoolElement>();
        data.m_baseProjectileEmitterTemplate.AddComponent<ProjectileEmitter>();
        data.m_baseProjectileEmitterTemplate.SetActive(false);
        // The field is declared below the constructor, but its initialiser has already run when
        // this body starts.
        m_bolt.AddComponent<BaseProjectile>();
        m_bolt.SetActive(false);
    }

    private readonly SceneObject m_bolt = new("Bolt");

    private readonly ValdorPlayerProfile m_profile;

    public void Dispose() => m_rig.Dispose();

    private ValdorBaseGame Game => m_rig.Game;

    /// <summary>
    /// The steps build on one another: each floor starts from the state the one before left, and
    /// the retry sends the run through floor 0 a second time before floor 1 can be won.
    /// </summary>
    [Fact]
    public void TheRunPlaysItsFloorsARetryFromTheReviveOfferStartsAgainAndTheLastKillEndsIt()
    {
        Game.ManualStart();
        // Two updates bring the mode to gameplay, by which time the hero has been made from its
        // template and placed under the entities manager.
        Run(2);
        Assert.True(Game.IsGameplayActive());
        Assert.Equal(["intro True"], m_threeC.Intros);
        HumanGamePlayer hero = Assert.IsType<HumanGamePlayer>(m_entities.HumanPlayer);
        Assert.Same(m_entities.Transform, hero.Transform.Parent);
        Assert.Contains(hero, m_entities.Characters);

        // The hero's volley: its emitter fires both shots from the hero's ground, then goes back to its pool.
        ProjectileEmitter emitter = CastVolley(hero);
        Assert.True(emitter.IsStarted);
        Run(1);
        List<BaseProjectile> shots = ActiveBolts();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, shot => Assert.Equal(new Vector3(0f, 1.5f, 0f), shot.Transform.Position));
        Assert.False(emitter.IsInitialized);
        Assert.False(emitter.SceneObject.ActiveSelf);

        // The exit marker shows once the hero is far from its room and hides by the exit; well inside the next
        // room the hero is in that room.
        SceneObject marker = Enumerable.Range(0, hero.Transform.ChildCount).Select(hero.Transform.GetChild)
            .Single(t => t.SceneObject.Name.StartsWith("Arrow", StringComparison.Ordinal)).SceneObject;
        Assert.False(marker.ActiveSelf);
        // Select is lazy, so ToArray makes the three walks in order. At -15 the hero is far from
        // room 0 and the marker shows; 7 is one short of the exit at 8, and 20 is the centre of
        // room 1. The hero is left there for the next check.
        Assert.Equal([true, false, false], new[] { -15f, 7f, 20f }.Select(z => WalkTo(hero, z)).ToArray());
        Assert.Equal(1, hero.CurrentRoomIndex);
        WalkTo(hero, 0f);

        // Floor 0: each room's first wave is out, the second follows once the first has fallen.
        Assert.Equal(2, SpawnedCount());
        KillAllAndRun();
        // A fallen enemy stays active here, so the count is a running total: 2 of the first wave
        // plus 2 of the second.
        Assert.Equal(4, SpawnedCount());
        ClearFloorAndChange(afterFirstWave: true);
        Assert.Equal(["intro True", "intro False"], m_threeC.Intros);

        // Floor 1: the hero falls and is offered a revive; the retry goes back to floor 0 with the hero.
        Game.OnPlayerDeathStarted();
        // Completing the death leads to the revive offer, which holds the run paused after one
        // update. The retry is therefore called on a paused game and has to lift the pause itself.
        Game.OnPlayerDeathComplete(false);
        Run(1);
        Assert.True(Game.IsPaused);
        Game.RetryLevel();
        Assert.Equal(0, m_level.CurrentFloorIndex);
        Assert.Equal("intro True", m_threeC.Intros[^1]);
        Run(2);
        Assert.True(Game.IsGameplayActive());
        Assert.False(Game.IsPaused);
        // The retry clears the death flag but not the report, where PlayerDeaths still reads 1 at
        // the end of the run.
        Assert.False(Game.HasDied());

        // GoToFloor has rebuilt floor 0 with both waves to come, so two rounds of kills are needed
        // this time.
        ClearFloorAndChange(afterFirstWave: false);
        // Picked up after the retry, this drop belongs to the winning attempt, whose reward pack
        // is looked for in the profile below.
        Game.m_gameSystem!.OnDropCollected(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        KillAllAndRun();
        // The second round fells the last wave of the room flagged as the dungeon's last, which
        // ends the run.
        KillAllAndRun();

        // The victory plays in slow motion for 2.5 s of scaled time before the outro.
        Assert.Equal(ValdorGameStates.PrepareEndGame, Game.GameModeFSM!.CurrentStateIndex);
        // The limit of 40 steps turns a state that never ends into a failed check below instead of
        // an endless loop.
        for (int i = 0; i < 40 && Game.GameModeFSM.CurrentStateIndex == ValdorGameStates.PrepareEndGame; i++)
        {
            m_rig.Host.Step(0.5f);
        }

        Assert.Equal(ValdorGameStates.EndGame, Game.GameModeFSM!.CurrentStateIndex);
        Assert.Equal(OutroType.ClassicVictory, Game.CurrentOutroType);
        // The rewards are not in the profile yet when the outro starts; they get there once it has
        // played.
        Assert.Empty(m_profile.RewardPacks);

        // The outro plays for its time, then the way back to the menus saves the run's rewards to the profile.
        for (int i = 0; i < 40 && Game.GameModeFSM.CurrentStateIndex == ValdorGameStates.EndGame; i++)
        {
            m_rig.Host.Step(0.5f);
        }

        Assert.Equal(1f, Engine.Timing.FrameClock.TimeScale);
        Assert.Equal(ValdorGameStates.Outro, Game.GameModeFSM!.CurrentStateIndex);
        Assert.Same(Game.m_gameSystem.RewardPack, Assert.Single(m_profile.RewardPacks));
        // The abandoned attempt adds a death but no failed level: one completed, none failed, one
        // death.
        Assert.Equal((1u, 0u, 1u), (Game.GameReport.LevelComplete, Game.GameReport.LevelFailed, Game.GameReport.PlayerDeaths));
    }

    [Fact]
    public void EachFrameOfTheRunTheHerosBlobShadowStretchesAlongItsFeet()
    {
        var shadowTemplate = new SceneObject("BlobShadow");
        shadowTemplate.AddComponent<BlobShadow>();
        // The prefab, the device setting and the foot bones are all in place before ManualStart,
        // because the hero is copied from its template during the start and gets its shadow along
        // with it.
        ValdorDataManager.Instance.m_blobShadowPrefab = shadowTemplate;
        new SceneObject("Device").AddComponent<ValdorDeviceParams>().m_characterPlanarShadows = false;
        // The shadow finds the feet by these bone names, so the objects have to carry exactly them
        // and sit under the hero's template.
        Transform leftFoot = new SceneObject(InGameVisualComponent.BoneNameFromGearSlot.LeftFoot).Transform;
        Transform rightFoot = new SceneObject(InGameVisualComponent.BoneNameFromGearSlot.RightFoot).Transform;
        leftFoot.SetParent(m_entities.m_playerTemplate!.Transform, false);
        rightFoot.SetParent(m_entities.m_playerTemplate.Transform, false);

        Game.ManualStart();
        m_rig.Host.Step();
        BlobShadow shadow = Assert.IsType<BlobShadow>(Assert.IsType<HumanGamePlayer>(m_entities.HumanPlayer).VisualComponent.BlobShadow);
        // The feet are set 0.4 apart on X, the distance used in both expected scales.
        shadow.m_leftFoot!.LocalPosition = new Vector3(0.2f, 0f, 0f);
        shadow.m_rightFoot!.LocalPosition = new Vector3(-0.2f, 0f, 0f);
        m_rig.Host.Step();

        // The width shrinks by the foot distance times the contract factor, while the length grows
        // with the distance but never falls below m_scale.
        Assert.Equal(shadow.m_scale - (0.4f * shadow.m_xScaleContract), shadow.Transform.LocalScale.X, 4);
        Assert.Equal(MathF.Max(shadow.m_scale, 0.4f * shadow.m_yScaleFactor), shadow.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void ARetryEmptiesTheHudsLootOfTheAttemptBefore()
    {
        // The story HUD: its loot list follows the run's reward pack, its loot counter queues what the hero picks up.
        m_profile.ApplyDefaultGearSet(new ValdorPlayerPreset());
        StoryGameCanvas canvas = Legacy.Tests.Level.Dungeon.EliteWorld.Canvas<StoryGameCanvas>();
        canvas.m_LootCounter = canvas.SceneObject.AddComponent<LootCounter>();
        Game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        Game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        // The canvas is hooked up before ManualStart so that it is already there when the run
        // begins and the drop comes in.
        Game.m_UI.m_gameUI.m_GameCanvas = canvas;
        Game.ManualStart();
        Run(2);
        Assert.True(Game.IsGameplayActive());
        Game.m_gameSystem!.OnDropCollected(new MaterialDrop(3, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));
        // Both lists must hold the drop first, or finding them empty after the retry would prove
        // nothing.
        Assert.Single(canvas.CurrentDrops);
        Assert.Single(canvas.m_LootCounter.m_lootQueue);

        Game.OnPlayerDeathStarted();
        Game.OnPlayerDeathComplete(false);
        Run(1);
        Game.RetryLevel();

        // No update runs between the retry and these checks, so RetryLevel itself has to empty
        // both lists.
        Assert.Empty(canvas.CurrentDrops);
        Assert.Empty(canvas.m_LootCounter.m_lootQueue);
    }

    [Fact]
    public void AScreenshotAskedForDuringTheRunIsReadBackFromTheCompositedPicture()
    {
        var backend = new Engine.Rendering.RecordingRenderBackend();
        // The renderer hangs on the host's loop, so a picture is drawn by Host.Step and not by
        // Run, which only updates the game.
        new Engine.Rendering.SceneRenderer(backend).Attach(m_rig.Host.Loop);
        new SceneObject("Device").AddComponent<ValdorDeviceParams>().PostEffects = true;
        var view = new SceneObject("MainCamera");
        Engine.Rendering.Camera camera = view.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Pure blue for the sky and pure red for the crate let single pixels tell which of the two
        // was drawn.
        camera.BackgroundColor = new Engine.Mathematics.Color(0f, 0f, 1f, 1f);
        GameCompositing compositing = view.AddComponent<GameCompositing>();
        var crate = new SceneObject("Crate");
        crate.AddComponent<Engine.Rendering.MeshFilter>().SharedMesh = Engine.Rendering.PrimitiveMeshes.Cube;
        crate.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = new Engine.Rendering.Material("Crate") { Color = new Engine.Mathematics.Color(1f, 0f, 0f, 1f) };

        Game.ManualStart();
        Run(2);
        Assert.True(Game.IsGameplayActive());
        m_rig.Host.Step();
        // The two updates of Run composited nothing; this first host step makes the first frame.
        Assert.Equal(1, compositing.CompositedFrames);

        var shots = new List<Engine.Rendering.Texture2D>();
        compositing.RequestScreenshot(shots.Add);
        // This update draws no frame, so the request stays open until the host steps.
        Run(1);
        Assert.Empty(shots);
        m_rig.Host.Step();

        // One picture, read back from the composited target of that frame: the crate in the middle, the sky around it.
        Engine.Rendering.Texture2D shot = Assert.Single(shots);
        Assert.Equal(2, compositing.CompositedFrames);
        Engine.Rendering.RenderTexture finished = compositing.GetCompositingRenderTexture()!;
        Assert.Equal((finished.Width, finished.Height), (shot.Width, shot.Height));
        Assert.Equal(new Engine.Mathematics.Color(1f, 0f, 0f, 1f), shot.GetPixel(shot.Width / 2, shot.Height / 2));
        Assert.Equal(new Engine.Mathematics.Color(0f, 0f, 1f, 1f), shot.GetPixel(0, 0));
        // The screen gets the very target the shot was read from, and only one blit is made in the
        // frame.
        Assert.Same(finished, Assert.Single(backend.LastFrame.ScreenBlits.ToArray()).Source);

        // A request is served once: a further frame adds no second picture.
        m_rig.Host.Step();
        Assert.Single(shots);
    }

    /// <summary>
    /// Clears the current floor and moves to the next, leaving the run in gameplay there. Pass true
    /// when the first wave has already fallen, since one round of kills is then enough; with false
    /// both waves are felled here.
    /// </summary>
    private void ClearFloorAndChange(bool afterFirstWave)
    {
        if (!afterFirstWave)
        {
            KillAllAndRun();
        }

        KillAllAndRun();
        // A room reports no spawner once all its waves are done, which shows that nothing is left
        // on the floor before the change.
        Assert.All(m_level.Rooms, room => Assert.False(room.HasSpawner()));
        Assert.True(Game.IsGameplayActive());
        // Read before the trigger, because the level's index has already moved on when
        // FloorChangeTriggered returns.
        int floor = m_level.CurrentFloorIndex;

        Game.FloorChangeTriggered();

        Assert.Equal(floor + 1, m_level.CurrentFloorIndex);
        Run(1);
        Assert.True(Game.IsGameplayActive());
    }

    /// <summary>
    /// Puts the hero at the given depth, lets one update bring its room and exit marker up to date,
    /// and returns whether the marker shows. Single makes the test fail if the hero has no marker
    /// or more than one.
    /// </summary>
    private bool WalkTo(HumanGamePlayer hero, float z)
    {
        hero.Transform.Position = new Vector3(0f, 0f, z);
        Run(1);
        return Enumerable.Range(0, hero.Transform.ChildCount).Select(hero.Transform.GetChild)
            .Single(t => t.SceneObject.Name.StartsWith("Arrow", StringComparison.Ordinal)).SceneObject.ActiveSelf;
    }

    /// <summary>
    /// Casts the volley without the hero's own action system. The attack context, the instance
    /// context and the pools are set before StartForm, which leaves the emitter ready to fire in
    /// the following update.
    /// </summary>
    private ProjectileEmitter CastVolley(HumanGamePlayer hero)
    {
        var form = new ProjectileForm { m_ProjectileEmitterSequence = FireProjectile.Volley(), m_ProjectileDefinitions = [new ProjectileDefinition { Template = m_bolt }] };
        var logic = (ProjectileFormLogic)form.CreateActionFormLogic();
        var context = new ValdorActionInstanceContext();
        logic.SetAttackContext(new AttackContext { SourceInfo = hero.CharacterInfo });
        logic.SetContext(context);
        logic.CreateSpawnedTemplatePools();
        logic.StartForm(new Legacy.Tests.Combat.RecordingHits { Context = context });
        return logic.m_projectileEmitter!;
    }

    /// <summary>
    /// Looks among the entities manager's children, where the bolts are put. OfType drops the
    /// children without a projectile, such as the hero, and the filter leaves out bolts that are
    /// switched off.
    /// </summary>
    private List<BaseProjectile> ActiveBolts()
    {
        Transform entities = m_entities.Transform;
        return Enumerable.Range(0, entities.ChildCount).Select(i => entities.GetChild(i).SceneObject.GetComponent<BaseProjectile>())
            .OfType<BaseProjectile>().Where(p => p.SceneObject.ActiveSelf).ToList();
    }

    /// <summary>
    /// Counts active objects, fallen or not, of the current floor only, as GoToFloor clears the
    /// spawner list.
    /// </summary>
    private int SpawnedCount() => m_level.Spawners.Sum(s => s.m_spawnedObjects.Count(o => o.ActiveSelf));

    /// <summary>
    /// Fells one wave per call: only enemies already out are marked, and the next wave appears
    /// during the updates that follow. Marking an enemy that has already fallen changes nothing.
    /// </summary>
    private void KillAllAndRun()
    {
        foreach (ValdorSpawner spawner in m_level.Spawners)
        {
            foreach (SceneObject spawned in spawner.m_spawnedObjects)
            {
                spawned.GetComponent<FallingEnemy>()!.Fallen = true;
            }
        }

        Run(4);
    }

    /// <summary>
    /// Advances the game without stepping the host, so no frame is rendered in between.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.ManualUpdate();
        }
    }

    private sealed class ScenarioThreeC : Valdor3CManager
    {
        public List<string> Intros { get; } = [];

        public override void StartIntro(bool isFirstFloor)
        {
            // The call is noted before it goes on to the base class, so the real intro still plays
            // and the mode can leave it.
            Intros.Add("intro " + isFirstFloor);
            base.StartIntro(isFirstFloor);
        }
    }

    private sealed class FallingEnemy : Behaviour, ITrackedObject
    {
        public bool Fallen { get; set; }

        /// <summary>
        /// Progress is all or nothing: 1 counts as fallen and 0 as still standing.
        /// </summary>
        public float GetTrackedProgression() => Fallen ? 1f : 0f;

        public Transform GetLinkedTransform() => Transform;

        /// <summary>
        /// A pooled enemy may come back with the flag still set from its last use, so each spawn
        /// clears it.
        /// </summary>
        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave) => Fallen = false;
    }

    private sealed class TwoFloorLevel : EmptyValdorLevel
    {
        public SceneObject? Enemy { get; set; }

        public List<ValdorRoom> Rooms { get; } = [];

        public List<ValdorSpawner> Spawners { get; } = [];

        public override void ManualStart()
        {
            NbFloors = 2;
            // The pool is made before GoToFloor starts the waves that draw enemies from it.
            ValdorGamePoolManager._CreatePoolIfNeeded(Enemy, PoolFillStrategy.Extend_Double, 4, 16, PoolEmptyError.Nothing);
            GoToFloor(0);
        }

        /// <summary>
        /// Builds the floor from nothing each time, so the start, the floor change and the retry
        /// all get fresh rooms with both waves ahead. The lists are cleared first, which limits the
        /// test's counts and kills to this floor.
        /// </summary>
        public override void GoToFloor(int position)
        {
            CurrentFloorIndex = position;
            Rooms.Clear();
            Spawners.Clear();
            for (int index = 0; index < 2; index++)
            {
                ValdorRoom room = new SceneObject("Room" + index).AddComponent<ValdorRoom>();
                room.m_roomIndex = index;
                // Rooms stand at z 0 and 20 with their exits 8 further on, at 8 and 28; the marker
                // checks rely on these distances.
                room.Transform.Position = new Vector3(0f, 0f, 20f * index);
                room.m_exit = new SceneObject("Exit" + index);
                room.m_exit.Transform.Position = new Vector3(0f, 0f, (20f * index) + 8f);
                // True for a single room: index 1 on floor 1, as NbFloors is 2.
                room.m_isDungeonLastRoom = position == NbFloors - 1 && index == 1;
                ValdorSpawner spawner = new SceneObject("Spawner" + index).AddComponent<ValdorSpawner>();
                room.AddSpawner(spawner);
                Rooms.Add(room);
                Spawners.Add(spawner);
                spawner.StartWaves(room, [Wave(spawner), Wave(spawner)]);
            }
        }

        /// <summary>
        /// An index outside the list gives null instead of throwing.
        /// </summary>
        public override ValdorRoom? GetRoomByIndex(int index) => index >= 0 && index < Rooms.Count ? Rooms[index] : null;

        private ValdorSpawnerWave Wave(ValdorSpawner spawner) =>
            new(spawner, [new(Enemy!, Vector3.Zero, Quaternion.Identity, 1, -1, GameplayElementType.Enemy)], 4f, false);
    }
}
