using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Engine.GarbageCollection;
using Engine.Hosting;

namespace Delve.Benchmarks;

/// <summary>
/// A room benchmark's frame run outside the benchmark runner, long enough for a sampling profiler to attach
/// (`probe full|crowded|spread [frames] [count]`): prints the time, the bytes and the trigger pairs of each block of frames
/// once the frames have settled; `probe soak [frames] [room] [count]` prints the live heap and the collections instead.
/// </summary>
internal static class FrameProbe
{
    private const int Block = 500;

    // Warm-up ends once the last few blocks compile next to nothing and are, together, no longer faster than the
    // few before them: tier-up can go on slowly for thousands of frames, each block a little faster.
    private const int SettleWindow = 4;
    private const double SettledJitMillis = 4.0;
    private const double SettledGain = 0.05;
    private const int MaxWarmUpBlocks = 60;

    private const int SoakReport = 5000;

    private const int ForcedYoungSamples = 12;

    // Room for every object the heap probe's frames make.
    private const long HeapWindowBytes = 200L * 1024 * 1024;

    public static void Run(string[] args)
    {
        if (args.Length > 1 && args[1] == "soak")
        {
            int soakFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100_000;
            string soakRoom = args.Length > 3 ? args[3] : "full";
            Soak(soakRoom, soakFrames, args.Length > 4 ? args[4] : null);
            return;
        }

        if (args.Length > 1 && args[1] == "still")
        {
            int stillFrames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 80_000;
            int every = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 10_000;
            Still(stillFrames, every);
            return;
        }

        if (args.Length > 1 && args[1] == "heap")
        {
            Heap(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 6000);
            return;
        }

        string room = args.Length > 1 ? args[1] : "full";
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3000;
        (Action frame, Action cleanup) = Boot(room, args.Length > 3 ? args[3] : null);
        WarmUp(room, frame);

        // The boot's garbage and the room it built are collected before measuring: the first collection of the
        // measured frames would otherwise promote all of it, and the collections printed are the frames' own. The
        // last collection is the one the program's room build makes behind its loading screen; then the frames run
        // in a collection window, as the program's rooms do after it.
        // The listeners start before it: the runtime's event source builds its tables as a listener enables it, and
        // they would be the first measured collection's to find through the cards.
        using var allocations = Environment.GetEnvironmentVariable("PROBE_ALLOCATIONS") is null ? null : new AllocationListener();
        using var pauses = Environment.GetEnvironmentVariable("PROBE_PAUSES") is null ? null : new PauseListener();
        LiveHeapMegabytes();
        Engine.Scenes.Memory.CollectGarbage(GC.MaxGeneration);
        OpenCollectionWindow();
        allocations?.Restart();
        pauses?.Restart();
        var collections = new CollectionWatch();
        collections.Restart();
        for (int done = 0; done < frames; done += Block)
        {
            Console.WriteLine(MeasureBlock(frame, collections).Line(room));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {room}: {collections.Line()} in the measured frames"));
        if (Environment.GetEnvironmentVariable("PROBE_FORCED_YOUNG") is { } forcedEvery)
        {
            ForcedYoungCollections(frame, int.Parse(forcedEvery, CultureInfo.InvariantCulture));
        }

        allocations?.Print();
        pauses?.Print();
        if (Environment.GetEnvironmentVariable("PROBE_OLD_TO_YOUNG") is not null)
        {
            OldToYoungCensus.Print();
        }

        cleanup();
    }

    private static (Action Frame, Action Cleanup) Boot(string room, string? countText)
    {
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
            int count = countText is null ? 120 : int.Parse(countText, CultureInfo.InvariantCulture);
            var bench = new CrowdedRoomBenchmarks { Count = count, Crowded = room == "crowded" };
            bench.Setup();
            frame = bench.Frame;
            cleanup = bench.Cleanup;
        }

        return (frame, cleanup);
    }

