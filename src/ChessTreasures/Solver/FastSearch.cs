/*
 * Searches depth-first through the move sequences that fit the move and operations budgets, and
 * hands each improving solution to the solver. The constructor flattens the game state into
 * arrays, and Run borrows the solver's budget, starts Search at the root and writes the totals
 * back. From there Expand pairs each figure with its current kind and each unused card, TryFigure
 * or its tight-node twin lists the targets and pays for each child, and Step makes the move,
 * recurses into Expand and undoes it. All depths share one board, path and set of counters, so
 * what Step changes for a child must be undone before the next sibling. Counters are not reset, so
 * an instance is good for one Run.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ChessTreasures.Model;

namespace ChessTreasures.Solver;

/// <summary>
/// The solver's search on a compact copy of the state: a board framed by two rings of blocked
/// tiles (so no move needs a bounds check), figures and cards as small integer arrays, the move
/// path on a stack and one move-target buffer per depth. Nothing is allocated per examined
/// state; move records are made only when a solution is recorded. The game state itself is
/// never touched, so it is left exactly as it was found.
/// </summary>
internal sealed class FastSearch
{
    /// <summary>
    /// Two rings are enough because the longest single step, a knight's, reaches two tiles out, and
    /// a sliding ray already ends at the first blocked tile. On a board of 8 the width is 12, so
    /// tile (0, 0) has index 26 and the knight step of -25 lands on index 1, still inside the
    /// array.
    /// </summary>
    private const int Frame = 2;
    private const int Pawn = 0;
    private const int Knight = 1;
    private const int Bishop = 2;
    private const int Rook = 3;
    private const int Queen = 4;
    private const int King = 5;
    private const int NoKind = -1;
    private const int NoCard = -1;

    private readonly Solver m_Solver;
    private readonly GameState m_State;
    private readonly int m_BoardSize;
    private readonly int m_Width;
    private readonly int[] m_Tiles;

    private readonly int m_FigureCount;
    private readonly int[] m_FigurePosition;
    private readonly int[] m_FigureCode;
    /// <summary>
    /// The kind a figure moves as without a card, which may differ from its own kind when the
    /// search starts.
    /// </summary>
    private readonly int[] m_FigureKind;
    private readonly int[] m_FigureOwnKind;

    private readonly int m_CardCount;
    private readonly int[] m_CardKind;
    private readonly bool[] m_CardUsed;
    /// <summary>
    /// Kept in step with the flags in m_CardUsed, so the number of unused cards needs no counting
    /// at a solution.
    /// </summary>
    private int m_UsedCards;

    private readonly int m_MoveBudget;
    /// <summary>
    /// Two different counts: reaching the needed number ends a line as solved, while the number of
    /// treasure tiles drives the cut-off of lines with too few moves left.
    /// </summary>
    private readonly int m_TreasuresNeeded;
    private readonly int m_TreasureTiles;
    private int m_Moves;
    private int m_Gathered;

    /// <summary>
    /// The path arrays are a stack in parallel, one entry per move made. The search starts with an
    /// empty path and each Step adds one entry, so the path length equals the depth of the node
    /// being expanded.
    /// </summary>
    private int[] m_PathFigure;
    private int[] m_PathFrom;
    private int[] m_PathTo;
    private int[] m_PathCard;
    private int[] m_PathTaken;
    private int m_PathLength;

    private readonly int m_MaxTargets;
    /// <summary>
    /// One slice of m_MaxTargets entries per depth. A node's list must survive the search of its
    /// children, which write only to deeper slices.
    /// </summary>
    private int[] m_Targets;

    // On a tight node: how many plain targets came before each treasure target, and after the last.
    private int[] m_SkippedBefore;
    private int m_SkippedAfter;

    private readonly int[] m_RookRays;
    private readonly int[] m_BishopRays;
    private readonly int[] m_QueenRays;
    private readonly int[] m_KnightSteps;
    private readonly int[] m_KingSteps;

    // Looked at only near the root, so a cancelled search ends within a few subtrees and a full one pays nothing.
    private const int CancelCheckDepth = 4;
    private readonly CancellationToken m_Cancel;
    private bool m_Cancelled;

    /// <summary>
    /// Units left. The unit that brings it to zero already counts as a limit hit, so a budget of 10
    /// examines 9 states. It goes on falling below zero while the open loops unwind.
    /// </summary>
    private int m_Operations;
    private long m_LimitHits;
    private int m_GoodLeaf;
    private int m_BadLeaf;

    public FastSearch(Solver solver, GameState state, CancellationToken cancel = default)
    {
        m_Cancel = cancel;
        m_Solver = solver;
        m_State = state;
        var board = state.Board;
        m_BoardSize = board.BoardSize;
        m_Width = m_BoardSize + 2 * Frame;
        m_Tiles = new int[m_Width * m_Width];
        // Everything starts blocked and only the real board is copied over it, which leaves the
        // frame as the barrier that the target collectors rely on instead of bounds checks.
        Array.Fill(m_Tiles, ChessBoard.Inaccessible);
        for (var y = 0; y < m_BoardSize; y++)
        {
            for (var x = 0; x < m_BoardSize; x++)
            {
                m_Tiles[Framed(x, y)] = board.GetTile(x, y);
            }
        }

        var figures = board.ChessFigures;
        m_FigureCount = figures.Count;
        m_FigurePosition = new int[m_FigureCount];
        m_FigureCode = new int[m_FigureCount];
        m_FigureKind = new int[m_FigureCount];
        m_FigureOwnKind = new int[m_FigureCount];
        for (var i = 0; i < m_FigureCount; i++)
        {
            m_FigurePosition[i] = Framed(figures[i].PosX, figures[i].PosY);
            m_FigureCode[i] = figures[i].IntCode;
            m_FigureKind[i] = KindOf(figures[i].FigureAcronym);
            m_FigureOwnKind[i] = KindOf(figures[i].OwnAcronym);
        }

        var cards = state.AllCards;
        m_CardCount = cards.Count;
        m_CardKind = new int[m_CardCount];
        m_CardUsed = new bool[m_CardCount];
        for (var i = 0; i < m_CardCount; i++)
        {
            m_CardKind[i] = KindOf(cards[i].Acronym);
            m_CardUsed[i] = cards[i].WasUsed;
        }

        // Moves, treasures and cards start from the state's present values, so a search from the
        // middle of a game counts what has already been played.
        m_UsedCards = state.UsedCards;
        m_MoveBudget = state.MovesNeededToComplete;
        m_TreasuresNeeded = state.TreasuresNeeded;
        m_TreasureTiles = board.Treasures.Count;
        m_Moves = state.CurrentMoves;
        m_Gathered = state.GatheredTreasures;

        // One slot for each move left plus one, at least 1 and at most 64 to begin with. With 5
        // moves allowed and 2 made that is 4. Deeper searches enlarge the arrays in GrowToDepth.
        var pathCapacity = Math.Clamp(m_MoveBudget - m_Moves + 1, 1, 64);
        m_PathFigure = new int[pathCapacity];
        m_PathFrom = new int[pathCapacity];
        m_PathTo = new int[pathCapacity];
        m_PathCard = new int[pathCapacity];
        m_PathTaken = new int[pathCapacity];

        // The most targets one figure can have: a queen sees at most 4 * (size - 1) tiles, 28 on a
        // board of 8, and a knight or king has 8 steps, which is the floor for small boards. The
        // unchecked writes in CollectTreasureTargets depend on this bound.
        m_MaxTargets = Math.Max(4 * m_BoardSize - 4, 8);
        m_Targets = new int[pathCapacity * m_MaxTargets];
        m_SkippedBefore = new int[m_Targets.Length];

        var w = m_Width;
        // Steps are index differences on the framed board: 1 is one column and w is one row. Their
        // order is the order in which children are looked at, so it decides which of them still
        // fall within the operations budget.
        m_RookRays = [1, -1, w, -w];
        m_BishopRays = [w + 1, w - 1, -w + 1, -w - 1];
        m_QueenRays = [.. m_RookRays, .. m_BishopRays];
        m_KnightSteps = [2 + w, 1 + 2 * w, -2 + w, -1 + 2 * w, 2 - w, 1 - 2 * w, -2 - w, -1 - 2 * w];
        m_KingSteps = [-w - 1, -1, w - 1, -w, w, -w + 1, 1, w + 1];
    }

    /// <summary>The search was stopped by its cancellation token: what it recorded is incomplete.</summary>
    public bool Cancelled => m_Cancelled;

    public bool Run()
    {
        var initial = m_Solver.OperationsToCheck;
        m_Operations = initial;
        var result = Search(0);
        // The remainder goes back to the solver, so a later search with the same solver goes on
        // from what this one left.
        m_Solver.OperationsToCheck = m_Operations;

        // Every look spends one unit; those that found the budget gone examined nothing.
        m_Solver.StatesExamined += (long)initial - m_Operations - m_LimitHits;
        m_Solver.GoodLeaf += m_GoodLeaf;
        m_Solver.BadLeaf += m_BadLeaf;
        return result;
    }

    private bool Search(int depth)
    {
        // Only the root is paid for here. Every later node is paid for by the loop that steps into
        // it, or in a batch when it is cut off.
        if (--m_Operations <= 0)
        {
            return LimitHit();
        }

        if (m_Gathered >= m_TreasuresNeeded)
        {
            m_GoodLeaf++;
            if (m_Solver.IsBetterSolution(m_Moves, m_CardCount - m_UsedCards))
            {
                Record();
            }

            return true;
        }

        // Every move takes at most one treasure.
        if (m_MoveBudget - m_Moves < m_TreasureTiles - m_Gathered)
        {
            m_BadLeaf++;
            return false;
        }

        return Expand(depth);
    }

    private bool Expand(int depth)
    {
        // Once set, the flag makes each later node above the check depth return at once. A node at
        // depth 3 that is already in its loop still finishes, since its children are too deep to
        // look.
        if (depth < CancelCheckDepth && (m_Cancelled || m_Cancel.IsCancellationRequested))
        {
            m_Cancelled = true;
            return false;
        }

        var result = false;
        for (var figure = 0; figure < m_FigureCount; figure++)
        {
            // The compound assignment evaluates its right side even when the result is already
            // true. The search therefore goes on after a solution, as a later one may be better.
            result |= TryFigure(figure, m_FigureKind[figure], NoCard, depth);
            for (var card = 0; card < m_CardCount; card++)
            {
                if (!m_CardUsed[card])
                {
                    result |= TryFigure(figure, m_CardKind[card], card, depth);
                    // After a card has been tried, with or without a target, the figure stands as
                    // its own kind. Step does not put an earlier kind back, so this holds for the
                    // nodes visited afterwards too.
                    m_FigureKind[figure] = m_FigureOwnKind[figure];
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Tries every target of one figure. The child's budget, solved and cut-off checks are done
    /// here, before the move is made, because most children are cut off at once: those cost
    /// neither a call nor a move and its undo.
    /// </summary>
    private bool TryFigure(int figure, int kind, int card, int depth)
    {
        // The figures and cards of one node reuse the same slice one after another, which works
        // because each list is used up before the next is collected.
        var first = depth * m_MaxTargets;
        if (first + m_MaxTargets > m_Targets.Length)
        {
            // Must come before collecting and stepping: the collectors write to the slice, and
            // Step writes to the path entry of the same depth, without growing anything
            // themselves.
            GrowToDepth(depth);
        }

        var from = m_FigurePosition[figure];
        // Asks whether a child that takes nothing would be cut off. With 5 moves allowed, 2 made
        // and 3 treasures left, 5 - 2 - 1 = 2 is less than 3, so only captures can go on. With 2
        // treasures left, every child survives.
        if (m_MoveBudget - m_Moves - 1 < m_TreasureTiles - m_Gathered)
        {
            return TryFigureOnTightNode(figure, kind, card, depth, first, from);
        }

        var count = CollectTargets(kind, from, first);
        if (count == 0)
        {
            return false;
        }

        // Off a tight node no child is cut off: each is solved or searched on.
        var result = false;
        for (var i = first; i < first + count; i++)
        {
            if (--m_Operations <= 0)
            {
                LimitHit();
                // Goes on instead of leaving the loop, so each remaining child still costs a unit
                // and counts as a limit hit, which the sum in Run needs.
                continue;
            }

            // The target is read through the field each time, since a deeper node may have
            // replaced the array by growing it. The resize copies the old entries, so this slice
            // keeps its values.
            result |= Step(figure, card, depth, from, m_Targets[i]);
        }

        return result;
    }

    /// <summary>
    /// A tight node has exactly as many moves left as treasures: every child that takes no
    /// treasure is cut off at once. Those children are only counted, in batches that keep the
    /// budget exact, and only the treasure-taking ones are stepped into, in the same order.
    /// </summary>
    private bool TryFigureOnTightNode(int figure, int kind, int card, int depth, int first, int from)
    {
        var count = CollectTreasureTargets(kind, from, first);

        // Deeper nodes reuse the field, so read it before stepping in.
        var skippedAfter = m_SkippedAfter;
        var result = false;
        for (var i = first; i < first + count; i++)
        {
            // The skipped children are paid for before the capture that follows them. Otherwise
            // the budget could run out at a different child than in a one-by-one walk.
            CountCutOffChildren(m_SkippedBefore[i]);
            if (--m_Operations <= 0)
            {
                LimitHit();
                continue;
            }

            result |= Step(figure, card, depth, from, m_Targets[i]);
        }

        // Covers the plain targets behind the last capture, or all of them when the figure can
        // take nothing.
        CountCutOffChildren(skippedAfter);
        return result;
    }

    /// <summary>Spends the budget of <paramref name="children"/> cut-off children as if each had been looked at in turn.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CountCutOffChildren(int children)
    {
        // Strictly less, because the look that brings the counter to zero no longer examines
        // anything. With 10 units and 4 children, 6 units remain and 4 bad leaves are added.
        if (children < m_Operations)
        {
            m_Operations -= children;
            m_BadLeaf += children;
            return;
        }

        if (children > 0)
        {
            CountCutOffChildrenPastTheLimit(children);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CountCutOffChildrenPastTheLimit(int children)
    {
        // With 3 units and 5 children, 2 are still examined, the counter drops to -2 and the other
        // 3 are limit hits. When the budget is already spent, all of them are hits.
        var looked = Math.Max(0, m_Operations - 1);
        m_BadLeaf += looked;
        m_Operations -= children;
        for (var i = looked; i < children; i++)
        {
            LimitHit();
        }
    }

    /// <summary>Makes the move, looks at the child (solved, or searched on) and takes the move back.</summary>
    private bool Step(int figure, int card, int depth, int from, int to)
    {
        var tiles = m_Tiles;
        var taken = tiles[to];
        // Bit 5 of the old tile code is what the move adds to the gathered count, as 0 or 1: a
        // code of 32 gives 1 and a code of 64 gives 0.
        var captured = (taken >> 5) & 1;
        var path = m_PathLength;
        // The figure's code replaces whatever stood on the target, so a treasure is gone for the
        // whole subtree, also after the figure moves on. Only the saved code in taken brings it
        // back.
        tiles[from] = ChessBoard.Empty;
        tiles[to] = m_FigureCode[figure];
        m_FigurePosition[figure] = to;
        m_Gathered += captured;
        m_Moves++;
        m_PathFigure[path] = figure;
        m_PathFrom[path] = from;
        m_PathTo[path] = to;
        m_PathCard[path] = card;
        m_PathTaken[path] = taken;
        m_PathLength = path + 1;
        if (card != NoCard)
        {
            m_CardUsed[card] = true;
            m_UsedCards++;
            // A card lends its kind for this one move only. The kind reached this method's caller
            // as an argument, and from the child on the figure moves as its own kind again.
            m_FigureKind[figure] = m_FigureOwnKind[figure];
        }

        bool result;
        if (m_Gathered >= m_TreasuresNeeded)
        {
            m_GoodLeaf++;
            if (m_Solver.IsBetterSolution(m_Moves, m_CardCount - m_UsedCards))
            {
                // Has to run before the undo below, because it reads the path with this move still
                // on it.
                Record();
            }

            result = true;
        }
        else
        {
            // No cut-off test is needed: off a tight node a child has enough moves left even
            // without a capture, and on a tight node only captures get here, which lower moves and
            // treasures by one each.
            result = Expand(depth + 1);
        }

        m_PathLength = path;
        m_Moves--;
        m_Gathered -= captured;
        tiles[to] = taken;
        tiles[from] = m_FigureCode[figure];
        m_FigurePosition[figure] = from;
        if (card != NoCard)
        {
            m_CardUsed[card] = false;
            m_UsedCards--;
        }

        return result;
    }

    /// <summary>Like <see cref="CollectTargets"/>, but keeps only treasure targets and counts the others between them.</summary>
    private int CollectTreasureTargets(int kind, int from, int first)
    {
        // These references skip the array bounds checks. That holds because the frame stops every
        // move, the slice was grown beforehand and no figure exceeds m_MaxTargets.
        ref var tiles = ref MemoryMarshal.GetArrayDataReference(m_Tiles);
        ref var targets = ref MemoryMarshal.GetArrayDataReference(m_Targets);
        ref var skippedBefore = ref MemoryMarshal.GetArrayDataReference(m_SkippedBefore);
        var n = first;
        // Counts plain targets since the last treasure and restarts at each one. Plain, plain,
        // treasure, plain stores 2 before the treasure and leaves 1 for after it. Tiles must be
        // visited in the same order as in CollectTargets.
        var skipped = 0;
        switch (kind)
        {
            case Pawn:
                {
                    // Pawns advance only towards higher y. From the last row, or beside an edge,
                    // the three tiles looked at lie in the frame.
                    var up = from + m_Width;
                    var tile = Unsafe.Add(ref tiles, up);
                    if (ChessBoard.CanMoveToTile(tile))
                    {
                        if (ChessBoard.TileIsTreasure(tile))
                        {
                            Unsafe.Add(ref skippedBefore, n) = 0;
                            Unsafe.Add(ref targets, n++) = up;
                        }
                        else
                        {
                            skipped = 1;
                        }
                    }

                    // Diagonal pawn targets are always big treasures.
                    if (ChessBoard.CanBeatTreasureOnTile(Unsafe.Add(ref tiles, up - 1)))
                    {
                        Unsafe.Add(ref skippedBefore, n) = skipped;
                        Unsafe.Add(ref targets, n++) = up - 1;
                        skipped = 0;
                    }

                    if (ChessBoard.CanBeatTreasureOnTile(Unsafe.Add(ref tiles, up + 1)))
                    {
                        Unsafe.Add(ref skippedBefore, n) = skipped;
                        Unsafe.Add(ref targets, n++) = up + 1;
                        skipped = 0;
                    }

                    break;
                }

            case Knight:
            case King:
                foreach (var step in kind == Knight ? m_KnightSteps : m_KingSteps)
                {
                    var to = from + step;
                    var tile = Unsafe.Add(ref tiles, to);
                    if (!ChessBoard.CanBeatToTile(tile))
                    {
                        continue;
                    }

                    if (ChessBoard.TileIsTreasure(tile))
                    {
                        Unsafe.Add(ref skippedBefore, n) = skipped;
                        Unsafe.Add(ref targets, n++) = to;
                        skipped = 0;
                    }
                    else
                    {
                        skipped++;
                    }
                }

                break;

            case Bishop:
            case Rook:
            case Queen:
                foreach (var ray in kind == Bishop ? m_BishopRays : kind == Rook ? m_RookRays : m_QueenRays)
                {
                    var to = from + ray;
                    while (true)
                    {
                        var tile = Unsafe.Add(ref tiles, to);
                        if (!ChessBoard.CanBeatToTile(tile))
                        {
                            break;
                        }

                        if (ChessBoard.TileIsTreasure(tile))
                        {
                            Unsafe.Add(ref skippedBefore, n) = skipped;
                            Unsafe.Add(ref targets, n++) = to;
                            skipped = 0;
                            // Tested only for treasures, while CollectRays tests every tile it can
                            // reach. The two agree as long as no plain tile stops a ray. A
                            // treasure that does not stop it lets the ray go on to the tiles
                            // behind.
                            if (ChessBoard.MoveShouldStopOnTile(tile))
                            {
                                break;
                            }
                        }
                        else
                        {
                            skipped++;
                        }

                        to += ray;
                    }
                }

                break;
        }

        // Written for every kind, also when nothing matched, so the caller never counts a
        // remainder from an earlier figure.
        m_SkippedAfter = skipped;
        return n - first;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CollectTargets(int kind, int from, int first)
    {
        switch (kind)
        {
            case Pawn:
                return CollectPawn(from, first);
            case Knight:
                return CollectSteps(m_KnightSteps, from, first);
            case Bishop:
                return CollectRays(m_BishopRays, from, first);
            case Rook:
                return CollectRays(m_RookRays, from, first);
            case Queen:
                return CollectRays(m_QueenRays, from, first);
            case King:
                return CollectSteps(m_KingSteps, from, first);
            default:
                // A figure or card with an unknown acronym has no targets and simply makes no
                // move.
                return 0;
        }
    }

    private int CollectPawn(int from, int first)
    {
        var tiles = m_Tiles;
        var targets = m_Targets;
        var n = first;
        var up = from + m_Width;
        if (ChessBoard.CanMoveToTile(tiles[up]))
        {
            targets[n++] = up;
        }

        if (ChessBoard.CanBeatTreasureOnTile(tiles[up - 1]))
        {
            targets[n++] = up - 1;
        }

        if (ChessBoard.CanBeatTreasureOnTile(tiles[up + 1]))
        {
            targets[n++] = up + 1;
        }

        return n - first;
    }

    private int CollectSteps(int[] steps, int from, int first)
    {
        var tiles = m_Tiles;
        var targets = m_Targets;
        var n = first;
        foreach (var step in steps)
        {
            var to = from + step;
            if (ChessBoard.CanBeatToTile(tiles[to]))
            {
                targets[n++] = to;
            }
        }

        return n - first;
    }

    private int CollectRays(int[] rays, int from, int first)
    {
        var tiles = m_Tiles;
        var targets = m_Targets;
        var n = first;
        foreach (var ray in rays)
        {
            var to = from + ray;
            while (true)
            {
                var tile = tiles[to];
                if (!ChessBoard.CanBeatToTile(tile))
                {
                    break;
                }

                // The stopping tile is itself a target, so it is added before the ray ends.
                targets[n++] = to;
                if (ChessBoard.MoveShouldStopOnTile(tile))
                {
                    break;
                }

                to += ray;
            }
        }

        return n - first;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool LimitHit()
    {
        m_LimitHits++;
        m_Solver.LogOperationsLimit();
        return false;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowToDepth(int depth)
    {
        // At least doubles, so growth is rare: 64 levels become 128 when depth 64 is first
        // entered. Targets and path arrays grow together, because TryFigure checks only the length
        // of the targets.
        var capacity = Math.Max(depth + 1, m_PathFigure.Length * 2);
        Array.Resize(ref m_Targets, capacity * m_MaxTargets);
        Array.Resize(ref m_SkippedBefore, capacity * m_MaxTargets);
        Array.Resize(ref m_PathFigure, capacity);
        Array.Resize(ref m_PathFrom, capacity);
        Array.Resize(ref m_PathTo, capacity);
        Array.Resize(ref m_PathCard, capacity);
        Array.Resize(ref m_PathTaken, capacity);
    }

    /// <summary>Turns the path into move records after the state's own history and hands them to the solver.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Record()
    {
        var moves = m_State.GetReplayCopy();
        // The state was never moved, so its figures, cards and treasures still have the order and
        // places copied at the start, and path indexes and coordinates can be looked up in it.
        var figures = m_State.Board.ChessFigures;
        var treasures = m_State.Board.Treasures;
        for (var i = 0; i < m_PathLength; i++)
        {
            var (fromX, fromY) = Unframed(m_PathFrom[i]);
            var (toX, toY) = Unframed(m_PathTo[i]);
            var move = new SingleMoveInfo(figures[m_PathFigure[i]], fromX, fromY, toX, toY);
            if (m_PathCard[i] != NoCard)
            {
                move.CardUsed = m_State.AllCards[m_PathCard[i]];
            }

            if (ChessBoard.TileIsTreasure(m_PathTaken[i]))
            {
                move.TakenTileCode = m_PathTaken[i];
                move.BigTreasureTaken = treasures.Find(t => t.PosX == toX && t.PosY == toY);
            }

            moves.Add(move);
        }

        m_Solver.RecordSolution(m_State, moves);
    }

    /// <summary>
    /// Unframed is the inverse. On a board of 8, tile (3, 1) becomes 5 + 3 * 12 = 41, and 41 gives
    /// back 41 % 12 - 2 = 3 and 41 / 12 - 2 = 1.
    /// </summary>
    private int Framed(int x, int y) => x + Frame + (y + Frame) * m_Width;

    private (int X, int Y) Unframed(int index) => (index % m_Width - Frame, index / m_Width - Frame);

    private static int KindOf(string acronym) => acronym switch
    {
        "P" => Pawn,
        "N" => Knight,
        "B" => Bishop,
        "R" => Rook,
        "Q" => Queen,
        "K" => King,
        _ => NoKind,
    };
}
