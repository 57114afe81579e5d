namespace Delve.Framework.EngineUtils;

/// <summary>
/// The on-screen side of the debug log: the UI group whose opacity shows or hides the whole log, and the two
/// labels of each line. <see cref="UILogger"/> keeps the model and tells its display of every change.
/// </summary>
public interface IUILoggerDisplay
{
    /// <summary>The whole log is shown (1) or hidden (0).</summary>
    void SetOpacity(float opacity);

    /// <summary>A line is new, or its title or value changed; read <see cref="UILog.Title"/> and <see cref="UILog.Value"/>.</summary>
    void ShowLine(UILog line);

    /// <summary>A line left the log; its object is destroyed at the end of the frame.</summary>
    void RemoveLine(UILog line);
}
