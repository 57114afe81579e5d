/*
 * Tests the life of an AIController: SetupAI fills a tree's variables and gathers its delay
 * variables, Link starts the tree and passes the controllable to the holder, UpdateDelays counts
 * the delays up, and Unlink, ReleaseAI, Dispose or a return to the manager undo this. The
 * controllers come from the AIControllerManager singleton, which is reset around the tests so that
 * its pool and live count start empty. LogCapture shows which setup errors are reported without
 * stopping the setup. A second class runs the same setup on the sample enemy tree loaded from
 * disk.
 */
using Delve.AI;
using Delve.EntitySystem.Components.Control;
using Delve.Framework.Utils;
using Delve.Inputs.AI;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Game.Tests.core.Services;

namespace Game.Tests.ai.Controllers;

[Collection(GameStateCollection.Name)]
public sealed class AIControllerTests : IDisposable
{
    /// <summary>
    /// The types decide the outcomes below: attackDelay and skillDelay are floats and can count up,
    /// while dashDelay is a string and is refused. The range starts at 1, so a 4 read later must
    /// come from the setup.
    /// </summary>
    private const string c_tree = """
        { "variables": [
            { "name": "range", "type": "float", "value": 1 },
            { "name": "Mode", "type": "string" },
            { "name": "ActionPower", "type": "float" },
            { "name": "attackDelay", "type": "float" },
            { "name": "skillDelay", "type": "float" },
            { "name": "dashDelay", "type": "string" } ],
          "root": { "type": "Idle" } }
        """;

    private readonly AIController m_controller;

    public AIControllerTests()
    {
        // Reset before the controller is fetched, so the live count includes only controllers this
        // test has taken.
        Singleton<AIControllerManager>.ResetInstance();
        m_controller = AIControllerManager.Instance.GetNewController();
    }

    public void Dispose() => Singleton<AIControllerManager>.ResetInstance();

    /// <summary>
    /// With StartWhenEnabled off, a running tree can only be the work of the controller. Without an
    /// asset the runner has no variables and nothing to run.
    /// </summary>
    private static BehaviourTreeRunner Runner(bool withAsset = true)
    {
        var runner = new SceneObject("AI").AddComponent<BehaviourTreeRunner>();
        runner.StartWhenEnabled = false;
        if (withAsset)
        {
            runner.ExternalAsset = BehaviourTreeAsset.FromJson(c_tree, "Sample.json");
        }

        return runner;
    }

    /// <summary>
    /// Two entries do not fit the tree: Mode is a string variable given a number, and "missing" is
    /// not declared. Neither is logged as an error, as the test that expects a single error shows.
    /// </summary>
    private static AIData Data() => new()
    {
        BehaviourParameters = new Dictionary<string, float> { ["range"] = 4f, ["Mode"] = 2f, ["missing"] = 1f },
        BtStringVariables = new Dictionary<string, string> { ["Mode"] = "Sheet" },
    };

    [Fact]
    public void Setup_fills_the_variables_sets_the_delays_to_the_maximum_and_runs_the_tree_while_linked()
    {
        BehaviourTreeRunner tree = Runner();
        var holder = new AIControllerHolder();
        var local = new Dictionary<string, string> { ["ActionPower"] = "1.5", ["Mode"] = "Local" };
        var control = new EntityAIControlComponent();

        // Mode comes from the sheet and from the local variables, and the local value wins. The
        // text "1.5" is turned into the float 1.5, because ActionPower is declared as a float.
        m_controller.SetupAI(tree, holder, Data(), local);
        // Setup alone does not start the tree; linking does.
        Assert.False(tree.IsRunning);
        m_controller.Link(control);

        Assert.True(tree.IsRunning);
        Assert.Same(control, holder.Controllable);
        Assert.Equal(4f, tree.GetVariable("range")!.GetValue());
        Assert.Equal(1.5f, tree.GetVariable("ActionPower")!.GetValue());
        Assert.Equal("Local", tree.GetVariable("Mode")!.GetValue());
        Assert.Equal(120f, tree.GetVariable("attackDelay")!.GetValue());
        Assert.Equal(120f, tree.GetVariable("skillDelay")!.GetValue());

        // Unlinking a control that is not the linked one is ignored, so a stale owner cannot stop
        // the tree.
        m_controller.Unlink(new EntityAIControlComponent());
        Assert.True(tree.IsRunning);
        m_controller.Unlink(control);
        Assert.False(tree.IsRunning);
        Assert.Null(holder.Controllable);
    }

