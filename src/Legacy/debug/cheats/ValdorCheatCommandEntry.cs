using System.Globalization;
using System.Text;

namespace ValdorGame;

/// <summary>
/// The headless stand-in for the debug console: one text command at a time, answered with a text. "cheats" lists the
/// registry, "cheat NAME" (or its number) fires a code through <see cref="ValdorCheats.ActivateCheatCode"/>, and
/// "spawn enemy" places the template given as parameter around the player. Developer input only.
/// </summary>
public static class ValdorCheatCommandEntry
{
    public const string UnknownCommand = "Unknown command: ";
    public const string UnknownCheat = "Unknown cheat code: ";

    public static string Execute(string command, params object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(command);
        string[] words = command.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string verb = words.Length > 0 ? words[0].ToLowerInvariant() : string.Empty;
        string argument = words.Length > 1 ? words[1] : string.Empty;
        return verb switch
        {
            "cheats" => ListCheats(),
            "cheat" => RunCheat(argument),
            "spawn" when argument.Equals("enemy", StringComparison.OrdinalIgnoreCase) => SpawnEnemy(parameters),
            _ => UnknownCommand + command,
        };
    }

    private static string ListCheats()
    {
        var text = new StringBuilder();
        foreach (CheatCodeBundle bundle in ValdorCheats.CheatCodeBundleList)
        {
            text.Append(((int)bundle.CheatCode).ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(bundle.CheatGroup).Append(" / ").Append(bundle.CheatName);
            if (bundle.CheatBehaviorType == ValdorCheatCodeBehaviorType.Toggle)
            {
                text.Append(bundle.IsActive() ? " [on]" : " [off]");
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    private static string RunCheat(string argument)
    {
        if (!TryParseCheatCode(argument, out ValdorCheatCode code))
        {
            return UnknownCheat + argument;
        }

        CheatCodeBundle bundle = ValdorCheats.CheatCodeBundleList[(int)code];
        if (!ValdorCheats.CanActivateCheatCode(code))
        {
            return code + " cannot run now";
        }

        ValdorCheats.ActivateCheatCode(code);
        return bundle.CheatBehaviorType == ValdorCheatCodeBehaviorType.Toggle
            ? code + (bundle.IsActive() ? ": on" : ": off")
            : code + ": done";
    }

    // One name (any case) or one number of the enumeration: Enum.TryParse would also take "A,B" and run A | B.
    private static bool TryParseCheatCode(string argument, out ValdorCheatCode code)
    {
        if (int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            code = (ValdorCheatCode)number;
            return Enum.IsDefined(code);
        }

        foreach (string name in Enum.GetNames<ValdorCheatCode>())
        {
            if (string.Equals(name, argument, StringComparison.OrdinalIgnoreCase))
            {
                code = Enum.Parse<ValdorCheatCode>(name);
                return true;
            }
        }

        code = default;
        return false;
    }

    private static string SpawnEnemy(object[] parameters)
    {
        if (parameters is not [Engine.SceneGraph.SceneObject, ..])
        {
            return "spawn enemy needs a template";
        }

        ValdorDebugTools.SpawnEnemy(parameters);
        return "spawned";
    }
}
