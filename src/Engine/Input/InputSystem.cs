using System.Numerics;
using Engine.Loop;

namespace Engine.Input;

/// <summary>
/// The input platform: device layouts and devices, the queue of state changes, and the manual update that
/// applies them and fires the callbacks of enabled actions. One keyboard, mouse, gamepad and touchscreen
/// exist from the start; each update first queues what changed in the raw <see cref="State"/> the backend
/// polled for them. Everything resets with the engine runtime.
/// </summary>
public static class InputSystem
{
    private static readonly List<DeviceLayout> s_layouts = new();
    private static readonly List<InputDevice> s_devices = new();
    private static readonly List<QueuedState> s_queue = new();
    private static readonly List<InputAction> s_enabled = new();
    private static InputAction[] s_snapshot = new InputAction[32];
    private static DeviceFeed? s_deviceFeed;
    private static bool s_updating;

    static InputSystem()
    {
        EngineLoop.AfterReset += Reset;
        Reset();
    }

    /// <summary>The live host's raw device state, polled at the start of each frame; null when no host runs.</summary>
    public static InputState? State { get; internal set; }

    /// <summary>Always <see cref="InputUpdateMode.Manual"/>: the game calls <see cref="Update"/>.</summary>
    public static InputUpdateMode UpdateMode => InputUpdateMode.Manual;

    public static IReadOnlyList<InputDevice> Devices => s_devices;

    public static IReadOnlyList<DeviceLayout> Layouts => s_layouts;

    /// <summary>State changes waiting for <see cref="Update"/>.</summary>
    public static int QueuedCount => s_queue.Count;

    /// <summary>Changes whenever a device comes or goes, so bindings resolve again.</summary>
    internal static int DeviceVersion { get; private set; }

    /// <summary>Registers <paramref name="layout"/>; a layout of the same name is replaced (devices made from it stay).</summary>
    public static void RegisterLayout(DeviceLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        for (int i = 0; i < s_layouts.Count; i++)
        {
            if (string.Equals(s_layouts[i].Name, layout.Name, StringComparison.OrdinalIgnoreCase))
            {
                s_layouts[i] = layout;
                return;
            }
        }

        s_layouts.Add(layout);
    }

    /// <summary>The registered layout of that name (without regard to case), or null.</summary>
    public static DeviceLayout? GetLayout(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < s_layouts.Count; i++)
        {
            if (string.Equals(s_layouts[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return s_layouts[i];
            }
        }

        return null;
    }

    /// <summary>Adds a device of the layout <paramref name="layoutName"/>.</summary>
    /// <exception cref="ArgumentException">No layout has that name.</exception>
    public static InputDevice AddDevice(string layoutName)
    {
        DeviceLayout layout = GetLayout(layoutName)
            ?? throw new ArgumentException("No input layout is registered as '" + layoutName + "'.", nameof(layoutName));
        int same = 0;
        for (int i = 0; i < s_devices.Count; i++)
        {
            if (string.Equals(s_devices[i].Layout, layout.Name, StringComparison.OrdinalIgnoreCase))
            {
                same++;
            }
        }

        var device = new InputDevice(layout, same == 0 ? layout.Name : layout.Name + same.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s_devices.Add(device);
        DeviceVersion++;
        return device;
    }

    /// <summary>Removes <paramref name="device"/> and drops its queued changes.</summary>
    public static bool RemoveDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!s_devices.Remove(device))
        {
            return false;
        }

        s_queue.RemoveAll(queued => ReferenceEquals(queued.Control.Device, device));
        DeviceVersion++;
        return true;
    }

    /// <summary>The first device of the layout <paramref name="layoutName"/>, or null.</summary>
    public static InputDevice? GetDevice(string layoutName)
    {
        ArgumentNullException.ThrowIfNull(layoutName);
        for (int i = 0; i < s_devices.Count; i++)
        {
            if (string.Equals(s_devices[i].Layout, layoutName, StringComparison.OrdinalIgnoreCase))
            {
                return s_devices[i];
            }
        }

        return null;
    }

    /// <summary>Queues a value for the control at <paramref name="controlPath"/> of <paramref name="device"/> ("buttonSouth", "leftStick/x").</summary>
    /// <exception cref="KeyNotFoundException">The device has no such control.</exception>
    public static void QueueState(InputDevice device, string controlPath, float value)
    {
        ArgumentNullException.ThrowIfNull(device);
        QueueState(device[controlPath], value);
    }

