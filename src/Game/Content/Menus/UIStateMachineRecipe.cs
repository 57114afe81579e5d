using Delve.UI;
using Engine.SceneGraph;

namespace Delve.Content.Menus;

/// <summary>The in-run glue between the menus and the hero; built after the game process so that it starts after the managers are registered.</summary>
internal static class UIStateMachineRecipe
{
    public static UIStateMachine Build() => new SceneObject(nameof(UIStateMachine)).AddComponent<UIStateMachine>();
}
