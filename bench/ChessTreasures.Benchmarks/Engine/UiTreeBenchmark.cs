using System.Numerics;
using BenchmarkDotNet.Attributes;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Benchmarks.Engine;

/// <summary>
/// The interface of a busy screen, 500 nodes under one canvas: 5 panels of 9 rows of 10 cells, each node with a
/// picture, every cell a button. The walk visits every shown graphic and reads its corners on the canvas, as the
/// renderer does each frame; the hit test finds the button under a tap.
/// </summary>
[MemoryDiagnoser]
public class UiTreeBenchmark
{
    private const int Panels = 5;
    private const int Rows = 9;
    private const int Cells = 10;

    private readonly CornerReader m_Reader = new();
    private GameWorld m_World = null!;
    private Vector2[] m_Taps = [];
    private int m_NextTap;

    [GlobalSetup]
    public void SetUp()
    {
        m_World = new GameWorld();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var p = 0; p < Panels; p++)
        {
            var panel = Node("Panel " + p, canvas, new Vector2(0, 400 * (p - 2)), new Vector2(1000, 380));
            for (var r = 0; r < Rows; r++)
            {
                var row = Node("Row " + r, panel, new Vector2(0, 40 * (r - 4)), new Vector2(1000, 38));
                row.RectTransform.Rotation = 0.5f;
                for (var c = 0; c < Cells; c++)
                {
                    var cell = Node("Cell " + c, row, new Vector2(100 * (c - 4.5f), 0), new Vector2(96, 36));
                    cell.RectTransform.LocalScale = new Vector3(0.98f, 0.98f, 1f);
                    cell.AddComponent<Button>();
                }
            }
        }

        var taps = new List<Vector2>();
        for (var i = 0; i < 16; i++)
        {
            taps.Add(new Vector2(60 + (i * 61), 100 + (i * 117)));
        }

        m_Taps = [.. taps];
        m_World.Step(1 / 60.0);
    }

    /// <summary>Every shown graphic with its corners on the canvas.</summary>
    [Benchmark]
    public float Walk()
    {
        m_Reader.Sum = 0f;
        UiTree.Walk(m_World, m_Reader);
        return m_Reader.Sum;
    }

    /// <summary>The control under one tap.</summary>
    [Benchmark]
    public Selectable? HitTest()
    {
        var tap = m_Taps[m_NextTap];
        m_NextTap = (m_NextTap + 1) % m_Taps.Length;
        return UiTree.FindSelectableAt(m_World, tap);
    }

    private static GameObject Node(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var node = new GameObject(name, parent);
        node.RectTransform.AnchoredPosition = position;
        node.RectTransform.SizeDelta = size;
        node.AddComponent<Picture>();
        return node;
    }

    private sealed class CornerReader : IUiVisitor
    {
        public float Sum;

        public void VisitGraphic(Graphic graphic, in UiDrawState state)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            graphic.RectTransform.GetWorldCorners(corners);
            Sum += corners[0].X + corners[2].Y;
        }
    }
}
