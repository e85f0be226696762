using System.Diagnostics.Tracing;
using Tendling;
using Tendling.App;
using Tendling.Platform;
using Tendling.Platform.Headless;

/// <summary>
/// Bytes the engine's frame allocates in each scene of the catalogue (headless, nothing touched), and what
/// they are: the runtime reports an allocation's type about once every 100 KB, so many frames give a fair
/// sample of where steady garbage comes from.
/// </summary>
static class AllocBench
{
    /// <summary>A headless host at 1280 × 720 that has passed through the app's first scene (no ads filled) into
    /// <paramref name="scene"/>, as a launch straight into it does.</summary>
    public static HeadlessHost InScene(string scene)
    {
        var host = new HeadlessHost(new Engine(seed: 7), 1280, 720);
        var s = host.Engine.Services;
        var none = new NoFillAdNetwork();
        s.Set<IMobileAds>(none);
        s.Set<ISecondAdNetwork>(none);
        SceneCatalogue.RegisterAll(host.Engine);
        host.Engine.Scenes.Register("First", e => { AppShell.Build(e); e.CreateObject("Main Camera").AddComponent<Camera>(); });
        host.Engine.LoadSceneNow("First");
        host.Frame();
        host.Engine.LoadSceneNow(scene);
        return host;
    }

    public static void Run(string[] args)
    {
        int frames = 60000, warm = 600;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames") frames = int.Parse(args[++i]);
            else if (args[i] == "--warm") warm = int.Parse(args[++i]);
            else scenes.Add(args[i]);
        if (scenes.Count == 0) scenes = SceneCatalogue.All.Where(s => s.Kind != SceneKind.Sandbox && !s.IsStandIn).Select(s => s.Name).ToList();
        foreach (var name in scenes)
        {
            var host = InScene(name);
            host.Frame(warm);
            Console.WriteLine($"{name}: scene {host.Engine.ActiveScene}, {host.Engine.LiveObjectCount} live objects");
            using var sampler = new AllocationSampler();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            sampler.Dispose();
            Console.WriteLine($"{name}: {bytes / (double)frames:0.0} bytes per frame over {frames} frames");
            foreach (var (type, n) in sampler.Types.OrderByDescending(kv => kv.Value).Take(8))
                Console.WriteLine($"    {n,4} x {type}");
        }
    }

    internal sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        private bool _on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC, with the allocation tick
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }

        public override void Dispose() { _on = false; base.Dispose(); }
    }
}
