namespace ValdorGame.AI;

/// <summary>Authored start values of a behaviour tree's shared variables, written by the AI component when it loads the tree.</summary>
public class AiVariableData
{
    public List<BoolParam> BoolParams = [];
    public List<IntParam> IntParams = [];
    public List<FloatParam> FloatParams = [];
    public List<StringParam> StringParams = [];

    /// <summary>One authored value: the shared variable's name and its value.</summary>
    public class KeyValuePairSerializable<T>
    {
        public string Key = string.Empty;
        public T Value = default!;
    }

    public class BoolParam : KeyValuePairSerializable<bool>
    {
    }

    public class IntParam : KeyValuePairSerializable<int>
    {
    }

    public class FloatParam : KeyValuePairSerializable<float>
    {
    }

    public class StringParam : KeyValuePairSerializable<string>
    {
        public StringParam()
        {
            Value = string.Empty;
        }
    }
}

/// <summary>An authored asset holding one set of start values.</summary>
public class AiVariableDataScriptable : ValdorDataAsset
{
    public AiVariableData Data = new();
}
