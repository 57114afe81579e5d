/*
 * Pairs a parameter name with an int, leaving the rest to NumberParameter.
 */
namespace Quill.Localization.Definition;

public class IntParameter : NumberParameter<int>
{
    public IntParameter()
    {
    }

    public IntParameter(string parameterName, int value)
    {
        ParameterName = parameterName;
        Value = value;
    }
}
