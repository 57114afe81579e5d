/*
 * Resolves the minimum, preferred and flexible sizes of a rectangle by scanning its object's
 * components on each call, with nothing cached between calls. The axis overloads forward to the
 * width and height getters, which read one property each through GetProperty, or two for a
 * preferred size. GetProperty lets the highest priority win and breaks ties by the larger value.
 * IsIgnored is a separate scan that shares only the liveness test.
 */
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// The sizes an object's components propose for its rectangle (see <see cref="ILayoutElement"/>):
/// only enabled components count; with none, every size is 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(UiRect rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum size.</summary>
    public static float GetPreferredSize(UiRect rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(UiRect rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(UiRect rect) => GetProperty(rect, Property.MinWidth);

    public static float GetMinHeight(UiRect rect) => GetProperty(rect, Property.MinHeight);

    /// <summary>
    /// Minimum and preferred are resolved separately, so they can come from different components; a
    /// minimum of 120 with a preferred width of 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(UiRect rect) =>
        MathF.Max(GetProperty(rect, Property.MinWidth), GetProperty(rect, Property.PreferredWidth));

    public static float GetPreferredHeight(UiRect rect) =>
        MathF.Max(GetProperty(rect, Property.MinHeight), GetProperty(rect, Property.PreferredHeight));

    public static float GetFlexibleWidth(UiRect rect) => GetProperty(rect, Property.FlexibleWidth);

    public static float GetFlexibleHeight(UiRect rect) => GetProperty(rect, Property.FlexibleHeight);

    /// <summary>Whether a layout group skips the object: inactive, or an enabled ignorer says so.</summary>
    internal static bool IsIgnored(SceneObject owner)
    {
        if (!owner.ActiveInHierarchy)
        {
            return true;
        }

        List<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // One live ignorer is enough; a disabled one has no say even with its flag set.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } ignorer && IsLive(ignorer))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test here, so it counts as live.
    /// </summary>
    private static bool IsLive(object component) => component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;

    private static float GetProperty(UiRect rect, Property property)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float value = 0f;
        int priority = int.MinValue;
        List<Component> components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsLive(element))
            {
                continue;
            }

            float proposed = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // A negative size means no proposal. It is skipped before its priority is read, so a
            // LayoutElement left at −1 does not hide a lower-priority component's size. Zero is a
            // real proposal and can override a larger one of lower priority.
            if (proposed < 0f)
            {
                continue;
            }

            int elementPriority = element.LayoutPriority;
            // A higher priority replaces the value even when smaller: 50 at priority 0, then 30
            // and 40 at priority 1, gives 40.
            if (elementPriority > priority)
            {
                priority = elementPriority;
                value = proposed;
            }
            else if (elementPriority == priority && proposed > value)
            {
                value = proposed;
            }
        }

        return value;
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }
}
