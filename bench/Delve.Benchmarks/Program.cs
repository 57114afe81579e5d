using BenchmarkDotNet.Running;

namespace Delve.Benchmarks;

public static class Program
{
    // Each case runs in a process of its own (the runner's default): in one shared process a case inherits the
    // code the JIT tuned on the cases before it, and their heap, and a room of 120 measured 15 % slower last.
    // `--inProcess` still runs them all here, without the child build.
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            FrameProbe.Run(args);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
