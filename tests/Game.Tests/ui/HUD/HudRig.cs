using Delve.Content.HUD;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.User;
using Delve.Time;
using Delve.UI.HUD;
using Delve.UI.Settings;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.HUD;

/// <summary>The shipped HUD recipe, woken, with the animation clock and the GUI time stepped together one frame at a time.</summary>
public abstract class HudRig : UiTestBase
{
    public const float Frame = 1f / 60f;

    protected HudRig()
    {
        InputSystem.Reset();
        VirtualUI.Register();
        Singleton<UserControllerManager>.ResetInstance();
        UserControllerManager.Instance.Initialize();
        FrameClock.TimeScale = 1f;
        HUDManager.Settings = new HUDSettings
        {
            HPStatisticId = new StatisticId("HP"),
            MaxHPStatisticId = new StatisticId("HpMax"),
            CurrentXpStatisticId = new StatisticId("Xp"),
            XpToNextLevelStatisticId = new StatisticId("XpToLevelUp"),
            CurrentLevelStatisticId = new StatisticId("Level"),
        };
        Hud = HudRecipe.Build(new SceneObject("Managers"));
        Hud.ManualAwake();

        // Without content the input settings sheet is missing: that line is not the HUD's.
        Logs.Clear();
    }

    protected HUDManager Hud { get; }

    public override void Dispose()
    {
        Singleton<UserControllerManager>.ResetInstance();
        InputSystem.Reset();
        FrameClock.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>One frame: the clocks move, the HUD updates, then the engine runs its callbacks and routines.</summary>
    protected void Step(int frames = 1, bool paused = false)
    {
        for (int i = 0; i < frames; i++)
        {
            Advance(Frame, paused);
            TimeManager.StepForTests(Frame);
            Hud.ManualUpdate();
            Host.Step();
        }
    }

    protected void StepSeconds(float seconds, bool paused = false) => Step((int)MathF.Round(seconds / Frame), paused);
}
