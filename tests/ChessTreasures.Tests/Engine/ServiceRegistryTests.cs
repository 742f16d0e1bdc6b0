using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Scenes;

namespace ChessTreasures.Tests.Engine;

public sealed class ServiceRegistryTests
{
    private sealed class Manager;

    private sealed class SceneView;

    [Fact]
    public void SceneServicesFallBackToTheWorldAndEndWithTheScene()
    {
        var world = new GameWorld();
        world.Scenes.Register(0, "Board", _ => new GameObject("Root"));
        var manager = world.Services.Add(new Manager());
        world.Scenes.LoadSceneNow(0);
        var view = world.SceneServices.Add(new SceneView());

        Assert.Same(manager, world.SceneServices.Get<Manager>());
        Assert.Same(view, world.SceneServices.Get<SceneView>());
        Assert.Null(world.Services.Find<SceneView>());

        world.Scenes.LoadSceneNow(0);
        Assert.Null(world.SceneServices.Find<SceneView>());
        Assert.Same(manager, world.SceneServices.Get<Manager>());
    }

    [Fact]
    public void ADuplicateIsRefusedAndAMissingServiceIsNamed()
    {
        var world = new GameWorld();
        world.Services.Add(new Manager());
        Assert.Throws<InvalidOperationException>(() => world.Services.Add(new Manager()));
        var missing = Assert.Throws<InvalidOperationException>(() => world.Services.Get<SceneView>());
        Assert.Contains(nameof(SceneView), missing.Message);
    }

    [Fact]
    public async Task TwoWorldsInParallelNeverShareAService()
    {
        async Task<Manager> RunWorld()
        {
            await Task.Yield();
            var world = new GameWorld();
            var manager = world.Services.Add(new Manager());
            for (var i = 0; i < 50; i++)
            {
                world.Step(0.016);
                await Task.Yield();
                Assert.Same(manager, GameWorld.Current.Services.Get<Manager>());
            }

            return manager;
        }

        var managers = await Task.WhenAll(Task.Run(RunWorld), Task.Run(RunWorld));
        Assert.NotSame(managers[0], managers[1]);
    }
}
