using Engine.Input;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Quill.LightFSM.Samples;
using static Quill.LightFSM.Samples.ShootSample;

namespace Game.Tests.core.LightFSM.Samples;

[Collection(GameStateCollection.Name)]
public sealed class GunSampleTests : HeadlessSceneTest
{
    // A binary fraction keeps the summed times exact: reload ends on a frame boundary, where "exceeds"
    // and "at least" differ.
    private const float Frame = 0.25f;

    public static TheoryData<StateMachine> Styles =>
        new() { StateMachine.Simple_Attributes, StateMachine.Simple_MethodNames, StateMachine.Optimized_WithDefinitions };

    [Theory]
    [MemberData(nameof(Styles))]
    public void AllThreeStylesFireTheSameVolleysWhileTheTriggerIsHeld(StateMachine style)
    {
        int shots = 0;
        ShootSample sample = Sample(new GunData { ShootEvent = () => shots++ }, style);
        Hold(Key.Space, true);

        // The component starts in the reload state on its first frame. Reload takes five frames in every style
        // (the state-object gun passes through Rearm on the fifth), then one shot every two frames.
        Step(sample, 1);
        Assert.Equal(("Reload", 0), Inspect(sample.Selected));
        Step(sample, 4);
        Assert.Equal(("Idle", 10), Inspect(sample.Selected));
        Assert.Equal(0, shots);

        Step(sample, 1);
        Assert.Equal(("Rearm", 9), Inspect(sample.Selected));

        Step(sample, 18);
        Assert.Equal(("Reload", 0), Inspect(sample.Selected));
        Assert.Equal(10, shots);

        Step(sample, 6);
        Assert.Equal(("Rearm", 9), Inspect(sample.Selected));
        Assert.Equal(11, shots);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void AnAbsentShootEventStillSpendsTheMagazine(StateMachine style)
    {
        ShootSample sample = Sample(new GunData { MagazineSize = 2 }, style);
        Step(sample, 5);
        Hold(Key.Space, true);

        Step(sample, 1);

        Assert.Equal(("Rearm", 1), Inspect(sample.Selected));
    }

    [Fact]
    public void TheStateObjectGunReloadsOnItsReloadKey()
    {
        ShootSample sample = Sample(new GunData(), StateMachine.Optimized_WithDefinitions);
        Step(sample, 5);
        Hold(Key.Space, true);
        Step(sample, 2);
        Hold(Key.Space, false);
        Assert.Equal(("Idle", 9), Inspect(sample.Selected));

        Hold(Key.R, true);
        Step(sample, 1);
        Hold(Key.R, false);
        Assert.Equal(("Reload", 9), Inspect(sample.Selected));

        Step(sample, 5);
        Assert.Equal(("Idle", 10), Inspect(sample.Selected));
    }

    private static ShootSample Sample(GunData data, StateMachine style)
    {
        ShootSample sample = new SceneObject("Gun").AddComponent<ShootSample>();
        sample.GunData = data;
        sample.Machine = style;
        return sample;
    }

    private void Hold(Key key, bool held) => Host.Input.SetKey(key, held);

    private void Step(ShootSample sample, int frames)
    {
        Assert.True(sample.Enabled);
        Host.RunFrames(frames, Frame);
    }

    private static (string? State, int Magazine) Inspect(IGunFSM fsm) => fsm switch
    {
        GunFSM gun => (gun.State, gun.Magazine),
        SimpleGunFSM_UsingAttributes gun => (gun.State, gun.Magazine),
        SimpleGunFSM_UsingMethodNames gun => (gun.State, gun.Magazine),
        _ => throw new ArgumentOutOfRangeException(nameof(fsm)),
    };
}
