namespace ValdorGame;

/// <summary>Crafting material kinds; the universal ones come without an element.</summary>
public enum MaterialType
{
    A_1 = 0,
    A_2 = 1,
    B_1 = 2,
    B_2 = 3,
    B_3 = 4,
    B_4 = 5,
    B_5 = 6,
    C_1 = 7,
    C_2 = 8,
    C_3 = 9,
    C_4 = 10,
    D_1 = 11,
    D_2 = 12,
    E_1 = 13,
    E_2 = 14,
    Count = 15,
}
