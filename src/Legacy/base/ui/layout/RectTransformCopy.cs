using System.Numerics;
using Engine.UI;

namespace Skarn;

/// <summary>The copy the quick imitators make of their source's placement.</summary>
internal static class RectTransformCopy
{
    /// <summary>
    /// Anchors, pivot, position, size, world rotation and local scale, in that order: the pivot and anchors
    /// first, since the position is read against them.
    /// </summary>
    public static void Copy(UiRect source, UiRect target, bool globalPosition)
    {
        target.AnchorMin = source.AnchorMin;
        target.AnchorMax = source.AnchorMax;
        target.Pivot = source.Pivot;
        if (globalPosition)
        {
            // Through the rectangle, which owns its transform's x and y.
            Vector3 local = target.Transform.Parent is { } parent ? parent.InverseTransformPoint(source.Transform.Position) : source.Transform.Position;
            UITools.SetLocalPosition(target.Transform, local);
        }
        else
        {
            target.AnchoredPosition = source.AnchoredPosition;
        }

        target.SizeDelta = source.SizeDelta;
        target.Transform.Rotation = source.Transform.Rotation;
        target.Transform.LocalScale = source.Transform.LocalScale;
    }
}
