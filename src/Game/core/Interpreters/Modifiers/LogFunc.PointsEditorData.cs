using System.Numerics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.InterpreterSystem.Definitions;

public partial class LogFunc
{
    /// <summary>Authoring aid: two points from which <see cref="SetWithPoints"/> derives the coefficients.</summary>
    public class PointsEditorData
    {
        public Vector2 A;

        public Vector2 B;

        [JsonNonSerialized]
        public bool Validated;

        // An editor callback: nothing for the sheet walks to visit.
        [JsonNonSerialized]
        [WalkThrough(false)]
        public Action<Vector2, Vector2>? OnValidated;

        public void Validate()
        {
            Validated = true;
            OnValidated?.Invoke(A, B);
        }
    }
}
