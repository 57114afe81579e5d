using System.Globalization;
using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>
/// The kind names the older screens' steps carry ("Framework.UI.Animation.ValdorAnimationStep…"): they stand for
/// the live kinds, and for the counting kinds with the older digit rules.
/// </summary>
public static class ValdorAnimationStepNames
{
    public const string Prefix = "Framework.UI.Animation.Valdor";

    /// <summary>The older name of a live kind (or of an older counting kind, by the live kind it derives from).</summary>
    public static string Of<TKind>()
        where TKind : AnimationStepKind
    {
        Type kind = typeof(TKind);
        while (kind.Namespace != typeof(AnimationStepKind).Namespace && kind.BaseType is { } baseType)
        {
            kind = baseType;
        }

        return Prefix + kind.Name;
    }

    internal static void Register()
    {
        Type[] kinds =
        [
            typeof(AnimationStepPosition), typeof(AnimationStepRotation), typeof(AnimationStepScale),
            typeof(AnimationStepMinLayout), typeof(AnimationStepPreferredLayout), typeof(AnimationStepAlphaCanvasGroup),
            typeof(AnimationStepAlphaCanvasRenderer), typeof(AnimationStepAlphaColor), typeof(AnimationStepGauge),
            typeof(AnimationStepParticle), typeof(AnimationStepSound), typeof(AnimationStepSwapText),
            typeof(ValdorAnimationStepTextNumber), typeof(ValdorAnimationStepLongTextNumber), typeof(AnimationStepEvent),
            typeof(AnimationStepColor), typeof(AnimationStepAnchor), typeof(AnimationStepShader),
        ];
        foreach (Type kind in kinds)
        {
            string name = kind.Namespace == typeof(AnimationStepKind).Namespace ? Prefix + kind.Name : kind.FullName!;
            AnimationStepKind.RegisterStoredName(name, kind, MissingSlot);
        }
    }

    // The older screens reported a kind without a slot as not implemented.
    private static Exception MissingSlot(string fieldName) =>
        new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Type: {0}, Field: {1}", typeof(BaseAnimationStep), fieldName));
}
