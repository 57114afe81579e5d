namespace Delve.Context.Definitions;

/// <summary>The table contexts of a gameplay context.</summary>
public class GameplayTableContext : DefaultTableContext
{
    public GameplayTableContext()
        : base(0)
    {
    }
}
