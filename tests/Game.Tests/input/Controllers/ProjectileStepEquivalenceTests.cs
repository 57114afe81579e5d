/*
 * Plays 400 seeded random lives twice, once with a reference controller and once with the
 * projectile controller, and requires equal journals. A Script owns the random stream, the journal
 * and a cast of four controllables, and drives the frames. Each move, look or raw direction a
 * movable hears goes through Heard, which writes it down and may act on the controller while that
 * controller is still in its update. The draws depend on the calls made, so a call too many or too
 * few also shifts the acts that follow.
 */
using System.Numerics;
using Delve.Inputs;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.input.Controllers;

/// <summary>
/// The projectile controller's step against the two-lookup step it replaced, over seeded random lives in which
/// every call a controllable hears may link, unlink, dispose or start the controller again.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProjectileStepEquivalenceTests
{
    /// <summary>The step as it was: the lists are read before the move and again before the look.</summary>
    private sealed class ListStep : Controller
    {
        public Vector2 Direction;
        public float SpeedFactor;

        public override bool HaveRawDirection => true;

        protected override void UpdateControls()
        {
            // The short path is for exactly one movable. With none, several or no list at all, the
            // two full walks do the work.
            if (!GetControllables<IMoveControllable>(out List<IControllable>? list) || list!.Count != 1)
            {
                UpdatePosition(Direction, SpeedFactor, false);
                UpdateDirection(Direction, SpeedFactor, false);
                return;
            }

            IControllable only = list[0];
            var movable = (IMoveControllable)only;
            // Being in the list is not enough: the controllable is also asked for its reach, here
            // and before each later call.
            if (IsReached(only))
            {
                movable.OnMove(Direction, SpeedFactor, false);
            }

            // The move may have changed anything, so the short path goes on only if the same list
            // still holds the same single movable. If the move swapped a for b, the count is still
            // 1 but the entry differs, and the look walk goes by the new links.
            if (!GetControllables<IMoveControllable>(out List<IControllable>? after) || !ReferenceEquals(after, list)
                || list.Count != 1 || !ReferenceEquals(list[0], only))
            {
                UpdateDirection(Direction, SpeedFactor, false);
                return;
            }

            if (IsReached(only))
            {
                movable.OnLook(Direction, SpeedFactor, false);
                // OnLook can unlink the movable or dispose the controller, so the reach is checked
                // once more before the raw direction.
                if (HaveRawDirection && IsReached(only))
                {
                    movable.UpdateRawDirection(Direction);
                }
            }
        }
    }

    /// <summary>A movable that journals each call and lets the script act on the controller from inside it.</summary>
    private sealed class Scripted : IMoveControllable
    {
        private readonly string m_name;
        private readonly Script m_script;

        public Scripted(string name, Script script)
        {
            m_name = name;
            m_script = script;
        }

        /// <summary>
        /// Resets and stops are journaled but do not act, so an unlink made by an act does not set
        /// off further acts through its own reset.
        /// </summary>
        public void OnControllerReset() => m_script.Heard(m_name + " reset", this, acts: false);

        public void OnMove(Vector2 direction, float speedFactor, bool force) =>
            m_script.Heard(m_name + " move " + Fmt.V(direction) + " " + Fmt.F(speedFactor), this, acts: true);

        public void OnLook(Vector2 direction, float speedFactor, bool force) =>
            m_script.Heard(m_name + " look " + Fmt.V(direction) + " " + Fmt.F(speedFactor), this, acts: true);

        public void UpdateRawDirection(Vector2 direction) => m_script.Heard(m_name + " raw " + Fmt.V(direction), this, acts: true);

        public void OnStop() => m_script.Heard(m_name + " stop", this, acts: false);
    }

    /// <summary>A controllable that no move reaches: linked beside a movable, it takes the lone movable's place in the links.</summary>
    private sealed class Bystander : ISwipeControllable
    {
        private readonly Script m_script;

        public Bystander(Script script) => m_script = script;

        public void OnControllerReset() => m_script.Heard("bystander reset", null, acts: false);

        public void OnSwipe(Vector2 swipe) => m_script.Heard("bystander swipe", null, acts: false);
    }

    /// <summary>One run: the same seed draws the same acts as long as both controllers make the same calls.</summary>
    private sealed class Script
    {
        /// <summary>
        /// The one source for aims, picks and acts. Adding, removing or reordering a draw changes
        /// every seeded life from that point on.
        /// </summary>
        private readonly Random m_random;
        private readonly Controller m_controller;
        private readonly Action<Controller, Vector2, float> m_aim;
        /// <summary>
        /// Pick relies on the order: indexes 0 to 2 are movables, 3 is the bystander.
        /// </summary>
        private readonly List<IControllable> m_cast = new();
        private int m_depth;

        public Script(int seed, Controller controller, Action<Controller, Vector2, float> aim)
        {
            m_random = new Random(seed);
            m_controller = controller;
            m_aim = aim;
            m_cast.Add(new Scripted("a", this));
            m_cast.Add(new Scripted("b", this));
            m_cast.Add(new Scripted("c", this));
            m_cast.Add(new Bystander(this));
        }

        public List<string> Journal { get; } = new();

        public void Heard(string line, IControllable? who, bool acts)
        {
            Journal.Add(line);

            // Nested acts are bounded: a link made inside a call is heard again inside that call.
            if (acts && m_depth < 3)
            {
                // Acts nest at most three deep. A call heard deeper is still journaled but draws
                // nothing; the finally restores the depth even if an act throws.
                m_depth++;
                try
                {
                    Act(who);
                }
                finally
                {
                    m_depth--;
                }
            }
        }

        public void Run(int frames)
        {
            Start();
            for (int frame = 0; frame < frames; frame++)
            {
                Journal.Add("frame " + frame);
                // The draw is made just for an inactive controller, which then has one chance in
                // three per frame to start a new life.
                if (!m_controller.IsActive && m_random.Next(3) == 0)
                {
                    Start();
                }

                if (m_random.Next(4) == 0)
                {
                    // An act from outside any call. There is no caller to unlink, so the acts that
                    // concern the caller leave that part out.
                    Act(null);
                }

                // Checked again because the act above may have disposed the controller.
                if (m_controller.IsActive)
                {
                    m_controller.Update();
                }
            }
        }

        private void Start()
        {
            m_controller.Initialize();
            // Direction parts run from -1 to 1 in steps of 0.25 and the speed from 0.5 to 3.5 in
            // steps of 0.5. Draws of 3, -2 and 5 give (0.75, -0.5) at speed 2.5.
            m_aim(m_controller, new Vector2(m_random.Next(-4, 5) * 0.25f, m_random.Next(-4, 5) * 0.25f), m_random.Next(1, 8) * 0.5f);
            m_controller.Link(Pick());
        }

        /// <summary>
        /// One pick in six is the bystander; otherwise the three movables are equally likely.
        /// </summary>
        private IControllable Pick() => m_random.Next(6) == 0 ? m_cast[3] : m_cast[m_random.Next(3)];

        private void Act(IControllable? who)
        {
            int roll = m_random.Next(100);
            if (!m_controller.IsActive)
            {
                // A disposed controller can come back to life inside the very call that is still
                // running, in ten rolls of a hundred.
                if (roll >= 90)
                {
                    Start();
                }

                return;
            }

            // The cases are tried from the top, so each covers the rolls above the previous bound:
            // 55 do nothing, 8 unlink the caller, 8 unlink a pick, 10 link one, 5 dispose, 5
            // unlink all, 5 swap and 4 reset. A roll of 62 unlinks the caller, 63 a pick.
            switch (roll)
            {
                case < 55:
                    break;
                case < 63:
                    if (who is not null)
                    {
                        // The caller may already be unlinked by a nested act; the controller then
                        // merely logs a warning.
                        m_controller.Unlink(who);
                    }

                    break;
                case < 71:
                    IControllable other = Pick();
                    if (m_controller.IsLinked(other))
                    {
                        m_controller.Unlink(other);
                    }

                    break;
                case < 81:
                    IControllable added = Pick();
                    if (!m_controller.IsLinked(added))
                    {
                        m_controller.Link(added);
                    }

                    break;
                case < 86:
                    m_controller.Dispose();
                    break;
                case < 91:
                    m_controller.UnlinkAll();
                    break;
                case < 96:
                    // Swaps the lone movable for another in one call.
                    if (who is not null && m_controller.IsLinked(who))
                    {
                        m_controller.Unlink(who);
                    }

                    // The pick may be the caller just unlinked, which then is linked again within
                    // the same call.
                    IControllable next = Pick();
                    if (!m_controller.IsLinked(next))
                    {
                        m_controller.Link(next);
                    }

                    break;
                default:
                    m_controller.ResetController();
                    break;
            }
        }
    }

    private static List<string> Run(int seed, Controller controller, Action<Controller, Vector2, float> aim, int frames)
    {
        // Each run gets its own script and controller, so nothing carries over between the two
        // runs but the seed.
        var script = new Script(seed, controller, aim);
        script.Run(frames);
        return script.Journal;
    }

    [Fact]
    public void Seeded_lives_hear_the_same_calls_in_the_same_order_as_under_the_list_step()
    {
        int movesHeard = 0;
        for (int seed = 1; seed <= 400; seed++)
        {
            // Both runs get the same seed and 24 frames, and differ in the controller alone.
            List<string> expected = Run(
                seed,
                new ListStep(),
                static (c, d, s) =>
                {
                    ((ListStep)c).Direction = d;
                    ((ListStep)c).SpeedFactor = s;
                },
                24);
            List<string> actual = Run(
                seed,
                new ProjectileController(),
                static (c, d, s) =>
                {
                    ((ProjectileController)c).Direction = d;
                    ((ProjectileController)c).SpeedFactor = s;
                },
                24);

            // The message carries the seed and both journals, so a failing life can be replayed
            // and compared by eye.
            Assert.True(expected.SequenceEqual(actual), "seed " + seed + ":\n" + string.Join('|', expected) + "\n" + string.Join('|', actual));
            // The spaces around the word match lines such as "a move (1,0) 1"; looks, raws, resets
            // and frame marks are not counted.
            movesHeard += expected.Count(static line => line.Contains(" move ", StringComparison.Ordinal));
        }

        // The lives reach movables often enough to have walked every branch of the step.
        Assert.True(movesHeard > 1000, "moves heard: " + movesHeard);
    }
}
