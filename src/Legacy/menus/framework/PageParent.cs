namespace ValdorGame;

/// <summary>A page this page is reached from; only how many a page declares matters to the back key.</summary>
public record struct PageParent(string ParentName, string ParameterName, string ParameterValue);