    [Fact]
    public void A_delay_set_back_by_the_tree_counts_up_with_the_frames_and_never_past_the_maximum()
    {
        BehaviourTreeRunner tree = Runner();
        m_controller.SetupAI(tree, new AIControllerHolder(), Data(), null);
        // The variable object itself is fetched, so the test's write and the controller's counting
        // meet in the same place.
        tree.TryGetVariable("attackDelay", out SharedVar<float>? attack);
        attack!.Value = 0f;

        // Thirty frames of 1/60 s add up to 0.5; the sum is compared to four decimals because
        // float steps round.
        for (int i = 0; i < 30; i++)
        {
            m_controller.UpdateDelays(1f / 60f);
        }

        Assert.Equal(0.5f, attack.Value, 4);
        // 0.5 + 500 would be 500.5, so the value is cut to MAX_ACTION_DELAY.
        m_controller.UpdateDelays(500f);
        Assert.Equal(AIController.MAX_ACTION_DELAY, attack.Value);
    }

    [Fact]
    public void Only_the_delays_of_the_tree_set_up_now_count_up_once_an_earlier_tree_is_released()
    {
        BehaviourTreeRunner first = Runner();
        m_controller.SetupAI(first, new AIControllerHolder(), Data(), null);
        first.TryGetVariable("attackDelay", out SharedVar<float>? old);
        BehaviourTreeRunner second = Runner();
        // The second setup comes without an explicit ReleaseAI, so SetupAI itself must let go of
        // the first tree's delays.
        m_controller.SetupAI(second, new AIControllerHolder(), Data(), null);
        second.TryGetVariable("attackDelay", out SharedVar<float>? current);
        // Setup left both delays at the maximum, where counting up would not show; from 0, one
        // second gives 1 for the current tree and 0 for the old.
        old!.Value = 0f;
        current!.Value = 0f;

        m_controller.UpdateDelays(1f);
        Assert.Equal(0f, old.Value);
        Assert.Equal(1f, current.Value);

        // After the release the list is empty, so the next update leaves the value at 1.
        m_controller.ReleaseAI(second);
        m_controller.UpdateDelays(1f);
        Assert.Empty(m_controller.ActionDelays);
        Assert.Equal(1f, current.Value);
    }

    [Fact]
    public void A_delay_that_is_not_a_float_is_logged_and_skipped_and_the_rest_of_the_setup_goes_on()
    {
        using var log = new LogCapture();
        BehaviourTreeRunner tree = Runner();

        m_controller.SetupAI(tree, new AIControllerHolder(), Data(), null);
        m_controller.Link(new EntityAIControlComponent());

        string error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("dashDelay", error, StringComparison.Ordinal);
        // The refused dashDelay does not cost the others their place: attackDelay and skillDelay
        // are still counted.
        Assert.Equal(2, m_controller.ActionDelays.Count);
        Assert.Equal(string.Empty, tree.GetVariable("dashDelay")!.GetValue());
        Assert.True(tree.IsRunning);
    }

