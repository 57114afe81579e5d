namespace Desktop;

/// <summary>The start's check that the authored content is where the program looks for it.</summary>
internal static class ContentRoot
{
    /// <summary>The file every start reads first: the data sheets' table of contents, relative to the content root.</summary>
    public const string TableOfContents = "Game/DataSheets/Default/DataSheetTableOfContent/Default.json";

    /// <summary>True when <paramref name="root"/> holds the content; otherwise <paramref name="problem"/> is one line naming the folder.</summary>
    public static bool Check(string root, out string problem)
    {
        problem = string.Empty;
        if (!Directory.Exists(root))
        {
            problem = $"Content folder not found: '{root}'. Reinstall the game, or set {Product.Names.StreamingDataVariable} to its content folder.";
            return false;
        }

        if (!File.Exists(Path.Combine(root, TableOfContents)))
        {
            problem = $"Content folder '{root}' has no '{TableOfContents}'. Reinstall the game, or set {Product.Names.StreamingDataVariable} to its content folder.";
            return false;
        }

        return true;
    }
}
