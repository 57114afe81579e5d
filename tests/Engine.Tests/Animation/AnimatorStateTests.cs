/*
 * Drives an Animator through its states by running host frames, and checks transitions,
 * behaviours, clip events, overrides, curves, copying and JSON loading. Most tests assign the
 * controller built by Controller(), then start a state with Play or a trigger, advance time with
 * Step and look at the result. The clips there last one second and a default step is 0.1 s, so ten
 * steps at speed 1 play a clip once. The nested behaviours report back through a static journal,
 * and the receivers through their own properties.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using Engine.Timing;

namespace Engine.Tests.Animation;

[Collection(EngineStateCollection.Name)]
public sealed class AnimatorStateTests : HeadlessTest
{
    private const float Frame = 0.1f;

    /// <summary>
    /// Static because the animator creates the behaviours itself, so a test can't hand them a list.
    /// It must be emptied before each test.
    /// </summary>
    private static readonly List<string> s_journal = new();

    private readonly SceneObject m_visual = new("Visual");
    private readonly Animator m_animator;

    public AnimatorStateTests()
    {
        s_journal.Clear();
        // Controllers refer to behaviours by name, as in nameof(Journal), so the types are
        // registered before any controller is assigned.
        StateBehaviours.Register<Journal>();
        StateBehaviours.Register<Stretch>();
        m_animator = m_visual.AddComponent<Animator>();
    }

    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_consumed()
    {
        m_animator.Controller = Controller();

        m_animator.SetTrigger("Act");
        // One step starts the 0.2 s fade and uses up the trigger; two more complete the fade,
        // which makes Action the current state.
        Step(1);
        Assert.True(m_animator.IsInTransition());
        Assert.False(m_animator.GetBool("Act"));
        Step(2);
        Assert.Equal("Action", m_animator.CurrentState!.Name);

        // 1.2 s covers the rest of Action up to its exit time of 0.95 and the 0.2 s fade back.
        // Idle then holds, because the trigger is gone.
        Step(12);
        Assert.Equal("Idle", m_animator.CurrentState!.Name);
    }

    [Fact]
    public void The_current_clips_are_those_of_the_state_playing_and_none_without_states()
    {
        Assert.Empty(m_animator.GetCurrentAnimatorClips());

        m_animator.Controller = Controller();
        m_animator.Play("Action");
        Step(1);

        Assert.Equal(["Action"], m_animator.GetCurrentAnimatorClips().Select(c => c.Name));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_its_time_and_a_looping_state_runs_past_one()
    {
        m_animator.Controller = Controller();
        m_animator.Play("Action");
        // At 0.5 the exit time of 0.95 hasn't come. Eight more steps reach 1.3 s, beyond the 1.15
        // s at which the fade ends.
        Step(5);
        Assert.Equal("Action", m_animator.CurrentState!.Name);
        Step(8);
        Assert.Equal("Idle", m_animator.CurrentState!.Name);

        Step(25);
        // Normalized time isn't wrapped for a looping state: it goes on counting, so callers after
        // a position within the loop must take the fraction.
        Assert.True(m_animator.GetCurrentStateInfo().NormalizedTime > 1f);
        Assert.True(m_animator.GetCurrentStateInfo().Loop);
    }

    [Fact]
    public void Behaviours_hear_enter_update_and_exit_in_order_across_a_cross_fade()
    {
        AnimatorController controller = Controller();
        m_animator.Controller = controller;
        m_animator.SetTrigger("Act");
        Step(1);
        Step(12);

        Assert.Equal("enter Idle", s_journal[0]);
        int enterAction = s_journal.IndexOf("enter Action");
        int exitIdle = s_journal.IndexOf("exit Idle");
        // The new state is entered when the fade begins and the old one is left when it ends, so
        // "exit Idle" follows "enter Action". A missing entry has index -1 and fails as well.
        Assert.True(enterAction > 0 && exitIdle > enterAction, string.Join(", ", s_journal));
        Assert.Contains("update Action", s_journal);
        // The same order holds on the way back. The last entries are compared because Idle is
        // entered twice.
        Assert.True(s_journal.LastIndexOf("enter Idle") < s_journal.LastIndexOf("exit Action"), string.Join(", ", s_journal));
    }

    [Fact]
    public void The_behaviours_of_a_kind_are_listed_in_state_order_and_made_anew_by_a_rebind()
    {
        var journals = new List<Journal>();
        m_animator.GetBehaviours(journals);
        Assert.Empty(journals);

        m_animator.Controller = Controller();
        m_animator.GetBehaviours(journals);
        var all = new List<StateBehaviour>();
        m_animator.GetBehaviours(all);
        // Idle and Action carry a Journal each and Timed carries the Stretch, which comes last
        // because its state was added last.
        Assert.Equal(2, journals.Count);
        Assert.Equal(3, all.Count);
        Assert.IsType<Stretch>(all[2]);

        m_animator.Rebind();
        var after = new List<Journal>();
        m_animator.GetBehaviours(after);
        Assert.Equal(2, after.Count);
        // Rebind replaces the instances, so code that keeps a behaviour must fetch it again
        // afterwards.
        Assert.NotSame(journals[0], after[0]);
        Assert.Equal(AnimatorCullingMode.AlwaysAnimate, m_animator.CullingMode);
    }

    [Fact]
    public void A_state_behaviour_can_stretch_a_one_second_state_to_half_a_second()
    {
        m_animator.Controller = Controller();
        m_animator.Play("Timed");

        // No frame has run yet, so Play itself must call OnStateEnter. The speed is 1 * 1 / 0.5 =
        // 2, and five steps of 0.1 s at that speed reach exactly 1.
        Assert.Equal(2f, m_animator.Speed, 4);
        Step(5);
        Assert.Equal(1f, m_animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void A_clip_event_hands_its_object_to_a_receiver_of_its_type_and_none_to_another()
    {
        var template = new SceneObject("Spark");
        var receiver = m_visual.AddComponent<ObjectReceiver>();
        // Both events carry a SceneObject, but TakeClip wants an AnimationClip. It is still
        // called, with null in place of the object that doesn't fit.
        var clip = new AnimationClip("Cast", 1f).AddEvent(new AnimationEvent(0.5f, "Take") { ObjectParameter = template })
            .AddEvent(new AnimationEvent(0.6f, "TakeClip") { ObjectParameter = template });
        // The sole state starts by itself, with no default named and no call to Play.
        m_animator.Controller = new AnimatorController("Caster").AddClip(clip).AddState("Cast", "Cast");

        Step(8);

        Assert.Same(template, receiver.Taken);
        Assert.True(receiver.ClipCalled);
        Assert.Null(receiver.TakenClip);
    }

    [Fact]
    public void A_clip_event_fires_once_when_a_frame_jumps_over_it()
    {
        var receiver = m_visual.AddComponent<Receiver>();
        m_animator.Controller = Controller();
        m_animator.Play("Action");

        // A single frame goes from 0 to 0.7 and passes the event at 0.5. The next ends at 0.9,
        // which must not fire it again and stays below the exit time of 0.95.
        Step(1, 0.7f);
        Step(1, 0.2f);

        Assert.Equal(["Hit:0.5"], receiver.Calls);
    }

    [Fact]
    public void An_override_replaces_a_clip_and_so_the_states_length()
    {
        AnimatorController controller = Controller();
        var overrides = new AnimatorOverrideController(controller, "OverridenController");
        // The key is the name of the clip being replaced, not of the state. The state's length
        // goes from 1 to 2, while AnimationClips still lists the controller's own clip.
        overrides["Action"] = new AnimationClip("Lunge", 2f);
        m_animator.Controller = overrides;
        m_animator.Play("Action");

        Assert.Equal(2f, m_animator.GetCurrentStateInfo().Length);
        Assert.Same(controller.GetClip("Action"), overrides.AnimationClips[1]);
    }

    [Fact]
    public void An_unscaled_animator_runs_at_time_scale_zero()
    {
        m_animator.Controller = Controller();
        m_animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        FrameClock.TimeScale = 0f;
        m_animator.Play("Action");

        // Three steps give 0.3 s of unscaled time on a one-second clip; with scaled time the state
        // would stay at 0.
        Step(3);

        Assert.True(m_animator.GetCurrentStateInfo().NormalizedTime > 0.2f);
    }

    [Fact]
    public void Transform_curves_move_the_object_from_its_rest_pose_and_put_it_back()
    {
        m_visual.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        m_animator.Controller = Controller();
        Step(5);
        // The curve is added to the rest position: 1 at rest plus 0.5 halfway through Idle gives
        // 1.5.
        Assert.Equal(1.5f, m_visual.Transform.LocalPosition.Y, 3);

        m_animator.Play("Action");
        Step(1);
        // Action has no position curve, so the animator must put the rest value back instead of
        // leaving the last one it wrote.
        Assert.Equal(1f, m_visual.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_idle_animator_sees_transitions_states_and_parameters_that_arrive_after_it_went_quiet()
    {
        // Both parameters are declared before the assignment, since an animator takes its
        // parameter set at that moment. States and transitions added later are seen without
        // assigning again.
        AnimatorController controller = Controller().AddBool("Alert").AddFloat("MoveSpeed");
        m_animator.Controller = controller;
        m_animator.SetFloat("MoveSpeed", 2f);
        Step(3);

        // A parameter no transition read until now, then a transition to a state added later still.
        m_animator.SetBool("Alert", true);
        controller.AddTransition(null, "Guard", conditions: new AnimatorCondition("Alert", AnimatorConditionMode.If));
        Step(2);
        // The condition already holds, but the target state doesn't exist, so the animator has to
        // stay in Idle until Guard is added.
        Assert.Equal("Idle", m_animator.CurrentState!.Name);
        controller.AddState("Guard");
        Step(1);
        Assert.Equal("Guard", m_animator.CurrentState!.Name);

        controller.AddTransition("Guard", "Idle", conditions: new AnimatorCondition("Alert", AnimatorConditionMode.IfNot));
        Step(2);
        // A write to a parameter that no transition reads comes first; the change to Alert right
        // after it must still be noticed in the next step.
        m_animator.SetFloat("MoveSpeed", 3f);
        m_animator.SetBool("Alert", false);
        Step(1);
        Assert.Equal("Idle", m_animator.CurrentState!.Name);
    }

    [Fact]
    public void A_json_controller_reads_back_its_states_transitions_and_clips()
    {
        AnimatorController controller = AnimatorControllerJson.Parse(
            """
            {"parameters": [{"name": "Act", "type": "trigger"}, {"name": "MoveSpeed", "type": "float", "default": 2}],
             "clips": [{"name": "Idle", "length": 1, "loop": true, "curves": [{"property": "PositionY", "keys": [[0, 0], [1, 1]]}]},
                       {"name": "Action", "length": 0.5, "events": [{"time": 0.1, "function": "Hit", "string": "Slash"}]}],
             "defaultState": "Idle",
             "states": [{"name": "Idle", "clip": "Idle"}, {"name": "Action", "clip": "Action", "behaviours": ["Journal"]}],
             "transitions": [{"from": "AnyState", "to": "Action", "conditions": [{"param": "Act", "mode": "if"}]},
                             {"from": "Action", "to": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0.1}]}
            """,
            "Characters",
            "test.json");

        Assert.Equal(["Idle", "Action"], controller.States.Select(s => s.Name));
        // "AnyState" in the JSON becomes a null source, the same form that AddTransition takes in
        // code.
        Assert.Null(controller.Transitions[0].From);
        Assert.Equal("Slash", controller.GetClip("Action")!.Events[0].StringParameter);
        Assert.Equal(2f, controller.Parameters[1].DefaultFloat);
        // An unknown parameter type is refused with a FormatException, and the last argument ends
        // up in its message so that the bad file can be found.
        FormatException bad = Assert.Throws<FormatException>(() => AnimatorControllerJson.Parse("{\"parameters\": [{\"name\": \"x\", \"type\": \"vector\"}]}", "Bad", "bad.json"));
        Assert.Contains("bad.json", bad.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_starts_the_default_state_when_it_first_wakes_whatever_the_original_plays(bool copiedInactive)
    {
        m_animator.Controller = Controller();
        m_animator.Play("Action");
        Step(3);
        var pool = new SceneObject("Pool");
        // Decides whether the copy is made under an active parent or sleeps until the pool is
        // switched on below.
        pool.SetActive(!copiedInactive);
        // Drops what the original has logged so far, so that the first entry must be the copy
        // entering Idle.
        s_journal.Clear();

        Animator copy = World.Instantiate(m_visual, pool.Transform).GetComponent<Animator>()!;
        pool.SetActive(true);
        Step(1);

        Assert.Equal("Idle", copy.CurrentState!.Name);
        // One frame after waking, the one-second clip is at 0.1, so the copy began at zero and
        // didn't take over the original's time in Action.
        Assert.Equal(Frame, copy.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal("Action", m_animator.CurrentState!.Name);
        Assert.Equal("enter Idle", s_journal[0]);
        Assert.Contains("update Idle", s_journal);
    }

    /// <summary>
    /// Builds a new controller on every call, so tests may add states to theirs. The order of the
    /// states matters: Idle comes first and is the one that starts, and the behaviour test relies
    /// on Timed being last.
    /// </summary>
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).AddCurve(TransformProperty.PositionY, Curve.Linear(0f, 0f, 1f, 1f));
        var action = new AnimationClip("Action", 1f).AddEvent(new AnimationEvent(0.5f, "Hit") { StringParameter = "Hit" });
        var timed = new AnimationClip("Timed", 1f);
        return new AnimatorController("Characters")
            .AddTrigger("Act")
            .AddFloat("NextAnimationDuration", 0.5f)
            .AddClip(idle)
            .AddClip(action)
            .AddClip(timed)
            .AddState("Idle", "Idle", 1f, null, nameof(Journal))
            .AddState("Action", "Action", 1f, null, nameof(Journal))
            .AddState("Timed", "Timed", 1f, null, nameof(Stretch))
            .AddTransition(null, "Action", 0.2f, conditions: new AnimatorCondition("Act", AnimatorConditionMode.If))
            .AddTransition("Action", "Idle", 0.2f, hasExitTime: true, exitTime: 0.95f);
    }

    /// <summary>
    /// The delta is the frame time before time scaling, which is why the unscaled test still moves
    /// at a time scale of zero.
    /// </summary>
    private void Step(int frames, float delta = Frame) => Host.RunFrames(frames, delta);

    private sealed class Journal : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => s_journal.Add("enter " + Name(animator, info));

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer) => s_journal.Add("update " + Name(animator, info));

        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => s_journal.Add("exit " + Name(animator, info));

        /// <summary>
        /// The state info carries a hash and no name, so the name is looked up among the
        /// controller's states; First throws if none matches.
        /// </summary>
        private static string Name(Animator animator, AnimatorStateInfo info) =>
            animator.Controller!.States.First(s => s.ShortNameHash == info.ShortNameHash).Name;
    }

    private sealed class Stretch : StateBehaviour
    {
        /// <summary>
        /// Sets the speed at which the state lasts as long as the parameter says. The controller
        /// must declare that parameter with a value other than zero, since a missing one reads as 0
        /// and the division would give infinity.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) =>
            animator.Speed = info.Length * animator.Speed / animator.GetFloat("NextAnimationDuration");
    }

    public sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Called through the clip event whose function name is "Hit"; the argument is the event's
        /// string, and the ":0.5" suffix is fixed text.
        /// </summary>
        public void Hit(string what) => Calls.Add(what + ":0.5");
    }

    public sealed class ObjectReceiver : Behaviour
    {
        public SceneObject? Taken { get; private set; }

        public AnimationClip? TakenClip { get; private set; }

        /// <summary>
        /// Needed beside TakenClip, because a null there can't tell a call with null from no call
        /// at all.
        /// </summary>
        public bool ClipCalled { get; private set; }

        public void Take(SceneObject? template) => Taken = template;

        public void TakeClip(AnimationClip? clip)
        {
            ClipCalled = true;
            TakenClip = clip;
        }
    }
}
