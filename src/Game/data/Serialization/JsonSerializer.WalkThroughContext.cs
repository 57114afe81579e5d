namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>The state of one object-graph walk.</summary>
    public sealed class WalkThroughContext
    {
        public WalkThroughContext(
            Action<object, WalkThroughContext> action,
            Func<object, WalkThroughContext, bool>? shouldStop,
            object? userData,
            bool allowWalkThroughPrimitives)
        {
            Action = action;
            ShouldStop = shouldStop;
            UserData = userData;
            AllowWalkThroughPrimitives = allowWalkThroughPrimitives;
        }

        /// <summary>Called once for each visited value.</summary>
        public Action<object, WalkThroughContext> Action { get; }

        /// <summary>True stops the descent at that value, which is then not visited.</summary>
        public Func<object, WalkThroughContext, bool>? ShouldStop { get; }

        /// <summary>Values already visited, by their own equality.</summary>
        public HashSet<object> Done { get; } = new();

        /// <summary>The path of the current value, starting with "Root".</summary>
        public List<string> PathElement { get; } = new() { "Root" };

        public object? UserData { get; set; }

        /// <summary>Visit primitive, enumeration, type and string values too.</summary>
        public bool AllowWalkThroughPrimitives { get; }

        /// <summary>The path elements concatenated, for example "Root.m_items[3]".</summary>
        public string Path => string.Concat(PathElement);

        public void PushPath(string text) => PathElement.Add(text);

        public void PopPath() => PathElement.RemoveAt(PathElement.Count - 1);
    }
}
