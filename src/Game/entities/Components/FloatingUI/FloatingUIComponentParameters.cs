/*
 * Holds the settings handed to a floating UI component in OnCreate; FloatingUIComponent keeps the
 * reference until OnDestroy.
 */
using Delve.UI.FloatingUI;

namespace Delve.EntitySystem.Definitions;

public class FloatingUIComponentParameters : ComponentParameters
{
    public bool HaveLifebar = true;

    public float HeightOffset;

    public bool IsElite;

    /// <summary>
    /// Null unless set, so check it before enumerating.
    /// </summary>
    public List<FUIPopingTextColorOverride>? DamageColorOverrides;

    public float DamageScale = 1f;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.FloatingUI;
}
