using System.Globalization;
using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>The clips that replace those of an animator controller, by the controller clip's name.</summary>
public class VisualAnimationSet : DataSheetRoot
{
    public const string c_clipPathFormat = "Assets/{0}/{1}/{2}";

    public bool UseCustomAnimator;

    public DataSheetReference<VisualAnimator>? VisualAnimatorReference;

    public string? DefaultAnimatorFolder;

    public string? DefaultAnimationFolder;

    public List<IVisualAnimationOverride> AnimationsOverride = new();

    /// <summary>"Assets/{animator folder}/{animation folder}/{clip}" with "/" only; the empty text when a part is empty.</summary>
    public static string GetClipPath(string? animatorFolder, string? animationFolder, string? animationClip)
    {
        if (animatorFolder?.Length == 0 || animationFolder?.Length == 0 || animationClip?.Length == 0)
        {
            return string.Empty;
        }

        return FormatClipPath(animatorFolder, animationFolder, animationClip);
    }

    internal static string FormatClipPath(string? animatorFolder, string? animationFolder, string? animationClip) =>
        string.Format(CultureInfo.InvariantCulture, c_clipPathFormat, animatorFolder, animationFolder, animationClip).Replace('\\', '/');

    /// <summary>The clip path of the first override of that id; the empty text when none has it.</summary>
    public string GetClipPath(string? id)
    {
        foreach (IVisualAnimationOverride animationOverride in AnimationsOverride)
        {
            if (string.Equals(animationOverride.GetId(), id, StringComparison.Ordinal))
            {
                return animationOverride.GetVisualAnimationPath();
            }
        }

        return string.Empty;
    }

    /// <summary>The referenced animator when the set uses its own, else the default one.</summary>
    public VisualAnimator? GetAnimator() =>
        UseCustomAnimator && !string.IsNullOrEmpty(VisualAnimatorReference?.Id) ? VisualAnimatorReference.Payload : VisualAssetPath.GetDefaultAnimator();

    /// <summary>Authoring: gives every override the set's animator and, to those without an id, the set's default folders.</summary>
    public void UpdateAnimationsOverrideAnimator()
    {
        VisualAnimator? animator = GetAnimator();
        foreach (IVisualAnimationOverride animationOverride in AnimationsOverride)
        {
            animationOverride.SetVisualAnimator(animator);
            if (string.IsNullOrEmpty(animationOverride.GetId()))
            {
                if (!string.IsNullOrEmpty(DefaultAnimatorFolder))
                {
                    animationOverride.SetAnimatorFolder(DefaultAnimatorFolder);
                }

                if (!string.IsNullOrEmpty(DefaultAnimationFolder))
                {
                    animationOverride.SetAnimationFolder(DefaultAnimationFolder);
                }
            }
        }
    }
}
