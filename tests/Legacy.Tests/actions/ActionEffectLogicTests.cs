/*
 * Checks what an attack effect's logic and a ValdorAction set up before any use: the camera
 * effects grouped by moment, and the links from an action to its effect. Both tests build plain
 * data objects, create the logic or the action, and read back its state without a host or scene.
 */
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

public sealed class ActionEffectLogicTests
{
    [Fact]
    public void CameraEffectsAreSortedByMomentWithShakesBeforeZoomsAndRebuiltAtEachInitialisation()
    {
        var effect = new AttackEffect();
        // The distances 1 and 2 and the duration 3 serve as marks to recognise each entry later.
        // The zooms go in before the shake, so the expected order cannot come from insertion.
        effect.m_zooms.Add(new ActionEffect.ZoomData { Timing = CameraEffectTiming.OnHit, Data = new ZoomEffectData { ZoomDistance = 1f } });
        effect.m_zooms.Add(new ActionEffect.ZoomData { Timing = CameraEffectTiming.OnStart, Data = new ZoomEffectData { ZoomDistance = 2f } });
        effect.m_fixedShakes.Add(new ActionEffect.FixedShakeData { Timing = CameraEffectTiming.OnStart, Data = new FixedShakeEffectData { ShakeDuration = 3f } });
        effect.m_freezes.Add(new ActionEffect.FreezeFrameData { Timing = CameraEffectTiming.OnActivationTiming });
        ActionEffectLogic logic = effect.CreateActionEffectLogic(null);

        logic.Initialize(null);
        // The second call would leave four entries for OnStart instead of two if the lists were
        // not rebuilt.
        logic.Initialize(null);

        List<ICameraEffectData> onStart = logic.GetEffectsWithTiming(CameraEffectTiming.OnStart);
        Assert.Equal(2, onStart.Count);
        Assert.Equal(3f, Assert.IsType<FixedShakeEffectData>(onStart[0]).ShakeDuration);
        Assert.Equal(2f, Assert.IsType<ZoomEffectData>(onStart[1]).ZoomDistance);
        Assert.Equal(1f, Assert.IsType<ZoomEffectData>(Assert.Single(logic.GetEffectsWithTiming(CameraEffectTiming.OnHit))).ZoomDistance);
        Assert.IsType<FreezeFrameEffectData>(Assert.Single(logic.GetEffectsWithTiming(CameraEffectTiming.OnActivationTiming)));
    }

    [Fact]
    public void AnActionHandsItsTypesAndGuidToTheSharedEffect()
    {
        var effect = new AttackEffect();
        var data = new ValdorActionData { Guid = "g-1", m_effect = effect, m_actionTypes = [ActionEffectTypes.Magical] };

        var action = new ValdorAction(data);

        // The constructor alone does the hand-over: the types land on the effect object itself,
        // the guid and the back reference on its logic.
        Assert.Equal([ActionEffectTypes.Magical], effect.m_effectTypes);
        Assert.Equal("g-1", action.ActionEffectLogic!.m_actionGuid);
        Assert.Same(action, action.ActionEffectLogic.m_refAction);
    }
}
