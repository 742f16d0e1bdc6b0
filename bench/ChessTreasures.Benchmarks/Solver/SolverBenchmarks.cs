using BenchmarkDotNet.Attributes;
using ChessTreasures.Model;

namespace ChessTreasures.Benchmarks.Solver;

/// <summary>
/// Full searches of two budget-limited levels. Each search examines close to 20 million states;
/// divide by the mean time for states per second (the run also prints the figure).
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    public const int Operations = 20_000_000;

    private GameState m_State = null!;

    [Params("queen-7", "pawn-knight-8")]
    public string Level { get; set; } = "queen-7";

    [GlobalSetup]
    public void Setup()
    {
        m_State = BenchmarkLevels.Create(Level);
    }

    [Benchmark]
    public long Search()
    {
        var solver = new ChessTreasures.Solver.Solver { OperationsToCheck = Operations };
        solver.CanBeSolved(m_State);
        return solver.StatesExamined;
    }
}