    [Fact]
    public void A_bad_local_variable_is_logged_with_its_context_and_the_others_are_still_set()
    {
        using var log = new LogCapture();
        BehaviourTreeRunner tree = Runner();
        // "strong" cannot become a float, and Mode stands after it, so the test shows that one
        // failure does not end the loop.
        var local = new Dictionary<string, string> { ["ActionPower"] = "strong", ["Mode"] = "Local" };

        m_controller.SetupAI(tree, new AIControllerHolder(), Data(), local);

        // The filter is needed because dashDelay logs an error of its own in this setup.
        string error = Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("Set localBtStringVariables", StringComparison.Ordinal));
        Assert.Contains("strong", error, StringComparison.Ordinal);
        Assert.Equal("Local", tree.GetVariable("Mode")!.GetValue());
    }

    [Fact]
    public void A_tree_without_asset_stays_off_but_the_controllable_still_reaches_the_holder()
    {
        BehaviourTreeRunner tree = Runner(withAsset: false);
        var holder = new AIControllerHolder();
        var control = new EntityAIControlComponent();

        // With no asset there are no variables to fill or count, and the runner is switched off;
        // the later link still has to reach the holder.
        m_controller.SetupAI(tree, holder, Data(), null);
        m_controller.Link(control);

        Assert.False(tree.Enabled);
        Assert.False(tree.IsRunning);
        Assert.Same(control, holder.Controllable);
        Assert.Empty(m_controller.ActionDelays);
    }

    // Given back by the manager or disposed by its owner, twice over: either way it is released once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_controller_given_back_to_the_manager_stops_and_lets_go_of_its_tree_and_is_handed_out_once_again(bool throughManager)
    {
        BehaviourTreeRunner tree = Runner();
        var holder = new AIControllerHolder();
        m_controller.SetupAI(tree, holder, Data(), null);
        m_controller.Link(new EntityAIControlComponent());
        Assert.True(tree.IsRunning);

        // The second pass must do nothing: the controller is already back in the pool.
        for (int i = 0; i < 2; i++)
        {
            if (throughManager)
            {
                AIControllerManager.Instance.ReturnController(m_controller);
            }
            else
            {
                m_controller.Dispose();
            }
        }

        Assert.False(tree.IsRunning);
        Assert.False(tree.Enabled);
        Assert.Null(holder.Controllable);
        Assert.Null(m_controller.Tree);
        Assert.Equal(0, AIControllerManager.Instance.LiveControllerCount);
        Assert.Same(m_controller, AIControllerManager.Instance.GetNewController());
        // Had the two returns put the controller into the pool twice, this call would hand out the
        // same object again and two owners would share it.
        Assert.NotSame(m_controller, AIControllerManager.Instance.GetNewController());
    }

    [Fact]
    public void An_AI_controller_takes_one_AI_controllable_only()
    {
        m_controller.Link(new EntityAIControlComponent());

        Assert.Equal(AIController.c_multipleLinkError, Assert.Throws<InvalidOperationException>(() => m_controller.Link(new EntityAIControlComponent())).Message);
        // A fresh controller is needed, because m_controller is already linked and could fail for
        // that reason instead.
        AIController other = AIControllerManager.Instance.GetNewController();
        // Only the start is compared, since an ArgumentException adds the parameter name to its
        // message when it has one.
        Assert.StartsWith(AIController.c_notAIError, Assert.Throws<ArgumentException>(() => other.Link(new EntityControlComponent())).Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// Runs in the same collection as the other tests, because it uses the static tree database and the
/// manager singleton.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SampleEnemyTreeTests
{
    [Fact]
    public void The_sample_enemy_tree_loads_cleanly_and_its_four_delays_start_at_the_maximum()
    {
        // Capturing starts before the file is loaded, so warnings from loading count as well as
        // those from the setup.
        using var log = new LogCapture();
        Singleton<AIControllerManager>.ResetInstance();
        // Read from the output folder of the tests, so the JSON must be copied there by the build.
        BehaviourTreeDatabase.Register("SampleEnemy", BehaviourTreeAsset.LoadFile(Path.Combine(AppContext.BaseDirectory, "content", "Game", "BehaviourTrees", "SampleEnemy.json")));
        var runner = new SceneObject("AI").AddComponent<BehaviourTreeRunner>();
        runner.StartWhenEnabled = false;
        runner.ExternalAsset = BehaviourTreeDatabase.Get("SampleEnemy");
        AIController controller = AIControllerManager.Instance.GetNewController();

        controller.SetupAI(runner, new AIControllerHolder(), new AIData(), null);

        // Compares names and order at once: the delays must be gathered in the order of
        // ActionDelayNames, with none missing.
        Assert.Equal(AIController.ActionDelayNames, controller.ActionDelays.Select(d => d.Name));
        Assert.All(controller.ActionDelays, d => Assert.Equal(AIController.MAX_ACTION_DELAY, d.Value));
        Assert.Empty(log.Messages(LogLevel.Warning));
        Singleton<AIControllerManager>.ResetInstance();
    }
}
