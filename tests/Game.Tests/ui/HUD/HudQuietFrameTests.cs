using Delve.Time;
using Delve.UI.Components;
using State = Delve.UI.HUD.HUDManager.HUDState;

namespace Game.Tests.ui.HUD;

/// <summary>The shown HUD's own frame update, counted in bytes: a steady frame makes nothing.</summary>
[Collection(GameStateCollection.Name)]
public sealed class HudQuietFrameTests : HudRig
{
    [Fact]
    public void A_shown_HUD_whose_health_goes_back_and_forth_over_shown_numbers_allocates_nothing_per_frame()
    {
        Hud.SetState(State.FullShown, true);
        UICombinedProgressBar health = Hud.m_healthBar!;
        health.SetMaxValue(110f);
        float[] healths = [110f, 95f, 71f, 48f, 110f];

        // Each number is shown once, as the first hits and heals of a fight would.
        foreach (float value in healths)
        {
            health.ProgressLatest = value / 110f;
            Step(30);
        }

        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            foreach (float value in healths)
            {
                health.ProgressLatest = value / 110f;
                for (int frame = 0; frame < 30; frame++)
                {
                    allocated += MeasuredFrame();
                }
            }
        }

        Assert.Equal(0L, allocated);
        Assert.Equal("110/110", health.CurrentFirstModeText!.Text);
    }

    // One frame as the rig steps it, counting only the bytes of the HUD's update.
    private long MeasuredFrame()
    {
        Advance(Frame);
        TimeManager.StepForTests(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Hud.ManualUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step();
        return allocated;
    }
}
