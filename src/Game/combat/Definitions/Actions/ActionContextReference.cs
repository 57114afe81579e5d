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

    /// <summary>White: no inclination configuration tints actions yet.</summary>
    public Color GetInclinationColor() => new(1f, 1f, 1f, 1f);
}
