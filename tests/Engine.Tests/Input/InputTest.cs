/*
 * Gives the input tests their shared tools: device lookups, the shipped asset, a virtual device
 * layout, simulated input and a callback recorder. Press and Push change one control and run one
 * update, so the callbacks they cause have been raised by the time they return. A Recorder
 * subscribes to actions through Watch and fills two parallel lists that tests read afterwards.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.Hosting;

namespace Engine.Tests.Input;

/// <summary>A fresh host (and so fresh input devices); helpers to load assets, queue state and record callbacks.</summary>
public abstract class InputTest : HeadlessTest
{
    /// <summary>
    /// Looked up on each access and not cached, so the device belongs to the input state that is
    /// current at that moment.
    /// </summary>
    protected static InputDevice Keyboard => InputSystem.GetDevice("Keyboard")!;

    protected static InputDevice Gamepad => InputSystem.GetDevice("Gamepad")!;

    protected static InputDevice Mouse => InputSystem.GetDevice("Mouse")!;

    /// <summary>The shipped "InputController" asset.</summary>
    protected static InputActionAsset Shipped() => InputActionAsset.LoadFile(ShippedFilePath());

    /// <summary>A virtual device layout like the game's on-screen one: bit buttons, 16-bit sticks and slider.</summary>
    protected static DeviceLayout VirtualLayout() => new DeviceLayout("VirtualUI")
        .AddButton("PauseButton", "Pause", ControlFormat.Bit)
        .AddButton("AttackButton", "Attack", ControlFormat.Bit)
        .AddButton("AcceptButton", "Accept", ControlFormat.Bit, "Submit")
        .AddButton("CancelButton", "Cancel", ControlFormat.Bit, "Cancel")
        .AddVector2("LeftStick", format: ControlFormat.Short)
        .AddVector2("RightStick", format: ControlFormat.Short)
        .AddAxis("SliderAxis", "Slider", ControlFormat.Short);

    /// <summary>
    /// A value of 0 releases the control; a control stays as it was set until another call changes
    /// it, which is how tests hold several keys.
    /// </summary>
    protected static void Press(InputDevice device, string control, float value = 1f)
    {
        InputSystem.QueueState(device, control, value);
        InputSystem.Update();
    }

    protected static void Push(InputDevice device, string control, Vector2 value)
    {
        InputSystem.QueueState(device, control, value);
        InputSystem.Update();
    }

    protected static string ShippedFilePath()
    {
        // Climbs from the test binaries' folder to the one holding the solution file, so the
        // working directory does not matter. Parent is null at the drive root, which ends the loop
        // and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Delve.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "Engine", "Input", "InputController.json");
            }
        }

        throw new InvalidOperationException("Delve.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Records "Action:phase value" lines for every callback of the given actions.</summary>
    protected sealed class Recorder
    {
        /// <summary>
        /// Holds the action's name and phase, such as "Move:Started"; the value goes into Values at
        /// the same index.
        /// </summary>
        public List<string> Lines { get; } = new();

        public List<Vector2> Values { get; } = new();

        public Recorder Watch(params InputAction[] actions)
        {
            foreach (InputAction action in actions)
            {
                action.Started += Record;
                action.Performed += Record;
                action.Canceled += Record;
            }

            return this;
        }

        /// <summary>
        /// Matches the whole line, so the phase has to be part of the argument.
        /// </summary>
        public int Count(string line) => Lines.Count(l => l == line);

        private void Record(ActionContext context)
        {
            Lines.Add(context.Action.Name + ":" + context.Phase.ToString());
            // Scalars are stored in X with Y at 0, so one list serves both kinds of action.
            Values.Add(context.Action.IsVectorValue() ? context.ReadValue<Vector2>() : new Vector2(context.ReadValue<float>(), 0f));
        }
    }
}

internal static class ActionTestExtensions
{
    /// <summary>
    /// Decides which type Record reads; an action with another expected type, or none, is read as a
    /// float.
    /// </summary>
    public static bool IsVectorValue(this InputAction action) => action.ExpectedControlType == "Vector2";
}
