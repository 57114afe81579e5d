using Engine.SceneGraph;

namespace Delve.Content.Menus;

/// <summary>Shows a note while a shown list holds no entry, so an empty tab says it is empty rather than look broken.</summary>
internal sealed class EmptyListNote : Behaviour
{
    public Transform? List { get; set; }

    public SceneObject? Note { get; set; }

    protected override void Update()
    {
        if (List is null || Note is null)
        {
            return;
        }

        bool empty = List.SceneObject.ActiveInHierarchy;
        for (int i = 0; i < List.ChildCount && empty; i++)
        {
            empty = !List.GetChild(i).SceneObject.ActiveSelf;
        }

        if (Note.ActiveSelf != empty)
        {
            Note.SetActive(empty);
        }
    }
}
