/*
 * Runs the quick solver measurement when the sole argument is exactly "states"; otherwise
 * BenchmarkDotNet's switcher gets the arguments.
 */
using BenchmarkDotNet.Running;
using ChessTreasures.Benchmarks.Solver;

namespace ChessTreasures.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "states")
        {
            StatesPerSecond.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
