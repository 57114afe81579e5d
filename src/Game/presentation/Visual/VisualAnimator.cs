using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>An animator controller, by file name, and the animation folders it offers.</summary>
public class VisualAnimator : DataSheetRoot
{
    public const string c_animatorFolderPath = "Assets/Game/Media/Animations/Animator/";

    /// <summary>File name under <see cref="c_animatorFolderPath"/>.</summary>
    public string? Animator;

    public List<string> Folders = new();
}
