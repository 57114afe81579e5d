/*
 * Lets a type hand out its parameter definitions as one sequence.
 */
namespace Quill.Localization.Definition;

public interface IParameterDefinitionsContainer
{
    IEnumerable<ParameterDefinition> GetParameters();
}
