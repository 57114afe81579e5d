/*
 * Checks when a cameraman may reuse the object of an ended camera effect. The constructor sets up
 * one cameraman on a target, and the tests run shakes one after another and compare objects by
 * reference. How an effect is read decides the outcome: AppliedEffectAt leaves it reusable, while
 * reading it through CurrentEffects hands it out, and it must then stay as it was.
 */
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.Framework.Utils;
using Delve.Time;
using Game.Tests.core.Helpers;
using Game.Tests.entities;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Camera;

[Collection(GameStateCollection.Name)]
public sealed class CameramanEffectReuseTests : HeadlessSceneTest
{
    private const float Frame = 0.125f;

    private readonly CameraManager m_manager;

    public CameramanEffectReuseTests()
    {
        Reset();
        m_manager = CameraManager.Instance;
        m_manager.UseSettings(new CameraSettings { DefaultState = new CameraState { FOV = 40f, TargetDistance = 12f, TargetAngle = 55f } });
        m_manager.CreateCameraman("Test", true);
        m_manager.SetTarget(new TestActor());
        Steps(1);
    }

    private Cameraman Cameraman => m_manager.ActiveCameramen[0];

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    [Fact]
    public void A_later_fade_takes_back_the_ended_fades_effect_as_a_new_one_would_be()
    {
        m_manager.Shake(0.25f, 1f, 1f);
        Steps(1);
        TemporaryCameraEffect first = Cameraman.AppliedEffectAt(0);
        // Five frames in all, 0.625 s, end the 0.25 s shake and free its object.
        Steps(4);

        m_manager.Shake(0.5f, 2f, 1f);
        Steps(1);
        TemporaryCameraEffect again = Cameraman.AppliedEffectAt(0);

        Assert.Same(first, again);
        // The second argument of Shake scales the base amplitude of 0.5, so 2 gives 1. The first
        // shake's 0.5 would show a value left over from before.
        Assert.Equal(2f * 0.5f, again.Effect.PositionNoise.Amplitude.X);
        // Compares the reused object with a newly built one, so that other leftovers, such as
        // elapsed time, are found too.
        ReusedStateAssert.SameAsFresh(new TemporaryCameraEffect(again.Effect, 1f), null, again, null);
        // The second shake still has time to run, so the third must get an object of its own.
        m_manager.Shake(0.5f, 2f, 1f);
        Steps(1);
        Assert.NotSame(again, Cameraman.AppliedEffectAt(1));
    }

    [Fact]
    public void Effects_read_through_the_applied_list_are_never_reused_and_keep_their_last_answer()
    {
        m_manager.Shake(0.25f, 1f, 1f);
        Steps(1);
        TemporaryCameraEffect held = Cameraman.CurrentEffects[0];
        CameraEffect heldEffect = held.Effect;
        Steps(4);
        Assert.Empty(Cameraman.CurrentEffects);
        // Read after the fade has ended; the later shake must not change it.
        float lastPower = held.PowerFactor;

        m_manager.Shake(0.5f, 2f, 1f);
        Steps(1);

        Assert.NotSame(held, Cameraman.AppliedEffectAt(0));
        Assert.Same(heldEffect, held.Effect);
        Assert.Equal(lastPower, held.PowerFactor);
    }

    /// <summary>
    /// Drops the static managers, so that each test starts without effects kept from another.
    /// </summary>
    private static void Reset()
    {
        SingletonSceneActor<CameraManager>.ResetInstance();
        SingletonSceneActor<TimeControlManager>.ResetInstance();
        Singleton<CameraDynamicSystem>.ResetInstance();
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Frame);
        }
    }
}
