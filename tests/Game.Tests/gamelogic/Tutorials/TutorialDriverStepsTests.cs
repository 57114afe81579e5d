/*
 * Checks tutorial steps, conditions and position lookups that act on the level through an
 * ITutorialNodeDriver. A test adds a RecordingDriver to the headless scene, starts a step through
 * Run, and then reads what the driver, a log capture or a stub service has recorded. The code
 * under test is not handed the driver; it finds it in the scene, so the point at which AddDriver
 * is called decides whether a check covers the case with or without a driver. Each test also pins
 * what happens when something is absent: the step still completes, a condition is false, or an
 * error is logged.
 */
using System.Numerics;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Tutorials.Conditions;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Delve.Tutorials.Utils;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Mathematics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.Registery.Services;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>Steps, conditions and lookups that reach the node driver, with a recording driver in the scene.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialDriverStepsTests : HeadlessSceneTest
{
    /// <summary>
    /// Captures log output from construction until Dispose, so a test can check for errors that a
    /// step reports without throwing.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly TutorialFlow m_flow = new() { Tutorial = new TutorialDefinition() };

    public override void Dispose()
    {
        m_log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Creating the component on a new scene object is what makes it discoverable. A null group
    /// gives a map context without a NodeMapGroup.
    /// </summary>
    private static RecordingDriver AddDriver(string group = "Run") =>
        new SceneObject("Driver").AddComponent<RecordingDriver>().With(group);

    /// <summary>
    /// Returns true only when the completion callback ran inside Start. A step that needs later
    /// updates would give false here, so a true result also proves that it finished at once.
    /// </summary>
    private bool Run(TutorialStep step)
    {
        bool completed = false;
        step.Start(m_flow, () => completed = true, new Blackboard());
        return completed;
    }

    [Fact]
    public void The_driver_hook_steps_call_the_driver_and_do_nothing_without_one()
    {
        TutorialStep[] steps =
        [
            new SetPlayerInvincibleState { Invincible = true },
            new SetLockGameLogicActivateExitCoroutine { Locked = true },
            new SetLockGameLogicRewardsCoroutine { Locked = true },
            new RefreshExitRoomPositionCoroutine(),
        ];
        // Must run before AddDriver, since the driver stays in the scene afterwards. The same step
        // instances are started again below, so they also have to stand a second start.
        Assert.All(steps, step => Assert.True(Run(step)));

        RecordingDriver driver = AddDriver();
        Assert.All(steps, step => Assert.True(Run(step)));
        // The list follows the order of the steps array. It holds four entries, not eight, because
        // the first pass had no driver to record it.
        Assert.Equal(["Invincible True", "Exit locked True", "Rewards locked True", "Refresh end of room"], driver.Calls);
    }

    [Fact]
    public void The_forced_first_level_up_goes_to_the_first_room_script_and_without_one_is_logged()
    {
        RecordingDriver driver = AddDriver();
        // The driver exists but its Scripts list is empty, so the step logs an error and still
        // completes, which lets a tutorial move on.
        Assert.True(Run(new TriggerFirstRoomForceFirstLevelUp()));
        Assert.Contains(m_log.Messages(LogLevel.Error), line => line.Contains("FirstRoomScript not found.", StringComparison.Ordinal));

        var script = new FirstRoom();
        // An unrelated object placed first shows that the script is picked by its interface and
        // not by its position in the list.
        driver.Scripts.Add(new object());
        driver.Scripts.Add(script);
        Assert.True(Run(new TriggerFirstRoomForceFirstLevelUp()));
        Assert.Equal(1, script.LevelUps);
    }

    [Theory]
    [InlineData("Hub", true)]
    [InlineData("Run", false)]
    [InlineData(null, false)]
    public void The_hub_condition_asks_the_driver_and_is_false_without_one(string? group, bool inHub)
    {
        var condition = new IsInHub();
        // Evaluated before any driver is added, so this covers the missing-driver case in each of
        // the three data rows.
        Assert.False(condition.Evaluate(m_flow.Tutorial!));
        // The null-forgiving mark only quiets the compiler: null does reach With, which accepts
        // it, and IsInHub then compares null with "Hub" and gives false.
        AddDriver(group!);
        Assert.Equal(inHub, condition.Evaluate(m_flow.Tutorial!));
    }

    [Fact]
    public void A_point_of_interest_is_the_first_of_its_name_and_a_name_with_no_points_falls_back()
    {
        RecordingDriver driver = AddDriver();
        var point = new PointOfInterest { GridLocation = new Vector2Int(2, 3) };
        // Two points share the name, so the Assert.Same below fails if the lookup returns any but
        // the first.
        driver.CurrentMapContext!.SpawnPoints["Chest"] = [point, new PointOfInterest()];
        // The key exists with an empty list, a different case from a name that has no key at all,
        // such as "Nowhere" in a later test.
        driver.CurrentMapContext.SpawnPoints["Empty"] = [];

        Assert.Same(point, TutorialUtility.GetPointOfInterest("Chest"));
        Assert.Null(TutorialUtility.GetPointOfInterest("Empty"));
        Assert.Equal(point.GetGroundLocation(false), new PointOfInterestPosition { PointOfInterestName = "Chest" }.GetPosition());

        // The outer lookup finds no point under "Empty" and hands over to the nested provider,
        // which resolves "Chest" to the point at (2, 3).
        var fallback = new PointOfInterestPosition { PointOfInterestName = "Empty", PoiNotFoundFallback = new PointOfInterestPosition { PointOfInterestName = "Chest" } };
        Assert.Equal(point.GetGroundLocation(false), fallback.GetPosition());
        // With neither a point nor a fallback the provider throws instead of returning a default
        // position. Callers have to handle this, as the wait step in the next test does.
        Assert.Equal("No position", Assert.Throws<InvalidOperationException>(() => new PointOfInterestPosition { PointOfInterestName = "Empty" }.GetPosition()).Message);
    }

    [Fact]
    public void Reaching_a_position_the_provider_cannot_give_skips_the_step()
    {
        AddDriver();
        // The name has no entry in the driver's spawn points and no fallback is set. The step
        // turns the provider's failure into a logged error and completes, so the tutorial is not
        // left waiting for an unreachable place.
        var step = new WaitForPlayerToReachPosition { PositionGetter = new PointOfInterestPosition { PointOfInterestName = "Nowhere" } };
        Assert.True(Run(step));
        Assert.Contains(m_log.Messages(LogLevel.Error), line => line.Contains("No position", StringComparison.Ordinal));
    }

    [Fact]
    public void In_front_of_the_player_without_a_player_logs_and_gives_the_world_origin()
    {
        // No player has been put into the scene, so the provider reports the problem and returns
        // Vector3.Zero. Unlike PointOfInterestPosition it does not throw.
        Assert.Equal(Vector3.Zero, new InFrontOfPlayer { SamplePointsCount = 0 }.GetPosition());
        Assert.Contains(m_log.Messages(LogLevel.Error), line => line.Contains("Player or its transform is null", StringComparison.Ordinal));
    }

    [Fact]
    public void The_save_point_step_by_default_switches_off_the_quest_completed_save_of_the_current_node()
    {
        var profiles = new SavePoints();
        RegisteryMainInstance<IPlayerProfileService>.Register(profiles);
        try
        {
            // No property is set on the step, so the recorded pair (true, QuestCompleted) comes
            // from its defaults. Changing those defaults changes what tutorials that leave them
            // unset do.
            Assert.True(Run(new SetCurrentNodeSavePointStep()));
            Assert.Equal([(true, ESavePoint.QuestCompleted)], profiles.Calls);
        }
        finally
        {
            // The registry is static and outlives the test instance. Releasing in the finally
            // block keeps the stub from reaching later tests even when an assertion fails.
            RegisteryMainInstance<IPlayerProfileService>.Release(null);
        }
    }

    private sealed class SavePoints : Game.Tests.profile.ProfileServiceStub
    {
        public List<(bool Disable, ESavePoint SavePoint)> Calls { get; } = new();

        public override void SetCurrentNodeSavePointDisabled(bool disable, ESavePoint savePoint) => Calls.Add((disable, savePoint));

        /// <summary>
        /// Gives a new profile on each call, so nothing written to one result shows up in the next.
        /// ProfileStub keeps a single profile for tests that need that.
        /// </summary>
        public override Delve.PlayerProfile.DataSheets.PlayerProfileData GetCurrentPlayerProfile() => new();
    }

    private sealed class FirstRoom : IFirstRoomLevelUpScript
    {
        public int LevelUps;

        public void StartForceFirstLevelUp() => LevelUps++;
    }

    private sealed class RecordingDriver : Behaviour, ITutorialNodeDriver
    {
        public List<string> Calls { get; } = new();

        public List<object> Scripts { get; } = new();

        /// <summary>
        /// Null until With has run, which is why IsInHub steps through it with null-conditional
        /// access.
        /// </summary>
        public MapContext? CurrentMapContext { get; private set; }

        public bool IsInHub => CurrentMapContext?.NodeMapGroup?.Name == "Hub";

        public RecordingDriver With(string? group)
        {
            // Replaces the whole context, so spawn points have to be added after With or they are
            // lost.
            CurrentMapContext = new MapContext { NodeMapGroup = group is null ? null : new NodeMapGroup { Name = group } };
            return this;
        }

        public void SetPlayerInvincible(bool state) => Calls.Add("Invincible " + state);

        public void SetLockActivateExitCoroutine(bool locked) => Calls.Add("Exit locked " + locked);

        public void SetLockRewardsCoroutine(bool locked) => Calls.Add("Rewards locked " + locked);

        public void RefreshEndOfRoomPosition() => Calls.Add("Refresh end of room");

        /// <summary>
        /// OfType filters lazily, so the list is read when the caller enumerates the result, and
        /// entries of other types are skipped.
        /// </summary>
        public IEnumerable<T> GetAdditionalScripts<T>() => Scripts.OfType<T>();
    }
}
