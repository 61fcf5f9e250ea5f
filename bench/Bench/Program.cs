/*
 * Sends --allocations plus a scenario to the frame-by-frame allocation finder, and any other
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--allocations", var scenario, ..])
        {
            // A missing or unparsable count gives 3 stretches.
            return FrameAllocations.Run(scenario, args.Length > 2 && int.TryParse(args[2], out var n) ? n : 3);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
