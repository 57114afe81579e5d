using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>The state of one top-level read.</summary>
    public sealed class FromJsonNodeContext : ILoadContext
    {
        private readonly List<object> m_parents = new();

        public FromJsonNodeContext(ErrorType errorType, List<string>? path, JSONClass mapping, string filePath)
        {
            ErrorType = errorType;
            Path = path;
            Mapping = mapping;
            FilePath = filePath;
        }

        /// <summary>Not used by the reader.</summary>
        public Dictionary<string, string> TypesToName { get; } = new();

        public ErrorType ErrorType { get; }

        /// <summary>
        /// A scalar that cannot be read (wrong kind, out of its member's range) is a warning whatever <see cref="ErrorType"/>
        /// says, and its member keeps its default; a dictionary key given twice keeps its later value. For saved documents,
        /// where one bad value must not cost the rest.
        /// </summary>
        public bool ValuesOnlyWarn { get; init; }

        /// <summary>The member path of the value being read; only kept when the caller gave a list.</summary>
        public List<string>? Path { get; }

        /// <summary>The records under construction, outermost first.</summary>
        public List<object> Parents => m_parents;

        IReadOnlyList<object> ILoadContext.Parents => m_parents;

        /// <summary>Records waiting for their ready hook.</summary>
        public List<IWithLoadingCallBack> WithLoadingCallBacks { get; } = new();

        /// <summary>The document's "_typename_mapping" object.</summary>
        public JSONClass Mapping { get; }

        public string FilePath { get; }

        public object? Parent => m_parents.Count > 0 ? m_parents[m_parents.Count - 1] : null;

        /// <summary><see cref="Path"/> joined with ".", or "??" without a path list.</summary>
        public string PathAsString => Path is null ? "??" : string.Join(".", Path);

        public string DebugUrl => FilePath + ":" + PathAsString;

        /// <summary>How many values the read dropped, patched or clamped, each warned with its path.</summary>
        public int Repairs { get; internal set; }

        /// <summary>Of <see cref="Repairs"/>, those that lost something the document held (a value, a member, a record).</summary>
        public int Losses { get; internal set; }

        /// <summary>The path of the first loss, or null.</summary>
        public string? FirstLoss { get; private set; }

        /// <summary>Members of the document that no member of their record takes, dropped so far.</summary>
        internal int DroppedMembers { get; set; }

        /// <summary>How many values are being read one inside another.</summary>
        internal int Depth { get; set; }

        /// <summary>Warns what the read did to a value, at the value's address, and counts it.</summary>
        internal void WarnRepair(string message, bool loses = true)
        {
            CountRepair(loses);
            Engine.Diagnostics.Log.Warning("[at " + DebugUrl + "]: " + message);
        }

        /// <summary>Counts a repair warned elsewhere, at the current path.</summary>
        internal void CountRepair(bool loses = true)
        {
            Repairs++;
            if (loses)
            {
                Losses++;
                FirstLoss ??= PathAsString;
            }
        }

        internal void PushPath(string element) => Path?.Add(element);

        internal void PopPath()
        {
            if (Path is { Count: > 0 })
            {
                Path.RemoveAt(Path.Count - 1);
            }
        }
    }
}
