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
}
