namespace Quill.DataSheets;

/// <summary>The same map by exact type as <see cref="OfTypeCompositeCustomSerializer"/>; not part of the standard list.</summary>
public sealed class WithAttrtributreCustomSerializer : OfTypeCompositeCustomSerializer
{
}
