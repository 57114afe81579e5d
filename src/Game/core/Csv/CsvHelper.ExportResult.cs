using Engine.Diagnostics;

namespace Delve.Framework.Utils;

public static partial class CsvHelper
{
    /// <summary>The outcome of an export: the file written, if any, and what went wrong.</summary>
    public readonly struct ExportResult
    {
        /// <summary>Keeps a copy of <paramref name="errors"/> and logs each one as an error.</summary>
        public ExportResult(string? path, IEnumerable<string>? errors)
        {
            Path = path;
            var copy = errors is null ? new List<string>() : new List<string>(errors);
            Errors = copy;
            for (int i = 0; i < copy.Count; i++)
            {
                Log.Error("[CsvHelper.Export] " + copy[i]);
            }
        }

        /// <summary>The file written, or null when nothing could be.</summary>
        public string? Path { get; }

        /// <summary>The error messages; null only for a default-made result.</summary>
        public IReadOnlyList<string>? Errors { get; }

        /// <summary>True when there is a path and no error; a default-made result has neither and is not a success.</summary>
        public bool Success => (Errors is null || Errors.Count == 0) && !string.IsNullOrEmpty(Path);
    }
}