    // Tiering-up goes on for thousands of frames after the room's own warm-up: blocks run until the frames have
    // settled, and the frame where that happened is printed.
    private static void WarmUp(string room, Action frame)
    {
        var micros = new double[MaxWarmUpBlocks];
        var jit = new double[MaxWarmUpBlocks];
        for (int block = 0; block < MaxWarmUpBlocks; block++)
        {
            BlockFigures figures = MeasureBlock(frame, null);
            micros[block] = figures.Micros;
            jit[block] = figures.JitMillis;
            if (block + 1 >= 2 * SettleWindow)
            {
                double recent = 0, before = 0, compiling = 0;
                for (int i = 0; i < SettleWindow; i++)
                {
                    recent += micros[block - i];
                    compiling += jit[block - i];
                    before += micros[block - SettleWindow - i];
                }

                if (compiling < SettledJitMillis && recent >= before * (1 - SettledGain))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"// {room}: settled after {(block + 1) * Block} warm-up frames ({recent / SettleWindow:F1} us/frame over the last {SettleWindow * Block})"));
                    return;
                }
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {room}: not settled after {MaxWarmUpBlocks * Block} warm-up frames; the blocks below may still compile"));
    }

    private static BlockFigures MeasureBlock(Action frame, CollectionWatch? collections)
    {
        // The processor time is read outside the byte count: reading it allocates a process object.
        TimeSpan cpu = ProcessorTime();
        TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int quiet = 0;
        for (int i = 0; i < Block; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            quiet += GC.GetAllocatedBytesForCurrentThread() == before ? 1 : 0;
            collections?.AfterFrame();
        }

        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Block;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Block;
        double cpuMicros = (ProcessorTime() - cpu).TotalMicroseconds / Block;

        // Compiling (tier-up of hot methods goes on well past the warm-up) runs beside the frames and slows them:
        // a block with compile time in it is not yet steady.
        double jitMillis = (System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds;
        return new BlockFigures(micros, cpuMicros, jitMillis, perFrame, quiet);
    }

    // Disposed at once: an undisposed process object waits for its finalizer and is kept by the next collection.
    private static TimeSpan ProcessorTime()
    {
        using System.Diagnostics.Process process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    // The live heap after forced collections every few thousand frames, with the collections the frames caused by
    // generation and their longest pause: a heap that keeps growing, or a gen1/gen2 collection, shows here.
    private static void Soak(string room, int frames, string? countText)
    {
        (Action frame, Action cleanup) = Boot(room, countText);
        var collections = new CollectionWatch();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {room} soak: {LiveHeapMegabytes():F2} MB live at frame 0"));
        OpenCollectionWindow();
        collections.Restart();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int done = 1; done <= frames; done++)
        {
            frame();
            collections.AfterFrame();
            if (done % SoakReport == 0 || done == frames)
            {
                int span = done % SoakReport == 0 ? SoakReport : done % SoakReport;
                double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / span;
                double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)span;
                string figures = collections.Line();

                // The forced collections are not the frames': the watch starts again after them.
                double live = LiveHeapMegabytes();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{room} soak {done}: {live:F2} MB live, {micros:F1} us/frame, {perFrame:F1} B/frame, {figures}"));
                OpenCollectionWindow();
                collections.Restart();
                bytes = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {room} soak over {frames} frames: {collections.TotalLine()}"));
        cleanup();
    }

    // The full room as the program plays it: its frames in the window opened behind the loading screen, and every
    // few thousand frames a moment play stands still behind the pause menu (which renews a half-spent window). The
    // frames behind the menu are not the fight's: their collections are left out, the rest are printed.
    private static void Still(int frames, int every)
    {
        var bench = new FullRoomBenchmarks { EnemyCount = 60, ProjectileCount = 200 };
        bench.Setup();
        WarmUp("full", bench.Frame);
        using var pauses = Environment.GetEnvironmentVariable("PROBE_PAUSES") is null ? null : new PauseListener();
        LiveHeapMegabytes();
        OpenCollectionWindow();
        pauses?.Restart();
        var collections = new CollectionWatch();
        collections.Restart();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int done = 1; done <= frames; done++)
        {
            bench.Frame();
            collections.AfterFrame();
            if (done % every == 0 || done == frames)
            {
                int span = done % every == 0 ? every : done % every;
                double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / span;
                double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)span;
                string figures = collections.Line();
                bool wasOpen = CollectionWindow.IsOpen;
                int full = GC.CollectionCount(2);
                int behind = done < frames ? bench.StandStill() : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"full still {done}: {micros:F1} us/frame, {perFrame:F1} B/frame, {figures}; window {(wasOpen ? "open" : "ENDED")}{(behind > 0 ? $", then {behind} frames behind the pause menu, window {(CollectionWindow.IsOpen ? GC.CollectionCount(2) > full ? "renewed" : "kept" : "shut")} after" : string.Empty)}"));
                collections.Restart();
                bytes = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// full still over {frames} frames: {collections.TotalLine()}"));
        pauses?.Print();
        bench.Cleanup();
    }

    // Every object the frames make, dead or alive, stays on the heap inside a no-collection window: two heap dumps
    // taken at its ends (`dotnet-dump collect`, then `dumpheap -stat` without -live) differ by exactly those objects.
    // The probe waits for a line on its input at each end, read into a buffer made before the window.
    private static void Heap(int frames)
    {
        (Action frame, Action cleanup) = Boot("full", null);
        WarmUp("full", frame);
        LiveHeapMegabytes();
        var line = new byte[256];
        using Stream input = Console.OpenStandardInput();
        int pid = Environment.ProcessId;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// heap: pid {pid}"));
        CollectionWindow.BudgetBytes = HeapWindowBytes;
        if (!CollectionWindow.Open())
        {
            Console.WriteLine("// heap: the runtime refused the no-collection window");
            cleanup();
            return;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine("// heap: window open, dump now and send a line");
        WaitForLine(input, line);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }

        long end = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        Console.WriteLine("// heap: frames done, dump now and send a line");
        WaitForLine(input, line);
        bool held = CollectionWindow.IsOpen && GC.CollectionCount(0) == collections;
        CollectionWindow.Close();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// heap: {frames} frames, {(end - start) / (double)frames:F1} B/frame on the frame thread ({end - start} B), {start - bytes} B before them in the window, window {(held ? "held" : "LOST: the dumps are not exact")}"));
        cleanup();
    }

    private static void WaitForLine(Stream input, byte[] line)
    {
        int read;
        do
        {
            read = input.Read(line, 0, line.Length);
        }
        while (read > 0 && Array.IndexOf(line, (byte)'\n', 0, read) < 0);
    }

    // A run holds one or two of the collector's own young collections, too few to tell a change from the machine's
    // noise: after the measured frames, twelve young collections forced every so many frames give a median.
    private static void ForcedYoungCollections(Action frame, int every)
    {
        var millis = new List<double>(ForcedYoungSamples);
        for (int sample = 0; sample < ForcedYoungSamples; sample++)
        {
            for (int i = 0; i < every; i++)
            {
                frame();
            }

            long start = Stopwatch.GetTimestamp();
            GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
            millis.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        millis.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// forced young collections every {every} frames: median {millis[ForcedYoungSamples / 2]:F2} ms, all {string.Join(" ", millis.ConvertAll(m => m.ToString("F2", CultureInfo.InvariantCulture)))}"));
    }

    // PROBE_USUAL_COLLECTIONS measures the frames without the window (the collector's own young collections).
    private static void OpenCollectionWindow()
    {
        if (Environment.GetEnvironmentVariable("PROBE_USUAL_COLLECTIONS") is null)
        {
            CollectionWindow.BudgetBytes = CollectionWindow.StandardBudgetBytes;
            CollectionWindow.Open();
        }
    }

    private static double LiveHeapMegabytes()
    {
        CollectionWindow.Close();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);
    }

    private readonly record struct BlockFigures(double Micros, double CpuMicros, double JitMillis, double BytesPerFrame, int Quiet)
    {
        public string Line(string room) => string.Create(CultureInfo.InvariantCulture,
            $"{room}: {Micros:F1} us/frame ({CpuMicros:F1} us of processor, {JitMillis:F1} ms compiling), {BytesPerFrame:F1} B/frame, {Quiet} of {Block} frames allocate nothing, {Engine.Physics.Physics.World.TriggerPairCount} trigger pairs");
    }

    /// <summary>The collections since the last restart by generation, and the longest pause among them.</summary>
    private sealed class CollectionWatch
    {
        private readonly int[] m_startCounts = new int[3];
        private readonly int[] m_totals = new int[3];
        private int m_lastCount;
        private long m_lastIndex;
        private TimeSpan m_longest;
        private TimeSpan m_longestEver;
        private int m_longestGeneration = -1;

        public void Restart()
        {
            for (int g = 0; g < 3; g++)
            {
                m_startCounts[g] = GC.CollectionCount(g);
            }

            m_lastCount = GC.CollectionCount(0);
            m_lastIndex = GC.GetGCMemoryInfo(GCKind.Any).Index;
            m_longest = TimeSpan.Zero;
            m_longestGeneration = -1;
        }

        // Every collection counts in gen0's count; the pauses are read only when one happened (reading them allocates).
        public void AfterFrame()
        {
            int count = GC.CollectionCount(0);
            if (count == m_lastCount)
            {
                return;
            }

            m_lastCount = count;
            long newest = m_lastIndex;
            Note(GC.GetGCMemoryInfo(GCKind.Ephemeral), ref newest);
            Note(GC.GetGCMemoryInfo(GCKind.FullBlocking), ref newest);
            Note(GC.GetGCMemoryInfo(GCKind.Background), ref newest);
            m_lastIndex = newest;
        }

        public string Line()
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"collections gen0 {Count(0)}, gen1 {Count(1)}, gen2 {Count(2)}, longest pause {m_longest.TotalMilliseconds:F2} ms{(m_longestGeneration >= 0 ? " (gen" + m_longestGeneration.ToString(CultureInfo.InvariantCulture) + ")" : string.Empty)}");
            for (int g = 0; g < 3; g++)
            {
                m_totals[g] += Count(g);
            }

            return line;
        }

        public string TotalLine() => string.Create(CultureInfo.InvariantCulture,
            $"collections gen0 {m_totals[0]}, gen1 {m_totals[1]}, gen2 {m_totals[2]}, longest pause {m_longestEver.TotalMilliseconds:F2} ms");

        // A higher generation's collection also counts in the lower ones: each is told by its own generation.
        private int Count(int generation) =>
            (GC.CollectionCount(generation) - m_startCounts[generation]) - (generation < 2 ? GC.CollectionCount(generation + 1) - m_startCounts[generation + 1] : 0);

        private void Note(GCMemoryInfo info, ref long newest)
        {
            if (info.Index <= m_lastIndex)
            {
                return;
            }

            newest = Math.Max(newest, info.Index);
            TimeSpan pause = TimeSpan.Zero;
            foreach (TimeSpan part in info.PauseDurations)
            {
                pause += part;
            }

            if (pause > m_longest)
            {
                m_longest = pause;
                m_longestGeneration = info.Generation;
            }

            if (pause > m_longestEver)
            {
                m_longestEver = pause;
            }
        }
    }

    /// <summary>The runtime's sampled allocation ticks (one each ~100 KB) counted by type: where the bytes go.</summary>
    private sealed class AllocationListener : EventListener
    {
        private readonly Dictionary<string, int> m_ticks = new(StringComparer.Ordinal);

        public void Restart()
        {
            lock (m_ticks)
            {
                m_ticks.Clear();
            }
        }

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

    /// <summary>
    /// The runtime's collection events of the measured frames: each collection's suspension, its own time and where
    /// its marking went by root kind (the time from the previous step to each mark event, and the bytes it kept).
    /// </summary>
    private sealed class PauseListener : EventListener
    {
        private static readonly string[] s_rootKinds =
            ["stack", "finalize queue", "handles", "older generations (cards)", "sized refs", "overflow", "dependent handles", "new finalize queue", "steal", "bgc roots"];

        private readonly List<(string Name, DateTime Time, long Value, int Kind)> m_events = new(4096);

        // Events reach the listener late: those stamped before this (the collections before the measured frames) are left out.
        private DateTime m_from;

        public void Restart() => m_from = DateTime.UtcNow;

        public void Print()
        {
            List<(string Name, DateTime Time, long Value, int Kind)> events;
            lock (m_events)
            {
                events = m_events.Where(e => e.Time.ToUniversalTime() >= m_from).ToList();
            }

            DateTime suspendBegin = default, start = default, step = default;
            foreach ((string name, DateTime time, long value, int kind) in events)
            {
                switch (name)
                {
                    case "GCSuspendEEBegin_V1":
                        suspendBegin = time;
                        break;
                    case "GCSuspendEEEnd_V1":
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// pause: suspension {(time - suspendBegin).TotalMilliseconds:F3} ms"));
                        break;
                    case "GCStart_V2":
                        start = step = time;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// pause: gen{value} collection starts {(time - suspendBegin).TotalMilliseconds:F3} ms after suspension began"));
                        break;
                    case "GCMarkWithType":
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"// pause:   mark {(kind < s_rootKinds.Length ? s_rootKinds[kind] : kind.ToString(CultureInfo.InvariantCulture))}: {(time - step).TotalMilliseconds:F3} ms, {value} B"));
                        step = time;
                        break;
                    case "GCEnd_V1":
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"// pause:   after marking {(time - step).TotalMilliseconds:F3} ms; collection {(time - start).TotalMilliseconds:F3} ms"));
                        break;
                    case "GCRestartEEEnd_V1":
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// pause: suspension to restart {(time - suspendBegin).TotalMilliseconds:F3} ms"));
                        break;
                }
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
            string? name = eventData.EventName;
            if (name is null || name.StartsWith("GCAllocationTick", StringComparison.Ordinal))
            {
                return;
            }

            long value = 0;
            int kind = 0;
            if (eventData.Payload is not null && eventData.PayloadNames is not null)
            {
                int depth = eventData.PayloadNames.IndexOf("Depth");
                int bytes = eventData.PayloadNames.IndexOf("Bytes");
                int type = eventData.PayloadNames.IndexOf("Type");
                value = depth >= 0 ? Convert.ToInt64(eventData.Payload[depth], CultureInfo.InvariantCulture)
                    : bytes >= 0 ? Convert.ToInt64(eventData.Payload[bytes], CultureInfo.InvariantCulture) : 0;
                kind = name == "GCMarkWithType" && type >= 0 ? Convert.ToInt32(eventData.Payload[type], CultureInfo.InvariantCulture) : 0;
            }

            lock (m_events)
            {
                m_events.Add((name, eventData.TimeStamp, value, kind));
            }
        }
    }
}
