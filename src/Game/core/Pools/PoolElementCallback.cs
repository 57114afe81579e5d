namespace Quill.ValdorFactory;

/// <summary>Told about one pool element, for example that it goes back to its pool.</summary>
public delegate void PoolElementCallback(PoolElement element);
