using BenchmarkDotNet.Running;

// Plain harnesses take a verb; anything else goes to BenchmarkDotNet.
return BenchCommands.Run(args) ?? RunBenchmarkDotNet(args);

static int RunBenchmarkDotNet(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(BenchCommands).Assembly).Run(args);
    return 0;
}
