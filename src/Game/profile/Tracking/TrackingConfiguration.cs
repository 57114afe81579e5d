using Quill.DataSheets.Definitions;

namespace Delve.Tracking.Definitions;

/// <summary>
/// The authoring description of the analytics events, from which the event operations are written. The game never
/// reads it; a test holds it to the operations and to the keys they send.
/// </summary>
public class TrackingConfiguration : EditorDataConfiguration<TrackingConfiguration>
{
    public List<FunctionDefinition> Events = new();

    /// <summary>The identifiers the service fills in itself, in the order events carry them.</summary>
    public List<string> InternalParameters = new();

    /// <summary>One event: an operation "EmitEvent" + <see cref="CodeName"/> sending <see cref="AnalyticsId"/>.</summary>
    public class FunctionDefinition
    {
        public string CodeName = string.Empty;

        public string Id = string.Empty;

        public string AnalyticsId = string.Empty;

        public string Description = string.Empty;

        public string Examples = string.Empty;

        /// <summary>Every key the event sends, in order: the internal identifiers first.</summary>
        public List<ParameterDefinition> Params = new();
    }

    public class ParameterDefinition
    {
        /// <summary>The analytics type: "text", "int", "float" or "flag".</summary>
        public string TypeName = string.Empty;

        public string CodeName = string.Empty;

        /// <summary>The parameter's type in the operation ("string", "int", "float", "bool").</summary>
        public string CodeTypeName = string.Empty;

        public string Id = string.Empty;

        public string AnalyticsId = string.Empty;

        public string Description = string.Empty;

        public string Examples = string.Empty;

        /// <summary>Filled in by the service from its identifiers, not an argument of the operation.</summary>
        public bool IsInternal;
    }
}
