using BenchmarkDotNet.Running;

namespace Delve.Benchmarks;

public static class Program
{
    // Runs in-process: the generated child project would rebuild the solution's projects under its own
    // settings (central package versions, warnings as errors); in-process measures the very assemblies built here.
    // Any job given on the command line (e.g. --job short) runs in-process too.
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            FrameProbe.Run(args);
            return;
        }

        string[] withInProcess = Array.IndexOf(args, "--inProcess") >= 0 ? args : [.. args, "--inProcess"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(withInProcess);
    }
}
