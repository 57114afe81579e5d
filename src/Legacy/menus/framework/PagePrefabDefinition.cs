namespace ValdorGame;

/// <summary>A page template not yet instantiated, with its template order.</summary>
public record struct PagePrefabDefinition(MenuPage Prefab, int Order);
