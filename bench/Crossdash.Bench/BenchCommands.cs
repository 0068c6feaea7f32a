/// <summary>Plain measurement harnesses that need no BenchmarkDotNet run.</summary>
static class BenchCommands
{
    /// <summary>
    /// The first argument picks the harness, and the rest go to it without that name. Null means no
    /// harness was chosen, which the caller can tell apart from an exit code such as 0.
    /// </summary>
    public static int? Run(string[] args)
    {
        if (args.Length == 0) return null;
        // Names match exactly, including case.
        return args[0] switch
        {
            "frame-alloc" => FrameAllocation.Run(args[1..]),
            "physics-step" => PhysicsStep.Run(args[1..]),
            "physics-overhead" => PhysicsOverhead.Run(args[1..]),
            "match-sim" => MatchSimulation.Run(args[1..]),
            "match-alloc" => MatchAllocation.Run(args[1..]),
            "obstacle-alloc" => ObstacleAllocation.Run(args[1..]),
            "render-overhead" => RenderOverheadBench.Run(args[1..]),
            "onsets" => OnsetAccuracy.Run(args[1..]),
            "event-store" => EventStoreWrites.Run(args[1..]),
            _ => null,
        };
    }
}
