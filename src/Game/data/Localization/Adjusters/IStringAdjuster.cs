namespace Quill.Localization.Definition;

/// <summary>Post-processing a language applies to every one of its texts before anyone sees it.</summary>
public interface IStringAdjuster
{
    /// <summary>The adjusted text; null means "use the input as it is".</summary>
    string? Adjust(string? input);
}
