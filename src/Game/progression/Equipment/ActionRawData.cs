using System.Globalization;

namespace Delve.Combat.Definitions;

/// <summary>How an action container hands out one action: its sheet name, its slot, its speed and its power.</summary>
public class ActionRawData
{
    /// <summary>The name of the action's sheet.</summary>
    public string? Action;

    /// <summary>The slot the action goes into; null lets the receiver choose.</summary>
    public string? ActionSlot;

    public float Speed = 1f;

    public float Power = 1f;

    public ActionRawData()
    {
    }

    public ActionRawData(string? action, float speed, float power, string? customSlot)
    {
        Action = action;
        Speed = speed;
        Power = power;
        ActionSlot = customSlot;
    }

    /// <summary>The action name in double quotes, then its power and speed, for tools and labels.</summary>
    public string Label =>
        "\"" + Action + "\"" + string.Format(CultureInfo.InvariantCulture, " (pow: {0}, spd: {1})", Power, Speed);

    /// <summary>Each name as a raw action with no slot, speed 1 and power 1; made afresh on every enumeration.</summary>
    public static IEnumerable<ActionRawData> Convert(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        return ConvertIterator(names);
    }

    private static IEnumerable<ActionRawData> ConvertIterator(IEnumerable<string> names)
    {
        foreach (string name in names)
        {
            yield return new ActionRawData(name, 1f, 1f, null);
        }
    }
}
