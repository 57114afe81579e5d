/*
 * Checks the order in which GameProcess updates its managers by recording the calls that reach
 * them. The test starts a main process, puts recording subclasses in the managers' places, then
 * adds a game process and steps the host. Each recorder adds its base type's name to a shared list
 * and calls the base method, so the real updates still run. The resulting list is compared with
 * the expected frame, first for one frame and then for two in a row.
 */
using Delve.AI;
using Delve.CameraSystem;
using Delve.Collectible.Definitions;
using Delve.Combat;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.AI;
using Delve.Inputs.User;
using Delve.Physics;
using Delve.Processes;
using Delve.Projectiles;
using Delve.Time;
using Delve.UI.FloatingUI;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Tips;
using Delve.Visual;
using Delve.VisualEvents.System;
using Engine.SceneGraph;

namespace Game.Tests.app.Process;

/// <summary>
/// The gameplay frame's order as the managers see it: each manager is a recording subclass standing in its
/// singleton, so the test watches the calls themselves, not the step names.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class GameProcessOrderTests : ProcessTest
{
    // Physics refresh before the controllers move bodies, controllers before paths and combat, presentation after.
    private static readonly string[] s_frame =
    [
        nameof(TimeManager), nameof(EntityPhysicsManager), nameof(UserControllerManager), nameof(AIControllerManager),
        nameof(GenericControllerManager), nameof(EntityPathManager), nameof(ActionSourceBehaviourManager), nameof(CombatSystem),
        nameof(ProjectileSystem), nameof(VisualEventManager), nameof(EntityVisualManager), nameof(EntityVFXManager),
        nameof(HUDManager), nameof(FloatingUIManager), nameof(MenuManager), nameof(TipsManager), nameof(CameraManager),
        nameof(CollectiblesManager),
    ];

    /// <summary>
    /// The same list object is handed to Recording.Calls and to the projectile recorder, so both
    /// routes write into one sequence. It must be cleared, not replaced, between checks.
    /// </summary>
    private readonly List<string> m_calls = new();

    [Fact]
    public void Every_frame_updates_the_managers_in_the_gameplay_order()
    {
        PutStartSheets();
        AddLoadProcess(("Introduction", []));
        new SceneObject(nameof(MainProcess)).AddComponent<MainProcess>();
        // Lets the main process start before the recorders take the singleton slots. The game
        // process is added after them, so its start and its first update already meet the
        // recorders.
        Host.Step();
        InstallRecorders();

        var process = new SceneObject(nameof(GameProcess)).AddComponent<GameProcess>();
        // The projectile system belongs to the process and is not a singleton, so its recorder is
        // assigned directly, before the first step.
        process.ProjectileSystem = new Recording.Projectiles(m_calls);
        Host.Step();
        // This step covers the start as well as the first update. An exact match also shows that
        // the start calls none of the recorded update methods.
        Assert.Equal(s_frame, m_calls);

        m_calls.Clear();
        Host.RunFrames(2);
        // Two frames give 36 entries, 18 for each. A manager skipped, repeated or moved in either
        // frame breaks the equality.
        Assert.Equal(s_frame.Concat(s_frame), m_calls);
        Assert.Empty(Problems);
    }

    private void InstallRecorders()
    {
        // Has to point at this test's list before any recorder runs; otherwise the calls would go
        // to whatever list the static property held.
        Recording.Calls = m_calls;
        // These five are plain objects, so they are put in their slots by hand. The component
        // recorders further down are created through AddComponent instead.
        Singleton<UserControllerManager>.SetInstance(new Recording.UserControllers());
        Singleton<AIControllerManager>.SetInstance(new Recording.AIControllers());
        Singleton<GenericControllerManager>.SetInstance(new Recording.GenericControllers());
        Singleton<EntityPathManager>.SetInstance(new Recording.Paths());
        Singleton<CombatSystem>.SetInstance(new Recording.Combat());

        // A scene singleton takes its slot in its wake.
        var managers = new SceneObject("Recording managers");
        // The order of these lines does not decide the expected order: the game process calls the
        // managers in its own sequence.
        managers.AddComponent<Recording.Time>();
        managers.AddComponent<Recording.Physics>();
        managers.AddComponent<Recording.ActionSourceBehaviours>();
        managers.AddComponent<Recording.VisualEvents>();
        managers.AddComponent<Recording.Visuals>();
        managers.AddComponent<Recording.Vfx>();
        managers.AddComponent<Recording.Hud>();
        managers.AddComponent<Recording.FloatingUI>();
        managers.AddComponent<Recording.Menus>();
        managers.AddComponent<Recording.Tips>();
        managers.AddComponent<Recording.Cameras>();
        managers.AddComponent<Recording.Collectibles>();
    }

    // Each records its base type's name, then does the real work.
    private static class Recording
    {
        /// <summary>
        /// Static because AddComponent creates the component recorders without constructor
        /// arguments, leaving no way to pass them a list. It is read at each call, so assigning a
        /// new list redirects every recorder that uses it.
        /// </summary>
        public static List<string> Calls { get; set; } = new();

        public sealed class UserControllers : UserControllerManager
        {
            /// <summary>
            /// This manager is driven through InputUpdate, unlike the other controller managers,
            /// which are driven through Update. Overriding a different method would leave its name
            /// out of the list.
            /// </summary>
            public override void InputUpdate()
            {
                // The name is added before the base call, so a manager updated from inside another
                // would appear after the one that called it, and a base call that throws would
                // still leave its entry. The other recorders keep the same order.
                Calls.Add(nameof(UserControllerManager));
                base.InputUpdate();
            }
        }

        public sealed class AIControllers : AIControllerManager
        {
            public override void Update()
            {
                Calls.Add(nameof(AIControllerManager));
                base.Update();
            }
        }

        public sealed class GenericControllers : GenericControllerManager
        {
            public override void Update()
            {
                Calls.Add(nameof(GenericControllerManager));
                base.Update();
            }
        }

        public sealed class Paths : EntityPathManager
        {
            public override void Update()
            {
                Calls.Add(nameof(EntityPathManager));
                base.Update();
            }
        }

        public sealed class Combat : CombatSystem
        {
            /// <summary>
            /// Combat is a plain singleton like the controllers, yet its frame entry point is
            /// ManualUpdate, so that is the method to record.
            /// </summary>
            public override void ManualUpdate()
            {
                Calls.Add(nameof(CombatSystem));
                base.ManualUpdate();
            }
        }

        /// <summary>
        /// Built by the test itself, so it can take the list in its constructor instead of reading
        /// the static one.
        /// </summary>
        public sealed class Projectiles(List<string> calls) : ProjectileSystem
        {
            public override void Update(float deltaTime)
            {
                // The name is the ninth entry of a frame, right after CombatSystem and before
                // VisualEventManager.
                calls.Add(nameof(ProjectileSystem));
                base.Update(deltaTime);
            }
        }

        /// <summary>
        /// The component recorders from here on override ManualUpdate, the method the game process
        /// calls. If the process stopped calling one of them, its name would drop out of the list.
        /// </summary>
        public sealed class Time : TimeManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(TimeManager));
                base.ManualUpdate();
            }
        }

        public sealed class Physics : EntityPhysicsManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(EntityPhysicsManager));
                base.ManualUpdate();
            }
        }

        /// <summary>
        /// Expected between the paths and combat, at index 6 of the frame, so action sources are
        /// updated before combat in the same frame.
        /// </summary>
        public sealed class ActionSourceBehaviours : ActionSourceBehaviourManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(ActionSourceBehaviourManager));
                base.ManualUpdate();
            }
        }

        public sealed class VisualEvents : VisualEventManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(VisualEventManager));
                base.ManualUpdate();
            }
        }

        public sealed class Visuals : EntityVisualManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(EntityVisualManager));
                base.ManualUpdate();
            }
        }

        public sealed class Vfx : EntityVFXManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(EntityVFXManager));
                base.ManualUpdate();
            }
        }

        public sealed class Hud : HUDManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(HUDManager));
                base.ManualUpdate();
            }
        }

        public sealed class FloatingUI : FloatingUIManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(FloatingUIManager));
                base.ManualUpdate();
            }
        }

        /// <summary>
        /// Expected at index 14, after the HUD and the floating UI and before the tips.
        /// </summary>
        public sealed class Menus : MenuManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(MenuManager));
                base.ManualUpdate();
            }
        }

        public sealed class Tips : TipsManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(TipsManager));
                base.ManualUpdate();
            }
        }

        public sealed class Cameras : CameraManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(CameraManager));
                base.ManualUpdate();
            }
        }

        /// <summary>
        /// Closes the frame at index 17. In the two-frame check, the entry after its first one must
        /// be TimeManager at index 18, which shows that the next frame starts from the top.
        /// </summary>
        public sealed class Collectibles : CollectiblesManager
        {
            public override void ManualUpdate()
            {
                Calls.Add(nameof(CollectiblesManager));
                base.ManualUpdate();
            }
        }
    }
}
