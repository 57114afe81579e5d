using Delve.Framework.Utils;
using Engine.Input;

namespace Delve.Inputs;

/// <summary>
/// The on-screen virtual input device that touch controls write into, registered with the input platform beside the
/// keyboard and gamepad; the action maps bind its controls ("&lt;VirtualUI&gt;/LeftStick").
/// </summary>
public sealed class VirtualUI
{
    /// <summary>The layout's name, as in control paths.</summary>
    public const string LayoutName = nameof(VirtualUI);

    // A view of the platform's device: the platform owns it and resets it with the engine.
    private static VirtualUI? s_current;

    static VirtualUI() => ProcessState.Register(static () => s_current = null);

    private VirtualUI(InputDevice device)
    {
        Device = device;
        PauseButton = (ButtonControl)device["PauseButton"];
        AttackButton = (ButtonControl)device["AttackButton"];
        RollButton = (ButtonControl)device["RollButton"];
        Skill1Button = (ButtonControl)device["Skill1Button"];
        Skill2Button = (ButtonControl)device["Skill2Button"];
        SwitchButton = (ButtonControl)device["SwitchButton"];
        AcceptButton = (ButtonControl)device["AcceptButton"];
        CancelButton = (ButtonControl)device["CancelButton"];
        QuitButton = (ButtonControl)device["QuitButton"];
        LeftShoulderButton = (ButtonControl)device["LeftShoulderButton"];
        RightShoulderButton = (ButtonControl)device["RightShoulderButton"];
        SelectButton = (ButtonControl)device["SelectButton"];
        InteractButton = (ButtonControl)device["InteractButton"];
        LeftStick = (Vector2Control)device["LeftStick"];
        RightStick = (Vector2Control)device["RightStick"];
        SwipeStick = (Vector2Control)device["SwipeStick"];
        Slider = (AxisControl)device["SliderAxis"];
    }

    /// <summary>Whether the device layout is registered with the input platform.</summary>
    public static bool IsLayoutRegistered => InputSystem.GetLayout(LayoutName) is not null;

    /// <summary>The device; null until <see cref="Register"/> added it (or after the input platform was reset).</summary>
    public static VirtualUI? Current
    {
        get
        {
            InputDevice? device = InputSystem.GetDevice(LayoutName);
            if (device is null)
            {
                s_current = null;
                return null;
            }

            if (s_current is null || !ReferenceEquals(s_current.Device, device))
            {
                s_current = new VirtualUI(device);
            }

            return s_current;
        }
    }

    public InputDevice Device { get; }

    public ButtonControl PauseButton { get; }

    public ButtonControl AttackButton { get; }

    public ButtonControl RollButton { get; }

    public ButtonControl Skill1Button { get; }

    public ButtonControl Skill2Button { get; }

    public ButtonControl SwitchButton { get; }

    public ButtonControl AcceptButton { get; }

    public ButtonControl CancelButton { get; }

    public ButtonControl QuitButton { get; }

    public ButtonControl LeftShoulderButton { get; }

    public ButtonControl RightShoulderButton { get; }

    public ButtonControl SelectButton { get; }

    public ButtonControl InteractButton { get; }

    public Vector2Control LeftStick { get; }

    public Vector2Control RightStick { get; }

    public Vector2Control SwipeStick { get; }

    /// <summary>The "SliderAxis" axis.</summary>
    public AxisControl Slider { get; }

    /// <summary>Registers the device layout, then adds one device unless one is present; registering again adds none.</summary>
    public static void Register()
    {
        InputSystem.RegisterLayout(CreateLayout());
        if (InputSystem.GetDevice(LayoutName) is null)
        {
            InputSystem.AddDevice(LayoutName);
        }
    }

    /// <summary>
    /// The controls of <see cref="VirtualUIState"/>: bit buttons, and sticks and slider stored as signed 16-bit
    /// values mapped to −1..1.
    /// </summary>
    public static DeviceLayout CreateLayout() => new DeviceLayout(LayoutName)
        .AddButton("PauseButton", "Pause", ControlFormat.Bit)
        .AddButton("AttackButton", "Attack", ControlFormat.Bit)
        .AddButton("RollButton", "Roll", ControlFormat.Bit)
        .AddButton("Skill1Button", "Skill1", ControlFormat.Bit)
        .AddButton("Skill2Button", "Skill2", ControlFormat.Bit)
        .AddButton("SwitchButton", "WeaponSwitch", ControlFormat.Bit)
        .AddButton("AcceptButton", "Accept", ControlFormat.Bit, "Submit")
        .AddButton("CancelButton", "Cancel", ControlFormat.Bit, "Cancel")
        .AddButton("QuitButton", "Quit", ControlFormat.Bit)
        .AddButton("LeftShoulderButton", "LeftShoulder", ControlFormat.Bit)
        .AddButton("RightShoulderButton", "RightShoulder", ControlFormat.Bit)
        .AddButton("SelectButton", "Select", ControlFormat.Bit)
        .AddButton("InteractButton", "Interact", ControlFormat.Bit)
        .AddVector2("LeftStick", "LeftStick", ControlFormat.Short)
        .AddVector2("RightStick", "RightStick", ControlFormat.Short)
        .AddVector2("SwipeStick", "SwipeStick", ControlFormat.Short)
        .AddAxis("SliderAxis", "Slider", ControlFormat.Short);

    /// <summary>Removes the device (tests only); the layout goes with the input platform's reset.</summary>
    internal static void Reset()
    {
        if (InputSystem.GetDevice(LayoutName) is { } device)
        {
            InputSystem.RemoveDevice(device);
        }

        s_current = null;
    }
}
