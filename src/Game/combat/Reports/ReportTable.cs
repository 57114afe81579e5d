using Delve.Combat.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>Open attack reports by tracker key text, filed by the key's value so that a context's key is never written out to find its report.</summary>
public sealed class ReportTable : IdTable<AttackReport>
{
    public new AttackReport this[string key]
    {
        get => base[key];
        set => Set(IdKey.Of(key), value);
    }

    public bool Remove(string key) => Remove(IdKey.Of(key));

    public new void Clear() => base.Clear();
}
