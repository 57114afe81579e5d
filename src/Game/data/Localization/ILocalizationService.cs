namespace Quill.Localization.Definition;

/// <summary>Chooses the current language and forwards text lookups to the localization manager.</summary>
public interface ILocalizationService
{
}
