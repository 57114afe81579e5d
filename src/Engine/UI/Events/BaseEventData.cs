using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>What a UI event carries; the router reuses one instance per pointer.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>The router's selected object when the event was sent.</summary>
    public SceneObject? SelectedObject => UiEventRouter.Current?.SelectedObject;

    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/> before the event is sent again.</summary>
    public void Reset() => Used = false;
}
