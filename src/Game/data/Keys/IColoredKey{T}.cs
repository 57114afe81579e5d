using Engine.Mathematics;

namespace Quill.DataSheets.Definitions;

/// <summary>A key with a display colour.</summary>
public interface IColoredKey<T> : IKey<T>
{
    Color Color { get; }
}
