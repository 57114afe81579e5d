namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>The state of one top-level write.</summary>
    public sealed class ToJsonNodeContext
    {
        public ToJsonNodeContext(ErrorType errorType) => ErrorType = errorType;

        public ErrorType ErrorType { get; }

        /// <summary>Written type name to qualified name, in the order the names were first used.</summary>
        public Dictionary<string, string> Mapping { get; } = new(StringComparer.Ordinal);

        /// <summary>How many values are being written one inside another.</summary>
        internal int Depth { get; set; }
    }
}
