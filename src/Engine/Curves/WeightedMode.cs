namespace Engine.Curves;

/// <summary>Which sides of a key use their weight; the integers are those stored in curve files.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}
