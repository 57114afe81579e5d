/*
 * Builds and tears down the global input state that the action-map tests run on. The constructor
 * puts the platform, the virtual device and the manager in place in that order, and Dispose drops
 * the manager and the platform so that no held key or linked journal passes to the next test.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Inputs;
using Delve.Inputs.User;
using Engine.Input;
using Game.Tests.input.Controllers;

namespace Game.Tests.input.Maps;

/// <summary>A fresh input platform with the virtual device and a user-controller manager over the shipped asset, with one journalled hero.</summary>
public abstract class UserInputFixture : IDisposable
{
    protected UserInputFixture()
    {
        // The reset comes before the registration so that it cannot take the virtual device away
        // again, and the old manager is dropped before Instance is read, which then yields a new
        // one.
        InputSystem.Reset();
        VirtualUI.Register();
        Singleton<UserControllerManager>.ResetInstance();
        Manager = UserControllerManager.Instance;
        Controller = Manager.GetNewController();
        Controller.Link(Hero);
        Hero.Lines.Clear();
    }

    protected UserControllerManager Manager { get; }

    protected UserController Controller { get; }

    internal CommandJournal Hero { get; } = new(string.Empty);

    protected List<string> Lines => Hero.Lines;

    protected static InputDevice Keyboard => InputSystem.GetDevice("Keyboard")!;

    protected static InputDevice Gamepad => InputSystem.GetDevice("Gamepad")!;

    protected static InputDevice Virtual => VirtualUI.Current!.Device;

    public void Dispose()
    {
        Singleton<UserControllerManager>.ResetInstance();
        InputSystem.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Queues a button or axis value and runs one input frame.</summary>
    protected void Set(InputDevice device, string control, float value)
    {
        InputSystem.QueueState(device, control, value);
        Manager.InputUpdate();
    }

    protected void Set(InputDevice device, string control, Vector2 value)
    {
        InputSystem.QueueState(device, control, value);
        Manager.InputUpdate();
    }
}
