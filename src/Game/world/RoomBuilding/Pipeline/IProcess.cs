namespace Delve.Process.Core;

/// <summary>One step of a room-build batch.</summary>
public interface IProcess
{
    string Name { get; set; }

    string Summary { get; }

    bool Enable { get; set; }

    ProcessContext DoProcess(ProcessContext context);
}
