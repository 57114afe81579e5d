namespace Delve.Process.Core;

/// <summary>A cell of deep void, without floor.</summary>
public class DeepTemplate : IBuildTemplate
{
    public override string Tag => "DeepTemplate";
}
