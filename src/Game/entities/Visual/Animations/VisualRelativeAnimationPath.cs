/*
 * Describes a character clip by folder and name, and plays or tests it through the path that
 * VisualAnimationSet.FormatClipPath builds from the three strings. The animator sheet is a
 * separate matter: it does not enter that path and only feeds GetAnimator and GetFolders. Visuals
 * other than EntityVisualCharacterComponent are ignored.
 */
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Visual.Animations;

/// <summary>A clip of a character, by its path under an animator's folders.</summary>
public class VisualRelativeAnimationPath : IVisualAnimationClipInfo
{
    public bool UseCustomAnimator;

    public DataSheetReference<VisualAnimator>? AnimatorId;

    public string? AnimatorFolder;

    public string? AnimationFolder;

    public string? AnimationName;

    public bool m_useParentAnimator;

    public string? GetClipInfo() => VisualAnimationSet.FormatClipPath(AnimatorFolder, AnimationFolder, AnimationName);

    public void PlayClip(IVisualComponent visual, float speed, float fixedDuration, bool loop, bool instantTransition) =>
        (visual as EntityVisualCharacterComponent)?.PlayClipPathAsAction(GetClipInfo(), speed, fixedDuration, loop, instantTransition);

    public bool IsPlayingClip(IVisualComponent visual) => visual is EntityVisualCharacterComponent character && character.IsPlayingClip(GetClipInfo());

    /// <summary>Authoring: stores all five.</summary>
    public void Set(bool useCustomAnimator, DataSheetReference<VisualAnimator>? animatorId, string? animatorFolder, string? animationFolder, string? animationName)
    {
        UseCustomAnimator = useCustomAnimator;
        AnimatorId = animatorId;
        AnimatorFolder = animatorFolder;
        AnimationFolder = animationFolder;
        AnimationName = animationName;
    }

    /// <summary>Authoring: without an animator of its own, the path takes its parent's.</summary>
    public void SetupAnimator(DataSheetReference<VisualAnimator>? animator)
    {
        // A custom animator wins over the parent's. Otherwise AnimatorId is overwritten, and the
        // flag makes Used accept it.
        if (!UseCustomAnimator)
        {
            AnimatorId = animator;
            m_useParentAnimator = true;
        }
    }

    public string? GetAnimator() => Used()?.Animator;

    public List<string>? GetFolders() => Used()?.Folders;

    /// <summary>
    /// AnimatorId counts only when one of the flags is set and its Id is not empty; otherwise the
    /// default animator is used, even if AnimatorId holds a reference.
    /// </summary>
    private VisualAnimator? Used() =>
        (UseCustomAnimator || m_useParentAnimator) && !string.IsNullOrEmpty(AnimatorId?.Id) ? AnimatorId.Payload : VisualAssetPath.GetDefaultAnimator();
}
