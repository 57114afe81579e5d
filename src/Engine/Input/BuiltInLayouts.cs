/*
 * Declares the controls of the standard devices and the table that links each key to its control
 * name. The table is built once, when the class is initialised, and serves both Create, which
 * declares a button per key, and KeyName, through which DeviceFeed finds those buttons again.
 * DeviceFeed also looks up the mouse, gamepad and touch controls by the literal names used here,
 * so a rename has to be made in both places.
 */
using System.Globalization;

namespace Engine.Input;

/// <summary>The layouts of the standard devices: "Keyboard", "Mouse", "Gamepad" and "Touchscreen".</summary>
public static class BuiltInLayouts
{
    public const string Keyboard = "Keyboard";
    public const string Mouse = "Mouse";
    public const string Gamepad = "Gamepad";
    public const string Touchscreen = "Touchscreen";

    /// <summary>Touches a touchscreen tracks ("touch0" to "touch9").</summary>
    public const int TouchCount = 10;

    /// <summary>
    /// Indexed by the numeric value of the key. The entry for Key.None is empty, and a value
    /// outside the table makes KeyName throw.
    /// </summary>
    private static readonly string[] s_keyNames = BuildKeyNames();

    /// <summary>The control name of <paramref name="key"/> on the keyboard ("w", "1", "numpadMinus", "upArrow").</summary>
    public static string KeyName(Key key) => s_keyNames[(int)key];

    /// <summary>
    /// An iterator: each layout is built only when the caller reaches it, and enumerating again
    /// builds new ones.
    /// </summary>
    internal static IEnumerable<DeviceLayout> Create()
    {
        var keyboard = new DeviceLayout(Keyboard);
        // Starts at 1 because Key.None stands for no key and gets no button.
        for (int i = 1; i < s_keyNames.Length; i++)
        {
            keyboard.AddButton(s_keyNames[i], format: ControlFormat.Bit);
        }

        yield return keyboard;

        yield return new DeviceLayout(Mouse)
            .AddVector2("position")
            .AddVector2("scroll")
            .AddButton("leftButton", format: ControlFormat.Bit)
            .AddButton("rightButton", format: ControlFormat.Bit)
            .AddButton("middleButton", format: ControlFormat.Bit)
            .AddButton("backButton", format: ControlFormat.Bit)
            .AddButton("forwardButton", format: ControlFormat.Bit);

        // The two usages let a path such as "<Gamepad>/{Submit}" find buttonSouth without naming
        // it. The stick presses are buttons of their own, apart from the stick vectors.
        yield return new DeviceLayout(Gamepad)
            .AddVector2("leftStick")
            .AddVector2("rightStick")
            .Add(new ControlDeclaration("dpad", ControlKind.Dpad))
            .AddButton("buttonSouth", null, ControlFormat.Float, "Submit")
            .AddButton("buttonEast", null, ControlFormat.Float, "Cancel")
            .AddButton("buttonWest")
            .AddButton("buttonNorth")
            .AddButton("leftShoulder")
            .AddButton("rightShoulder")
            .AddButton("leftTrigger")
            .AddButton("rightTrigger")
            .AddButton("leftStickPress")
            .AddButton("rightStickPress")
            .AddButton("start")
            .AddButton("select");

        var touch = new DeviceLayout(Touchscreen);
        for (int i = 0; i < TouchCount; i++)
        {
            // The slash puts both controls under one touch, giving paths such as
            // "<Touchscreen>/touch0/press". DeviceFeed asks for these names up to
            // InputState.MaxTouches, so that count must not exceed TouchCount.
            string name = "touch" + i.ToString(CultureInfo.InvariantCulture);
            touch.AddVector2(name + "/position").AddButton(name + "/press", format: ControlFormat.Bit);
        }

        yield return touch;
    }

    private static string[] BuildKeyNames()
    {
        // Sized by the number of enum entries but indexed by their values, so the values of Key
        // must run from 0 without gaps.
        var names = new string[Enum.GetValues<Key>().Length];
        names[(int)Key.None] = string.Empty;
        // Relies on A to Z being consecutive and in alphabetical order: Key.C lies 2 after Key.A
        // and gets 'a' + 2, which is "c".
        for (Key key = Key.A; key <= Key.Z; key++)
        {
            names[(int)key] = ((char)('a' + (key - Key.A))).ToString();
        }

        // Both digit rows must be consecutive from 0 to 9: i = 7 names Digit7 "7" and Numpad7
        // "numpad7". The invariant culture keeps the names the same on every machine.
        for (int i = 0; i <= 9; i++)
        {
            names[(int)Key.Digit0 + i] = i.ToString(CultureInfo.InvariantCulture);
            names[(int)Key.Numpad0 + i] = "numpad" + i.ToString(CultureInfo.InvariantCulture);
        }

        // F1 to F12 must be consecutive too; the number is one more than the offset, so i = 11
        // gives "f12".
        for (int i = 0; i < 12; i++)
        {
            names[(int)Key.F1 + i] = "f" + (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        (Key, string)[] named =
        [
            (Key.Up, "upArrow"), (Key.Down, "downArrow"), (Key.Left, "leftArrow"), (Key.Right, "rightArrow"),
            (Key.Space, "space"), (Key.Enter, "enter"), (Key.Escape, "escape"), (Key.Tab, "tab"), (Key.Backspace, "backspace"),
            (Key.Insert, "insert"), (Key.Delete, "delete"), (Key.Home, "home"), (Key.End, "end"), (Key.PageUp, "pageUp"), (Key.PageDown, "pageDown"),
            (Key.LeftShift, "leftShift"), (Key.RightShift, "rightShift"), (Key.LeftControl, "leftCtrl"), (Key.RightControl, "rightCtrl"),
            (Key.LeftAlt, "leftAlt"), (Key.RightAlt, "rightAlt"), (Key.LeftMeta, "leftMeta"), (Key.RightMeta, "rightMeta"),
            (Key.CapsLock, "capsLock"), (Key.NumLock, "numLock"), (Key.ScrollLock, "scrollLock"), (Key.PrintScreen, "printScreen"),
            (Key.Pause, "pause"), (Key.ContextMenu, "contextMenu"),
            (Key.Minus, "minus"), (Key.Equals, "equals"), (Key.LeftBracket, "leftBracket"), (Key.RightBracket, "rightBracket"),
            (Key.Backslash, "backslash"), (Key.Semicolon, "semicolon"), (Key.Quote, "quote"), (Key.Comma, "comma"),
            (Key.Period, "period"), (Key.Slash, "slash"), (Key.Backquote, "backquote"),
            (Key.NumpadDecimal, "numpadPeriod"), (Key.NumpadDivide, "numpadDivide"), (Key.NumpadMultiply, "numpadMultiply"),
            (Key.NumpadMinus, "numpadMinus"), (Key.NumpadPlus, "numpadPlus"), (Key.NumpadEnter, "numpadEnter"), (Key.NumpadEquals, "numpadEquals"),
        ];
        // These keys follow no pattern, so each is listed by hand; a key added to the enum needs
        // an entry here unless one of the loops above covers it.
        foreach ((Key key, string name) in named)
        {
            names[(int)key] = name;
        }

        // Catches a key left without a name as soon as the class is initialised, instead of
        // letting it become a nameless button. It starts at 1 since the name of Key.None is empty
        // on purpose. Two keys sharing a name are not detected.
        for (int i = 1; i < names.Length; i++)
        {
            if (string.IsNullOrEmpty(names[i]))
            {
                throw new InvalidOperationException("The key " + ((Key)i).ToString() + " has no control name.");
            }
        }

        return names;
    }
}
