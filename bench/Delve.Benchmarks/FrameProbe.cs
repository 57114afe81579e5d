using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Delve.Benchmarks;

/// <summary>
/// A room benchmark's frame run outside the benchmark runner, long enough for a sampling profiler to attach
/// (`probe full|crowded|spread [frames] [count]`): prints the time, the bytes and the trigger pairs of each block of frames.
/// </summary>
internal static class FrameProbe
{
    public static void Run(string[] args)
    {
        string room = args.Length > 1 ? args[1] : "full";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;
        Action frame;
        Action cleanup;
        if (room == "full")
        {
            var bench = new FullRoomBenchmarks { EnemyCount = 60, ProjectileCount = 200 };
            bench.Setup();
            frame = bench.Frame;
            cleanup = bench.Cleanup;
        }
        else
        {
            int count = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 120;
            var bench = new CrowdedRoomBenchmarks { Count = count, Crowded = room == "crowded" };
            bench.Setup();
            frame = bench.Frame;
            cleanup = bench.Cleanup;
        }

        using var allocations = Environment.GetEnvironmentVariable("PROBE_ALLOCATIONS") is null ? null : new AllocationListener();
        const int block = 500;
        for (int done = 0; done < frames; done += block)
        {
            // The processor time is read outside the byte count: reading it allocates a process object.
            TimeSpan cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            int quiet = 0;
            for (int i = 0; i < block; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                frame();
                quiet += GC.GetAllocatedBytesForCurrentThread() == before ? 1 : 0;
            }

            double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / block;
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)block;
            double cpuMicros = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMicroseconds / block;

            // Compiling (tier-up of hot methods goes on well past the warm-up) runs beside the frames and slows them:
            // a block with compile time in it is not yet steady.
            double jitMillis = (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{room}: {micros:F1} us/frame ({cpuMicros:F1} us of processor, {jitMillis:F1} ms compiling), {perFrame:F1} B/frame, {quiet} of {block} frames allocate nothing, {Engine.Physics.Physics.World.TriggerPairCount} trigger pairs"));
        }

        allocations?.Print();
        cleanup();
    }

    /// <summary>The runtime's sampled allocation ticks (one each ~100 KB) counted by type: where the bytes go.</summary>
    private sealed class AllocationListener : EventListener
    {
        private readonly Dictionary<string, int> m_ticks = new(StringComparer.Ordinal);

        public void Print()
        {
            foreach (KeyValuePair<string, int> pair in m_ticks.OrderByDescending(p => p.Value).Take(40))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{pair.Value,6} {pair.Key}"));
            }
        }

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventName != "GCAllocationTick_V4" || eventData.Payload is null || eventData.PayloadNames is null)
            {
                return;
            }

            string type = eventData.Payload[eventData.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            lock (m_ticks)
            {
                m_ticks[type] = m_ticks.GetValueOrDefault(type) + 1;
            }
        }
    }
}
