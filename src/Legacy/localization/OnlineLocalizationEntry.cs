namespace ValdorGame;

/// <summary>A main text and a second text delivered with content, each tagged with its own language marker.</summary>
public record struct OnlineLocalizationEntry(string? PrimaryLang, string? SecondaryLang, string? PrimaryText, string? SecondaryText);
