using System.Globalization;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>A·log10(v) + B, defined for v &gt; 0; its coefficients come from data or from two points.</summary>
public partial class LogFunc : AbstractSubInterpreter
{
    public float A = 1f;

    public float B;

    [JsonSerializeField]
    private PointsEditorData m_pointsEditorData = new();

    public PointsEditorData EditorPoints => m_pointsEditorData;

    public override float Interpret(float value) => ScaledInterpreter.LogScaler.LogScalerData.Apply(A, B, value);

    /// <summary>Sets A and B so that the curve passes through (ax, ay) and (bx, by); needs 0 &lt; ax &lt; bx.</summary>
    public void SetWithPoints(float ax, float ay, float bx, float by)
    {
        var data = new ScaledInterpreter.LogScaler.LogScalerData(ax, ay, bx, by);
        A = data.A;
        B = data.B;
    }

    public override string GetDegugText(string valueName) =>
        string.Format(CultureInfo.InvariantCulture, "{0} * Log10({1}) + {2}", A, valueName, B);
}
