using Delve.InclinationSystem.Definitions;
using Delve.Visual;
using Engine.Mathematics;

namespace Delve.Combat.Definitions;

/// <summary>An action held in a combat context (under "LastAction") and seen by visuals for its colour.</summary>
public class ActionContextReference : ICombatContext, IVisualContext
{
    public ActionContextReference(ActionData action)
    {
        Action = action;
    }

    public ActionData Action { get; }

    /// <summary>The effect colour of the action's first inclination; white without one, or when the configuration lacks it.</summary>
    public Color GetInclinationColor()
    {
        if (Action.Inclinations is not { Count: > 0 } inclinations
            || !InclinationsConfiguration.TryGetInclination(inclinations[0], out Inclination? inclination))
        {
            return new Color(1f, 1f, 1f, 1f);
        }

        return inclination!.VFXColor;
    }
}
