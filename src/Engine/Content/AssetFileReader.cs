namespace Engine.Content;

/// <summary>
/// Makes an asset from a file of the content folder: <paramref name="assetPath"/> is the path it was asked
/// for, <paramref name="filePath"/> the file on disk. Returns null when the file cannot be decoded.
/// </summary>
public delegate Asset? AssetFileReader(string assetPath, string filePath);
