namespace ValdorGame;

/// <summary>Random gear elements drawn from the caller's generator.</summary>
public static class SystemRandomExtensionForGearElement
{
    /// <summary>Fire, Nature or Ice, never Neutral.</summary>
    public static GearElement GetNoneNeutralGearElement(this Random random) => (GearElement)((random.Next() % 3) + 1);

    /// <summary>The element's name; Water shares Ice's value and is named Ice.</summary>
    public static string ToName(this GearElement element) => element switch
    {
        GearElement.Neutral => "Neutral",
        GearElement.Fire => "Fire",
        GearElement.Nature => "Nature",
        GearElement.Ice => "Ice",
        _ => element.ToString(),
    };
}
