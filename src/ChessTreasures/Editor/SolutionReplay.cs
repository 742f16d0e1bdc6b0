using System.Globalization;
using ChessTreasures.Model;

namespace ChessTreasures.Editor;

/// <summary>
/// A solution walked move by move on the editor's board: the drawing before each move and after the last, the step
/// the walk is at, and the line that tells it.
/// </summary>
public sealed class SolutionReplay(LevelDrawing drawing, IReadOnlyList<SingleMoveInfo> moves)
{
    public IReadOnlyList<SingleMoveInfo> Moves { get; } = moves;

    public IReadOnlyList<LevelDrawing> Frames { get; } = FramesOf(drawing, moves);

    /// <summary>The frame shown: 0 before the first move, the number of moves once solved.</summary>
    public int Step { get; private set; }

    public LevelDrawing Shown => Frames[Step];

    /// <summary>The move that leaves the shown frame; none once the walk is at the end.</summary>
    public SingleMoveInfo? NextMove => Step < Moves.Count ? Moves[Step] : null;

    /// <summary>Moves the walk on or back, never past its first or last frame.</summary>
    public void StepBy(int delta) => Step = Math.Clamp(Step + delta, 0, Frames.Count - 1);

    /// <summary>The status line: the coming move and the keys, or the total once solved.</summary>
    public string StatusText => NextMove is { } move
        ? string.Create(CultureInfo.InvariantCulture, $"Solution, move {Step + 1} of {Moves.Count}: {ReplayText.Describe([move], out _).TrimEnd('\n')}. Arrows step, Escape stops.")
        : string.Create(CultureInfo.InvariantCulture, $"Solved in {Moves.Count} moves. Left steps back, Escape stops.");

    /// <summary>The drawing before each move and after the last: the figure leaves its tile, what it reaches is taken.</summary>
    public static List<LevelDrawing> FramesOf(LevelDrawing drawing, IReadOnlyList<SingleMoveInfo> moves)
    {
        var frames = new List<LevelDrawing> { drawing };
        var size = drawing.Size;
        foreach (var move in moves)
        {
            var row = size - 1 - move.FromY;
            var figure = drawing.TileAt(move.FromX, row);
            drawing = drawing.Paint(move.FromX, row, ' ').Paint(move.ToX, size - 1 - move.ToY, figure);
            frames.Add(drawing);
        }

        return frames;
    }
}
