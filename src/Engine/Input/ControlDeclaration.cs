namespace Engine.Input;

/// <summary>One control of a <see cref="DeviceLayout"/>.</summary>
/// <param name="Name">The control's name in paths ("AttackButton"); matched without regard to case.</param>
/// <param name="Kind">What it holds; a <see cref="ControlKind.Vector2"/> gets "x" and "y" axes and the four halves.</param>
/// <param name="DisplayName">The name shown to players; the name when null.</param>
/// <param name="Format">How written values are stored.</param>
/// <param name="Usages">Usages that "{Usage}" paths find ("Submit").</param>
public sealed record ControlDeclaration(
    string Name,
    ControlKind Kind,
    string? DisplayName = null,
    ControlFormat Format = ControlFormat.Float,
    IReadOnlyList<string>? Usages = null);
