namespace Delve.Combat;

public partial class CombatSystem
{
    /// <summary>One registrable kind of form or effect: its id, description, creator and parameter record type.</summary>
    public abstract class ModuleEntry<TObject, TParam>
        where TObject : class
        where TParam : class
    {
        public string ID;

        public string Desc;

        public Func<TObject> LogicCreator;

        public Type ParamType;

        protected ModuleEntry(Type paramType, Func<TObject> creator, string description)
        {
            ParamType = paramType;
            LogicCreator = creator;
            Desc = description;
            ID = GetParamId();
        }

        /// <summary>A new record of <see cref="ParamType"/>, made with its parameterless constructor.</summary>
        public TParam GetNewParam() => (TParam)Activator.CreateInstance(ParamType)!;

        public abstract string GetParamId();
    }

    /// <summary>A form kind, keyed by the form id of its parameter record.</summary>
    public class FormModuleEntry : ModuleEntry<CombatForm, CombatFormParameters>
    {
        public FormModuleEntry(Type paramType, Func<CombatForm> creator, string description)
            : base(paramType, creator, description)
        {
        }

        public override string GetParamId() => GetNewParam().FormId;
    }
}
