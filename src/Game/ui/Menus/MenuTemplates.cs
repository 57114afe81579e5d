using System.Numerics;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Components.Trinkets;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.UI.Menu;

/// <summary>
/// List items of the run and hub menus: copies taken from a pool named after their template, placed at zero under
/// their list, and given back when the list is cleared.
/// </summary>
internal static class MenuTemplates
{
    public static SceneObject? Load(string? path) => string.IsNullOrEmpty(path) ? null : UIDropDown.LoadTemplate(path);

    /// <summary>A copy of the template under <paramref name="parent"/>, at local position zero, scale one and no rotation.</summary>
    public static T? Instantiate<T>(SceneObject? template, Transform parent)
        where T : Component
    {
        if (template is null)
        {
            return null;
        }

        PoolManager pools = PoolManager.Instance;
        string poolName = template.Name;
        if (!pools.IsValidPool(poolName))
        {
            pools.CreatePoolIfNeeded<PoolElement>(template, poolName);
        }

        if (pools.GetElement<PoolElement>(poolName, parent) is not { } element)
        {
            return null;
        }

        Transform t = element.SceneObject.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        element.SceneObject.SetActive(true);
        return element.SceneObject.GetComponent<T>();
    }

    /// <summary>Gives every pooled child back, from the last to the first.</summary>
    public static void ReturnChildren(Transform container)
    {
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            container.GetChild(i).SceneObject.GetComponent<PoolElement>()?.ReturnToPool();
        }
    }
}

/// <summary>The selectable widgets of the menus share their calls but no interface: one place dispatches them.</summary>
internal static class Selectables
{
    public static ISelectable? Find(SceneObject obj) => obj.GetComponent<ISelectable>();

    public static bool IsOn(ISelectable item) => item.IsSelected;

    public static void SetSelected(ISelectable item, bool selected, bool instant)
    {
        switch (item)
        {
            case UIGearPictoSelectable gear:
                gear.SetSelected(selected, instant);
                break;
            case UISelectableIcon icon:
                icon.SetSelected(selected, instant);
                break;
            case UIMajorTrinketIcon major:
                major.SetSelected(selected, instant);
                break;
            case UIStatLabelScrollable stat:
                stat.SetSelected(selected, instant);
                break;
        }
    }

    public static void Listen(ISelectable item, Action<ISelectable, bool> callback, bool listen)
    {
        switch (item)
        {
            case UIGearPictoSelectable gear:
                gear.ToggleChanged -= callback;
                if (listen)
                {
                    gear.ToggleChanged += callback;
                }

                break;
            case UISelectableIcon icon:
                icon.ToggleChanged -= callback;
                if (listen)
                {
                    icon.ToggleChanged += callback;
                }

                break;
            case UIMajorTrinketIcon major:
                major.ToggleChanged -= callback;
                if (listen)
                {
                    major.ToggleChanged += callback;
                }

                break;
            case UIStatLabelScrollable stat:
                stat.ToggleChanged -= callback;
                if (listen)
                {
                    stat.ToggleChanged += callback;
                }

                break;
        }
    }
}
