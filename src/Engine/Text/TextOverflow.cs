namespace Engine.Text;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>It is drawn past the rectangle.</summary>
    Overflow,

    /// <summary>It is cut and ends with an ellipsis.</summary>
    Ellipsis,

    /// <summary>It is cut.</summary>
    Truncate,
}
