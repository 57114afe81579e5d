using Engine.SceneGraph;
using Engine.UI;

namespace Framework;

public static class UIHelpers
{
    /// <summary>Makes <paramref name="action"/> the only click listener of the named button; false when no such button is found.</summary>
    public static bool SetButtonOnClickListener(SceneObject? root, string buttonName, Action action)
    {
        Button? button = GameObjectHelpers.FindByName<Button>(root, buttonName);
        if (button is null)
        {
            return false;
        }

        button.SetOnClickListener(action);
        return true;
    }
}
