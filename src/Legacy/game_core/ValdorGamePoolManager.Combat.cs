using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The game's pools of scene objects; this part holds the check the forms make before drawing from a template's pool.</summary>
public partial class ValdorGamePoolManager
{
    public static bool IsPoolCreatedForThisElement(SceneObject? template) =>
        template is not null && Current is { } manager && manager.IsValidPool(template);
}
