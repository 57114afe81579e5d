using Engine.SceneGraph;

/// <summary>The start screen's save slot: whether its settings menu offers to delete the saved game.</summary>
public class PlaceholderSlotScript : Behaviour
{
    private bool m_requiresDeleteSaveButton;

    public bool RequiresDeleteSaveButton => m_requiresDeleteSaveButton;

    public void SetRequiresDeleteSaveButton(bool requires) => m_requiresDeleteSaveButton = requires;
}
