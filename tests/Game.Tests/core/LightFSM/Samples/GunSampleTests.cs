/*
 * Drives the gun machines through ShootSample in fixed time steps and compares state name,
 * magazine and shot count after a given number of frames. Shared cases run once per style, so the
 * three ways of declaring states must behave alike at the checked frames. The expected values
 * follow from the default durations and the Frame length, so changing either shifts them.
 */
using static Game.Tests.core.LightFSM.Samples.ShootSample;

namespace Game.Tests.core.LightFSM.Samples;

public class GunSampleTests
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
        var keyboard = new SampleKeyboard();
        var sample = new ShootSample(keyboard, new GunData { ShootEvent = () => shots++ }, style);
        keyboard.Hold(SampleKey.Space);

        sample.Start();
        Assert.Equal(("Reload", 0), Inspect(sample.Selected));

        // Reload takes five frames in every style (the state-object gun passes through Rearm on the fifth),
        // then one shot every two frames.
        Step(sample, 5);
        Assert.Equal(("Idle", 10), Inspect(sample.Selected));
        Assert.Equal(0, shots);

        // The held trigger moves Idle to Shoot, which fires and passes on to Rearm within this one
        // frame.
        Step(sample, 1);
        Assert.Equal(("Rearm", 9), Inspect(sample.Selected));

        // Shots fall on every second frame from frame 6, so the tenth comes at 6 + 9 * 2 = 24,
        // which is 5 + 1 + 18. It empties the magazine and starts a reload.
        Step(sample, 18);
        Assert.Equal(("Reload", 0), Inspect(sample.Selected));
        Assert.Equal(10, shots);

        // Five frames of reloading, then the eleventh shot on the sixth.
        Step(sample, 6);
        Assert.Equal(("Rearm", 9), Inspect(sample.Selected));
        Assert.Equal(11, shots);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void AnAbsentShootEventStillSpendsTheMagazine(StateMachine style)
    {
        var keyboard = new SampleKeyboard();
        // ShootEvent stays null, so only the magazine shows that a shot took place: 2 becomes 1.
        var sample = new ShootSample(keyboard, new GunData { MagazineSize = 2 }, style);
        sample.Start();
        Step(sample, 5);
        keyboard.Hold(SampleKey.Space);

        Step(sample, 1);

        Assert.Equal(("Rearm", 1), Inspect(sample.Selected));
    }

    [Fact]
    public void TheStateObjectGunReloadsOnItsReloadKey()
    {
        var keyboard = new SampleKeyboard();
        var sample = new ShootSample(keyboard, new GunData(), StateMachine.Optimized_WithDefinitions);
        sample.Start();
        Step(sample, 5);
        keyboard.Hold(SampleKey.Space);
        // One frame fires and enters Rearm; in the next, 0.25 exceeds the rearm time of 0.15 and
        // the gun is back in Idle.
        Step(sample, 2);
        keyboard.Release(SampleKey.Space);
        Assert.Equal(("Idle", 9), Inspect(sample.Selected));

        keyboard.Hold(SampleKey.R);
        Step(sample, 1);
        keyboard.Release(SampleKey.R);
        // Starting a reload leaves the 9 rounds in place; the magazine is set only when the reload
        // ends.
        Assert.Equal(("Reload", 9), Inspect(sample.Selected));

        Step(sample, 5);
        Assert.Equal(("Idle", 10), Inspect(sample.Selected));
    }

    private static void Step(ShootSample sample, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            sample.Update(Frame);
        }
    }

    /// <summary>
    /// State and Magazine are not part of IGunFSM, so each concrete gun needs an arm here; an
    /// unlisted one throws.
    /// </summary>
    private static (string? State, int Magazine) Inspect(IGunFSM fsm) => fsm switch
    {
        GunFSM gun => (gun.State, gun.Magazine),
        SimpleGunFSM_UsingAttributes gun => (gun.State, gun.Magazine),
        SimpleGunFSM_UsingMethodNames gun => (gun.State, gun.Magazine),
        _ => throw new ArgumentOutOfRangeException(nameof(fsm)),
    };
}
