namespace Engine.SceneGraph;

/// <summary>The contact callbacks a behaviour's type overrides.</summary>
[Flags]
internal enum ContactKinds
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    ControllerHit = 4,
}

/// <summary>A behaviour that hears contacts, its place in its object's component list and what its type hears.</summary>
internal readonly record struct ContactHearer(Behaviour Behaviour, int At, ContactKinds Hears);

/// <summary>
/// An object's behaviours whose types override a contact callback, in one array with what each hears, so that a
/// delivery reads no type information. Most objects have one: it is kept beside the count as well. The object holds
/// it; the physics lists it (ContactDispatcher).
/// </summary>
internal struct ContactHearers
{
    /// <summary>The object's components version the list was made at.</summary>
    public int Version;

    /// <summary>Null until the object's first delivery.</summary>
    public ContactHearer[]? List;

    /// <summary>The list's length, read without fetching the list.</summary>
    public int Count;

    /// <summary>The list's first hearer, delivered to without fetching the list when it is the only one.</summary>
    public ContactHearer First;
}
