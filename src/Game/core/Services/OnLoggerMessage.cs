namespace Quill.LoggerServices.Definitions;

/// <summary>Listener of a logger: category ("DEB", "INF", "WRN", "ERR"), the logger's prefix and the unprefixed text.</summary>
public delegate void OnLoggerMessage(string category, string prefix, string text);
