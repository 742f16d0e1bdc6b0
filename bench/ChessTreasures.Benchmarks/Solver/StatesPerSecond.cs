/*
 * Times the solver on two levels, five rounds each, and prints every round and then the level's
 * best rate. A level's rounds share one game state, but each has a new solver.
 */
using System.Diagnostics;

namespace ChessTreasures.Benchmarks.Solver;

/// <summary>A quick figure without the harness: `dotnet run -c Release --project bench/ChessTreasures.Benchmarks -- states`.</summary>
public static class StatesPerSecond
{
    public static void Run()
    {
        foreach (var level in new[] { "queen-7", "pawn-knight-8" })
        {
            var state = BenchmarkLevels.Create(level);
            var best = 0.0;
            for (var round = 0; round < 5; round++)
            {
                var solver = new ChessTreasures.Solver.Solver { OperationsToCheck = SolverBenchmarks.Operations };
                // Read after the solver is made, so its construction isn't counted; only this
                // thread's allocations are.
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                solver.CanBeSolved(state);
                watch.Stop();
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                // For example, 20,000,000 states in 2 s print as 10.0 M states/s.
                var rate = solver.StatesExamined / watch.Elapsed.TotalSeconds;
                // The fastest round counts, as JIT compilation and other processes slow the rest.
                best = Math.Max(best, rate);
                Console.WriteLine($"{level}: {solver.StatesExamined} states in {watch.Elapsed.TotalMilliseconds:F0} ms = {rate / 1e6:F1} M states/s, {allocated} bytes allocated, solved {solver.MinimumMovesToSolve < 1024}, good {solver.GoodLeaf}, bad {solver.BadLeaf}");
            }

            Console.WriteLine($"{level}: best {best / 1e6:F1} M states/s");
        }
    }
}
