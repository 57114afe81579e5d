namespace ValdorGame;

/// <summary>The drops handed to one source; no list at all until the first add and after a clear.</summary>
public class DropsPack
{
    public List<Drop>? Drops;

    public void AddDrop(Drop drop) => (Drops ??= new List<Drop>()).Add(drop);

    public void Clear() => Drops = null;
}
