namespace Engine.UI;

/// <summary>One step of a <see cref="UiDrawList"/>: which list to read and where.</summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, int Index);