    /// <summary>Queues a vector for the 2D control at <paramref name="controlPath"/> of <paramref name="device"/>.</summary>
    public static void QueueState(InputDevice device, string controlPath, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(device);
        QueueState(device[controlPath], value);
    }

    /// <summary>Queues a value for a button or a stored axis.</summary>
    /// <exception cref="InvalidOperationException">The control holds no single value (a vector, group or derived axis).</exception>
    public static void QueueState(InputControl control, float value)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control is not (ButtonControl or AxisControl { IsStored: true }))
        {
            throw new InvalidOperationException("The control " + control.Path + " takes no single value.");
        }

        s_queue.Add(new QueuedState(control, new Vector2(value, 0f), false));
    }

    /// <summary>Queues a vector for a stick or dpad.</summary>
    /// <exception cref="InvalidOperationException">The control is not 2D.</exception>
    public static void QueueState(InputControl control, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control is not Vector2Control)
        {
            throw new InvalidOperationException("The control " + control.Path + " takes no vector.");
        }

        s_queue.Add(new QueuedState(control, value, true));
    }

    /// <summary>
    /// Queues the raw state's changes since the last update, then applies the queued changes in order; after each one, the enabled actions bound to that control read
    /// their bindings and fire their callbacks. Actions enabled with the initial state check read theirs first.
    /// Changes queued by callbacks wait for the next update.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called from inside an input callback.</exception>
    public static void Update()
    {
        if (s_updating)
        {
            throw new InvalidOperationException("The input update cannot run inside an input callback.");
        }

        s_updating = true;
        try
        {
            Process();
        }
        finally
        {
            s_updating = false;
        }
    }

    private static void Process()
    {
        if (State is { } state)
        {
            s_deviceFeed?.Queue(state);
        }

        int pending = Snapshot();
        for (int i = 0; i < pending; i++)
        {
            InputAction action = s_snapshot[i];
            s_snapshot[i] = null!;
            if (action.InitialCheckPending)
            {
                action.InitialCheckPending = false;
                action.Evaluate();
            }
        }

        int count = s_queue.Count;
        int applied = 0;
        try
        {
            for (; applied < count; applied++)
            {
                Apply(s_queue[applied]);
            }
        }
        finally
        {
            // What was applied is gone even if something threw, so no change is applied twice.
            s_queue.RemoveRange(0, Math.Min(applied + 1, Math.Min(count, s_queue.Count)));
        }
    }

    private static void Apply(QueuedState change)
    {
        if (change.IsVector)
        {
            change.Control.Write(change.Value);
        }
        else
        {
            change.Control.Write(change.Value.X);
        }

        InputControl root = BindingSource.Root(change.Control);
        int enabled = Snapshot();
        for (int i = 0; i < enabled; i++)
        {
            InputAction action = s_snapshot[i];
            s_snapshot[i] = null!;
            if (action.Enabled && action.Uses(root))
            {
                action.Evaluate();
            }
        }
    }

    /// <summary>Drops every device, layout, queued change and enabled action, then adds the standard devices again.</summary>
    public static void Reset()
    {
        for (int i = 0; i < s_enabled.Count; i++)
        {
            s_enabled[i].Map.DropSilently();
        }

        s_enabled.Clear();
        s_queue.Clear();
        s_updating = false;
        s_devices.Clear();
        s_layouts.Clear();
        foreach (DeviceLayout layout in BuiltInLayouts.Create())
        {
            RegisterLayout(layout);
            AddDevice(layout.Name);
        }

        s_deviceFeed = new DeviceFeed(GetDevice(BuiltInLayouts.Keyboard)!, GetDevice(BuiltInLayouts.Mouse)!, GetDevice(BuiltInLayouts.Gamepad)!, GetDevice(BuiltInLayouts.Touchscreen)!);
        DeviceVersion++;
    }

    internal static void OnActionEnabled(InputAction action) => s_enabled.Add(action);

    internal static void OnActionDisabled(InputAction action) => s_enabled.Remove(action);

    private static int Snapshot()
    {
        int count = s_enabled.Count;
        if (s_snapshot.Length < count)
        {
            s_snapshot = new InputAction[Math.Max(count, s_snapshot.Length * 2)];
        }

        s_enabled.CopyTo(s_snapshot);
        return count;
    }

    private readonly record struct QueuedState(InputControl Control, Vector2 Value, bool IsVector);
}

/// <summary>When input updates run.</summary>
public enum InputUpdateMode
{
    /// <summary>Only when the game calls <see cref="InputSystem.Update"/>.</summary>
    Manual,
}
