/*
 * Checks that an on-screen control feeds its value into a virtual input device. Values sent by the
 * stick are read from the device only after InputSystem.Update has run.
 */
using System.Numerics;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Tests.Input;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection(EngineStateCollection.Name)]
public sealed class OnScreenControlTests : InputTest
{
    [Fact]
    public void An_on_screen_control_writes_its_control_and_rests_when_disabled()
    {
        InputSystem.RegisterLayout(VirtualLayout());
        InputDevice virtualUI = InputSystem.AddDevice("VirtualUI");
        var stick = new SceneObject("Stick").AddComponent<Stick>();
        stick.ControlPath = "<VirtualUI>/LeftStick";

        stick.SendValue(new Vector2(0f, 1f));
        InputSystem.Update();
        Assert.Equal(new Vector2(0f, 1f), virtualUI["LeftStick"].ReadVector2());

        // Disabling must release the control, or the device would go on reporting the last push.
        stick.Enabled = false;
        InputSystem.Update();
        Assert.Equal(Vector2.Zero, virtualUI["LeftStick"].ReadVector2());

        // With a path that matches no control of the device, nothing may be left queued.
        stick.ControlPath = "<VirtualUI>/Missing";
        stick.SendValue(Vector2.One);
        Assert.Equal(0, InputSystem.QueuedCount);
    }

    private sealed class Stick : OnScreenControl
    {
    }
}
