/*
 * Gives text inputs that store values differently one typed way to receive them.
 */
namespace Quill.Localization.Definition;

public abstract class LocalizedTextNumberInput<T> : LocalizedTextInput
{
    public abstract void SetValue(T value);
}
