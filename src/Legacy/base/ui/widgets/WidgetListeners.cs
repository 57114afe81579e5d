using Engine.UI;

namespace Skarn;

internal static class WidgetListeners
{
    /// <summary>Makes <paramref name="action"/> the button's only run-time click listener.</summary>
    public static void Replace(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
