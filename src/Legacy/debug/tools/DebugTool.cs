using Engine.Diagnostics;
using Engine.SceneGraph;

namespace ValdorGame;

public enum DebugToolType
{
    Button = 0,
    SelectPrefab = 1,
}

public delegate void DebugToolActivateMethod(object[] parameters);

public delegate bool DebugToolValidationFunction();

public delegate bool DebugToolIsActiveFunction();

/// <summary>Says whether a template suits a tool.</summary>
public delegate bool DebugToolPrefabGetListMethod(SceneObject prefab);

/// <summary>One debug tool: its place in the debug interface and what it runs.</summary>
public class DebugTool
{
    public string Group = ValdorDebugTools.Default;
    public string Name = string.Empty;
    public DebugToolType DebugToolType;
    public DebugToolActivateMethod m_activateMethod = ValdorDebugTools.s_placeholderActivateMethod;
    public DebugToolValidationFunction m_validateFunction = ValdorDebugTools.s_placeholderValidateFunction;

    /// <summary>The validation result; a tool whose validation throws counts as unavailable.</summary>
    public bool IsValid
    {
        get
        {
            try
            {
                return m_validateFunction();
            }
            catch (Exception exception)
            {
                LogException(exception);
                return false;
            }
        }
    }

    public void Activate(object[] parameters)
    {
        try
        {
            if (m_validateFunction())
            {
                m_activateMethod(parameters);
            }
        }
        catch (Exception exception)
        {
            LogException(exception);
        }
    }

    public void SetActivateMethod(DebugToolActivateMethod method) => m_activateMethod = method;

    public void SetValidateMethod(DebugToolValidationFunction function) => m_validateFunction = function;

    private void LogException(Exception exception) =>
        Log.Error("Debug tool \"" + Name + "\" raised an exception: " + exception.Message + exception.StackTrace);
}

public class DebugToolsGroup : Dictionary<string, DebugTool>
{
    public DebugToolsGroup()
        : base(StringComparer.Ordinal)
    {
    }
}

public class DebugToolGroupDictionary : Dictionary<string, DebugToolsGroup>
{
    public DebugToolGroupDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}

/// <summary>Where a tool's templates live and which of them suit it.</summary>
public class DebugToolPrefabBundle
{
    public DebugToolPrefabGetListMethod? DebugToolPrefabGetListMethod;
    public string Path = string.Empty;
}

/// <summary>Binds a static method of <see cref="ValdorDebugTools"/> to a tool, as its activation or its validation.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ValdorDebugToolAttribute : Attribute
{
    public string? m_name = string.Empty;
    public string? m_group = ValdorDebugTools.Default;
    public bool m_isValidationMethod;
    public DebugToolType m_debugToolType;
    public object[] m_parameters = [];

    public ValdorDebugToolAttribute(string name, string group, DebugToolType debugToolType, params object[] parameters)
    {
        m_name = name;
        m_group = group;
        m_debugToolType = debugToolType;
        m_parameters = parameters;
    }

    public ValdorDebugToolAttribute(string name, bool isValidateFunction)
    {
        m_name = name;
        m_isValidationMethod = isValidateFunction;
    }
}

/// <summary>Names the template directory of a tool and makes the method its template filter.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ValdorDebugToolPrefabFilterMethodAttribute : Attribute
{
    public string m_debugToolName;
    public string m_prefabDirectoryPath;

    public ValdorDebugToolPrefabFilterMethodAttribute(string debugToolName, string prefabDirectoryPath)
    {
        m_debugToolName = debugToolName;
        m_prefabDirectoryPath = prefabDirectoryPath;
    }
}
