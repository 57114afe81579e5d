namespace Delve.UI.FloatingUI;

/// <summary>The placement rules an element's owner may give it.</summary>
public enum FUIPlacement
{
    /// <summary>Placed by the handlers of <see cref="FUIElement.OnSyncronizePosition"/> alone.</summary>
    None,

    /// <summary>Over the entity's height by the offset (health bars, dialog bubbles).</summary>
    Above,

    /// <summary>At half the entity's height, towards the camera by that half and the offset (popping texts).</summary>
    Popping,
}
