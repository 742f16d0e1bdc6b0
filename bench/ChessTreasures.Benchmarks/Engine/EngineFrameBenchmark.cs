/*
 * Builds the scene once in SetUp, after which each measured Frame steps that same world by a
 * sixtieth of a second, so positions, tweens and counters carry over from one frame to the next.
 * Spinner gives every item some work per frame. CycleGraph writes the state graph as JSON text,
 * which StateGraph.Parse reads with CountingBehaviour registered beforehand, since the text names
 * that type. The behaviour raises the Counter parameter that the graph's own transitions test.
 */
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using ChessTreasures.Engine.Animation;
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Tweens;
using ChessTreasures.Engine.Ui;

namespace ChessTreasures.Benchmarks.Engine;

/// <summary>
/// One headless frame of a busy scene: 1,000 active objects with every-frame components, 300 running tweens
/// and a state machine cycling through a 20-state graph whose states carry behaviours.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int Objects = 1000;
    private const int Tweens = 300;
    private const int States = 20;

    private GameWorld m_World = null!;

    [GlobalSetup]
    public void SetUp()
    {
        m_World = new GameWorld();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < Objects; i++)
        {
            var item = new GameObject("Item " + i, canvas);
            item.AddComponent<Picture>();
            item.AddComponent<Spinner>();
            // Items 0 to 299 get one tween each; i % 3 splits them into 100 position, 100 colour
            // and 100 rotation tweens.
            if (i < Tweens)
            {
                // Long tweens, so all of them are still running in every measured frame.
                switch (i % 3)
                {
                    case 0:
                        item.RectTransform.TweenAnchoredPosition(new Vector2(i, -i), 1e6f);
                        break;
                    case 1:
                        item.GetComponent<Picture>()!.TweenColor(new Color(1, 0, 0, 0.5f), 1e6f);
                        break;
                    default:
                        item.RectTransform.TweenRotation(360f, 1e6f).SetEase(Ease.InOutSine);
                        break;
                }
            }
        }

        new GameObject("Interface", canvas).AddComponent(new UiStateMachine { Graph = StateGraph.Parse(CycleGraph(), "benchmark-graph", new StateBehaviourTypes().Register<CountingBehaviour>()) });

        // Let first-frame calls, list growth and the first state entries settle before measuring.
        for (var i = 0; i < 120; i++)
        {
            m_World.Step(1 / 60.0);
        }
    }

    [Benchmark]
    public void Frame() => m_World.Step(1 / 60.0);

    private static string CycleGraph()
    {
        var json = new StringBuilder();
        json.Append("{\"parameters\":[{\"name\":\"Counter\",\"type\":\"int\"},{\"name\":\"Go\",\"type\":\"trigger\"},{\"name\":\"Flag\",\"type\":\"bool\"}],\"states\":[");
        for (var i = 0; i < States; i++)
        {
            // The comma goes before each element but the first, which keeps the array valid JSON.
            json.Append(i > 0 ? "," : "")
                .Append("{\"name\":\"S").Append(i).Append("\",\"duration\":0.05,\"behaviours\":[{\"type\":\"CountingBehaviour\",\"Parameter\":\"Counter\"}]}");
        }

        json.Append("],\"transitions\":[");
        for (var i = 0; i < States; i++)
        {
            // The modulo closes the ring: S18 leads to S19, and S19 to (19 + 1) % 20 = S0. Both
            // conditions must stay true for the cycle to go on: Counter above -1 holds from zero
            // upwards, and Flag must be false, which nothing here changes.
            json.Append(i > 0 ? "," : "")
                .Append("{\"from\":\"S").Append(i).Append("\",\"to\":\"S").Append((i + 1) % States)
                .Append("\",\"exitTime\":1,\"conditions\":[{\"parameter\":\"Counter\",\"mode\":\"greater\",\"value\":-1},{\"parameter\":\"Flag\",\"mode\":\"ifNot\"}]}");
        }

        // Nothing here sets Go, so this transition adds a condition to the graph without breaking
        // the cycle.
        json.Append(",{\"from\":\"any\",\"to\":\"S0\",\"conditions\":[{\"parameter\":\"Go\",\"mode\":\"if\"}]}]}");
        return json.ToString();
    }

    private sealed class Spinner : Component
    {
        private float m_Angle;

        protected override void OnEveryFrame()
        {
            // At 90 degrees a second a 1/60 s step adds about 1.5. Taking off a full turn past 360
            // (361.5 becomes 1.5) keeps the float small, so the small steps don't lose precision.
            m_Angle += Time.DeltaTime * 90f;
            if (m_Angle > 360f)
            {
                m_Angle -= 360f;
            }
        }
    }
}

/// <summary>Counts its state's entries and updates in an integer parameter, as the game's behaviours write theirs.</summary>
public sealed class CountingBehaviour : StateBehaviour
{
    /// <summary>
    /// Hashed once in OnCreated, so entries and updates do no string work; a Parameter changed
    /// after that has no effect.
    /// </summary>
    private int m_Hash;

    public string Parameter { get; set; } = "";

    public override void OnCreated(UiStateMachine machine) => m_Hash = NameHash.Of(Parameter);

    public override void OnStateEntered(UiStateMachine machine, StateInfo state) => machine.SetInteger(m_Hash, machine.GetInteger(m_Hash) + 1);

    public override void OnStateUpdated(UiStateMachine machine, StateInfo state) => machine.SetInteger(m_Hash, machine.GetInteger(m_Hash) + 1);
}
