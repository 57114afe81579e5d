namespace Delve.VisualEvents;

/// <summary>Settings of floor effects.</summary>
public static class VisualEventFloorSettings
{
    /// <summary>The built-in styles of floor zones.</summary>
    public enum BuiltInEffect
    {
        Plein = 0,
        Edgy = 1,
        LineThrow = 2,
        LineShot = 3,
        Interaction = 4,
    }
}
