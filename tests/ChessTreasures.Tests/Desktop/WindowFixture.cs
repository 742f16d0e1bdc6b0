/*
 * Keeps one raylib window open on a thread of its own and runs the tests' work there, one piece at
 * a time. The constructor writes the art and shader files, starts the thread and builds the
 * renderer objects on it; tests then pass work to Run, which queues it, blocks, and returns its
 * result or throws its exception. Dispose releases the caches and the window on that same thread
 * before ending it. Without a display the thread is not started, the renderer properties stay
 * null, and Run must not be called, as nothing would take the work.
 */
using System.Collections.Concurrent;
using ChessTreasures.Desktop.Art;
using ChessTreasures.Desktop.Capture;
using ChessTreasures.Desktop.Fonts;
using ChessTreasures.Desktop.Rendering;
using Raylib_cs;

namespace ChessTreasures.Tests.Desktop;

/// <summary>
/// One real raylib window for the in-process window tests, owned by its own thread (a GL context belongs
/// to the thread that made it), with small fixture art and shaders of its own.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string Title = "Chess Treasures window tests";
    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> m_Work = [];
    private readonly Thread m_Thread;
    private readonly TemporaryFolder m_Folder = new();

    public WindowFixture()
    {
        ArtFolder = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "art")).FullName;
        ShaderFolder = Directory.CreateDirectory(Path.Combine(m_Folder.Path, "shaders")).FullName;
        File.WriteAllText(Path.Combine(ArtFolder, "square.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10" fill="#ffffff"/></svg>""");
        File.WriteAllText(Path.Combine(ArtFolder, "bar.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="10"><rect width="40" height="10" fill="#ffffff"/></svg>""");
        // Cut off inside its first tag, so it cannot be parsed as SVG.
        File.WriteAllText(Path.Combine(ArtFolder, "broken.svg"), "<svg");
        File.WriteAllText(Path.Combine(ShaderFolder, "solid_red.frag"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform float _Red;
            out vec4 finalColor;
            void main() { finalColor = vec4(_Red, 0.0, 0.0, texture(texture0, fragTexCoord).a); }
            """);

        // As a background thread it cannot keep the test process alive if the fixture is not
        // disposed.
        m_Thread = new Thread(Pump) { IsBackground = true, Name = "window tests" };
        if (!WindowFactAttribute.HasDisplay)
        {
            return;
        }

        m_Thread.Start();
        // Run blocks, so the properties below are set before the constructor returns, and a
        // failure in the setup is thrown from it.
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Raylib reads these flags when it creates the window, so they are set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(Width, Height, Title);
            Raylib.SetTargetFPS(60);
            Art = new ArtTextureCache(ArtFolder);
            Fonts = new FontCache(new FontResolver(fontPathSetting: null, shippedFontFolder: FontResolver.ShippedFolderIn(ChessTreasures.Assets.AssetLocator.Find())));
            Shaders = new ShaderLibrary(ShaderFolder);
            Renderer = new UiRenderer(Art, Fonts, Shaders);
            Offscreen = new OffscreenRenderer(Renderer);
        });
    }

    public string ArtFolder { get; }

    public string ShaderFolder { get; }

    public ArtTextureCache Art { get; private set; } = null!;

    public FontCache Fonts { get; private set; } = null!;

    public ShaderLibrary Shaders { get; private set; } = null!;

    public UiRenderer Renderer { get; private set; } = null!;

    public OffscreenRenderer Offscreen { get; private set; } = null!;

    /// <summary>
    /// Runs the work on the window's thread and waits for it; its exception comes back to the caller. The work runs in
    /// the caller's execution context, so the caller's log capture and current world reach it.
    /// </summary>
    public T Run<T>(Func<T> work)
    {
        // Asynchronous continuations keep a waiter's code from running inline on the window's
        // thread. Run must not be called from work already on that thread: it would wait for an
        // item queued behind itself.
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var context = ExecutionContext.Capture();
        m_Work.Add(() =>
        {
            try
            {
                // Capture gives null when the caller has suppressed the context's flow, and
                // ExecutionContext.Run does not accept null.
                if (context == null)
                {
                    done.SetResult(work());
                }
                else
                {
                    ExecutionContext.Run(context, _ => done.SetResult(work()), null);
                }
            }
            catch (Exception exception)
            {
                // Caught here, a failing test's exception does not escape into Pump and end the
                // thread the other tests share.
                done.SetException(exception);
            }
        });
        // GetResult throws the work's own exception, where Wait or Result would wrap it in an
        // AggregateException.
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    /// <summary>Starts the work on the window's thread without waiting for it.</summary>
    public Task RunAsync(Action work) => Task.Run(() => Run(work));

    public void Dispose()
    {
        // A thread that was not started is not alive, so only the folder is left to remove.
        if (!m_Thread.IsAlive)
        {
            m_Folder.Dispose();
            return;
        }

        Run(() =>
        {
            Art.Dispose();
            Fonts.Dispose();
            Shaders.Dispose();
            Raylib.CloseWindow();
        });
        // Ends the loop in Pump once the queue is empty; without it Join would not return.
        m_Work.CompleteAdding();
        m_Thread.Join();
        m_Folder.Dispose();
    }

    private void Pump()
    {
        foreach (var work in m_Work.GetConsumingEnumerable())
        {
            work();
        }
    }
}
