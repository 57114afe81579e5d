namespace Delve.Process.Definitions;

/// <summary>A command whose tag selects how later steps treat it and which preset category dresses it.</summary>
public interface ICommandWithTag
{
    string Tag { get; }
}
