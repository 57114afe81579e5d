/*
 * Supplies a text on request; callers must be ready for null.
 */
namespace Quill.Localization.Definition;

public interface IStringProvider
{
    string? GetString();
}
