using Engine.SceneGraph;

namespace Engine.Scripting;

/// <summary>The script variables of one scene object; <see cref="ScriptVariables.ForObject"/> adds it on demand. A copy of the object gets a copy of the values.</summary>
public sealed class ObjectVariables : Component
{
    public ScriptVariableSet Variables { get; private set; } = new();

    protected internal override void CloneInto(Component copy, CloneRemapper remap)
    {
        var target = (ObjectVariables)copy;
        target.Variables = new ScriptVariableSet();
        target.Variables.CopyFrom(Variables, value => value is EngineObject engineObject ? remap.Remap(engineObject) : value);
    }
}
