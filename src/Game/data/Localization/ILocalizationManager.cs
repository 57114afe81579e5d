namespace Quill.Localization.Definition;

/// <summary>Owns the loaded language and answers text lookups in it.</summary>
public interface ILocalizationManager
{
}
