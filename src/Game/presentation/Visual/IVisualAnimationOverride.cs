namespace Delve.Visual;

/// <summary>One clip of an animation set: the controller clip it replaces (its id) and where the replacement lies.</summary>
public interface IVisualAnimationOverride
{
    void SetVisualAnimator(VisualAnimator? animator);

    void SetAnimatorFolder(string? folder);

    void SetAnimationFolder(string? folder);

    string? GetId();

    string GetVisualAnimationPath();
}

/// <summary>An override named by the controller clip it replaces.</summary>
public class VisualAnimationOverride : IVisualAnimationOverride
{
    public VisualAnimator? Animator;

    public string? AnimationId;

    public string? AnimatorFolder;

    public string? AnimationFolder;

    public string? AnimationClip;

    public void SetVisualAnimator(VisualAnimator? animator) => Animator = animator;

    public void SetAnimatorFolder(string? folder) => AnimatorFolder = folder;

    public void SetAnimationFolder(string? folder) => AnimationFolder = folder;

    public string? GetId() => AnimationId;

    public string GetVisualAnimationPath() => VisualAnimationSet.GetClipPath(AnimatorFolder, AnimationFolder, AnimationClip);
}

/// <summary>The same override, authored under an id that actions ask for.</summary>
public class VisualAnimationWithIdOverride : VisualAnimationOverride
{
}
