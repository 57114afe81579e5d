using Delve.Combat;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

public class CombatFormSourceComponentParameters : ComponentParameters
{
    public enum FormEndingMode
    {
        Nothing = 0,
        CallDeadStatus = 1,
        Destroy = 2,
    }

    public FormEndingMode FormEnding = FormEndingMode.Destroy;

    public CombatContext? Context;

    public List<CombatFormSourceParameter>? Forms;

    public DataSheetOptionalReference<TargetRegisterData>? RegisterBehaviour;

    public bool Debug => false;

    // Records lent to the entities of an action, each given back by the form source that took it when its life
    // ends: a form made every few frames would otherwise leave one behind each time.
    private const int c_keptSpares = 256;

    [ThreadStatic]
    private static Stack<CombatFormSourceComponentParameters>? t_spares;

    private bool m_lent;

    private bool m_claimed;

    static CombatFormSourceComponentParameters() => ProcessState.Register(static () => t_spares = null);

    /// <summary>A record with the values of a new one, to be given back by <see cref="GiveBack"/> once its form source's life ends.</summary>
    internal static CombatFormSourceComponentParameters Lend()
    {
        CombatFormSourceComponentParameters record = t_spares is { Count: > 0 } spares ? spares.Pop() : new CombatFormSourceComponentParameters();
        record.m_lent = true;
        return record;
    }

    /// <summary>Whether the caller is the first to take this lent record, and so the one to give it back.</summary>
    internal bool Claim()
    {
        if (!m_lent || m_claimed)
        {
            return false;
        }

        m_claimed = true;
        return true;
    }

    /// <summary>Takes back a lent record, emptied; any other record stays as it is.</summary>
    internal void GiveBack()
    {
        if (!m_lent)
        {
            return;
        }

        m_lent = false;
        m_claimed = false;
        FormEnding = FormEndingMode.Destroy;
        Context = null;
        Forms = null;
        RegisterBehaviour = null;
        Stack<CombatFormSourceComponentParameters> spares = t_spares ??= new Stack<CombatFormSourceComponentParameters>();
        if (spares.Count < c_keptSpares)
        {
            spares.Push(this);
        }
    }

    public override EntityComponentType EntityComponentType => EntityComponentTypes.CombatFormSource;
}
