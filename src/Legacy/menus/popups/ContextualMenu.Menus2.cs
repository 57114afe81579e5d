using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Stand-in of the contextual menu: the action record and its static entry, which shows nothing.</summary>
public partial class ContextualMenu : MenuPage
{
    public static void ShowContextualMenu(List<ContextualAction> actions, Transform? parent)
    {
    }

    /// <summary>One button of a contextual menu.</summary>
    public struct ContextualAction
    {
        public string LocalizedText;
        public Action? OnButtonReleased;
    }
}
