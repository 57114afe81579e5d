namespace Delve.GameLogics.Definitions;

/// <summary>The live value of a declared variable while its logic runs.</summary>
public interface IVariableDefinitionData
{
    void Set(int value);

    int GetInt();

    string GetString();

    string GetQualifiedId();
}
