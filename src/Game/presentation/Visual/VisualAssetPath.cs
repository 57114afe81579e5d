using Delve.DataSheets.Accessors;
using Delve.Framework.Utils;

namespace Delve.Visual;

/// <summary>The default animator and the names of every controller's two action slots.</summary>
public static class VisualAssetPath
{
    public const string DefaultAnimatorId = "Characters";
    public const string PrimaryActionSlot = "Action";
    public const string SecondaryActionSlot = "ActionBis";

    private static VisualAnimator? s_defaultAnimator;

    static VisualAssetPath() => ProcessState.Register(static () => s_defaultAnimator = null);

    /// <summary>The "Characters" animator sheet, read once.</summary>
    public static VisualAnimator? GetDefaultAnimator() => s_defaultAnimator ??= DelveAssetDatabase.Get<VisualAnimator>(DefaultAnimatorId, false);

    public static void ResetDefaultAnimator() => s_defaultAnimator = DelveAssetDatabase.Get<VisualAnimator>(DefaultAnimatorId, false);
}
