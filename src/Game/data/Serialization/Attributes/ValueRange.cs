using System.Globalization;

namespace Quill.DataSheets.JsonSerializerAttributes;

/// <summary>
/// The values a number member may take when read, bounds included. Put on numbers that size memory or loops, so
/// that a wrong value in content is an error naming the member instead of a huge allocation.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ValueRange : Attribute
{
    public ValueRange(double minimum, double maximum)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }

    /// <summary>False for NaN and for values that are not numbers.</summary>
    public bool Contains(object? value)
    {
        if (value is null or bool or string || value is not IConvertible)
        {
            return false;
        }

        double number = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        return number >= Minimum && number <= Maximum;
    }
}
