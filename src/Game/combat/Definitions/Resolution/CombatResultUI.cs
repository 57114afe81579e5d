using Engine.Mathematics;

namespace Delve.Combat.Definitions;

/// <summary>One floating-number style, selected by a resolution event ("NoEvent": whatever was raised).</summary>
public class CombatResultUI
{
    public string? Event = CombatInterpreterEvent.NoEvent;

    public string Format = "{0}";

    public Color Color = new(1f, 0f, 0f, 1f);

    public float Scale = 1f;

    public bool DisplayExpectedValue;

    public int TextStyle;

    public bool HideIfZero = true;

    public static IEnumerable<string> GetEventList() => CombatInterpreterEvent.GetEvents();
}
