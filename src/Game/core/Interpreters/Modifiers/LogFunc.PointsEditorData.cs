using System.Numerics;

namespace Delve.InterpreterSystem.Definitions;

public partial class LogFunc
{
    /// <summary>Authoring aid: two points from which <see cref="SetWithPoints"/> derives the coefficients.</summary>
    public class PointsEditorData
    {
        public Vector2 A;

        public Vector2 B;

        public bool Validated;

        public Action<Vector2, Vector2>? OnValidated;

        public void Validate()
        {
            Validated = true;
            OnValidated?.Invoke(A, B);
        }
    }
}
