/*
 * Checks how services are registered and looked up at two levels, the world and its current scene,
 * and how components publish themselves there. Each test builds its own GameWorld, which the
 * static accessors of SingleManager and ActiveView then reach as the current world without being
 * handed it. Scenes are registered under index 0 with a factory and loaded at once; loading index
 * 0 again is how a test ends one scene and starts the next.
 */
using ChessTreasures.Engine.Hosting;
using ChessTreasures.Engine.Objects;
using ChessTreasures.Engine.Randomness;

namespace ChessTreasures.Tests.Engine;

public sealed class ServiceRegistryTests
{
    private sealed class Manager;

    private sealed class SceneView;

    [Fact]
    public void Scene_services_fall_back_to_the_world_and_end_with_the_scene()
    {
        var world = new GameWorld();
        world.Scenes.Register(0, "Board", _ => new GameObject("Root"));
        var manager = world.Services.Add(new Manager());
        world.Scenes.LoadSceneNow(0);
        var view = world.SceneServices.Add(new SceneView());

        Assert.Same(manager, world.SceneServices.Get<Manager>());
        Assert.Same(view, world.SceneServices.Get<SceneView>());
        // The fallback runs one way: a scene lookup reaches the world's services, but the world
        // does not see those of the scene.
        Assert.Null(world.Services.Find<SceneView>());

        // The reload replaces the scene, so its registry starts without the SceneView while the
        // world's Manager is still found through the fallback.
        world.Scenes.LoadSceneNow(0);
        Assert.Null(world.SceneServices.Find<SceneView>());
        Assert.Same(manager, world.SceneServices.Get<Manager>());
    }

    [Fact]
    public void A_duplicate_is_refused_and_a_missing_service_is_named()
    {
        var world = new GameWorld();
        world.Services.Add(new Manager());
        Assert.Throws<InvalidOperationException>(() => world.Services.Add(new Manager()));
        var missing = Assert.Throws<InvalidOperationException>(() => world.Services.Get<SceneView>());
        Assert.Contains(nameof(SceneView), missing.Message);
    }

    [Fact]
    public async Task Two_worlds_in_parallel_have_their_own_services_store_and_random_source()
    {
        async Task<(Manager Manager, int[] Draws, int Stored)> RunWorld(int seed)
        {
            // Yielding here and after each step lets the rest resume on another thread, so
            // GameWorld.Current has to follow the async flow and not the thread.
            await Task.Yield();
            var world = new GameWorld(random: new SeededRandom(seed));
            var manager = world.Services.Add(new Manager());
            var draws = new List<int>();
            for (var i = 0; i < 50; i++)
            {
                world.Step(0.016);
                await Task.Yield();
                Assert.Same(manager, GameWorld.Current.Services.Get<Manager>());
                draws.Add(GameWorld.Current.Random.Range(0, 1000));
                GameWorld.Current.Preferences.SetInt("Seed", seed + i);
            }

            Assert.True(world.Preferences.IsInMemory);
            return (manager, draws.ToArray(), world.Preferences.GetInt("Seed"));
        }

        var results = await Task.WhenAll(Task.Run(() => RunWorld(1)), Task.Run(() => RunWorld(2)));

        Assert.NotSame(results[0].Manager, results[1].Manager);
        // A fresh source with seed 1 must replay the same 50 draws, which fails if the other world
        // took even one number from this one's source.
        var expected = new SeededRandom(1);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => expected.Range(0, 1000)), results[0].Draws);
        Assert.NotEqual(results[0].Draws, results[1].Draws);
        // The last pass has i = 49, so the stores end at 1 + 49 = 50 and 2 + 49 = 51.
        Assert.Equal((50, 51), (results[0].Stored, results[1].Stored));
    }

    [Fact]
    public void A_singletons_duplicate_destroys_itself_and_the_first_survives_the_scene()
    {
        var world = new GameWorld();
        world.Scenes.Register(0, "Board", _ => new GameObject("Managers").AddComponent<SingleManager>());
        world.Scenes.LoadSceneNow(0);
        var first = world.Services.Get<SingleManager>();

        world.Scenes.LoadSceneNow(0);
        // The reload made a second SingleManager; the step gives its destruction a frame to finish
        // before the components are counted.
        world.Step(0.016);

        Assert.Same(first, SingleManager.Instance);
        Assert.Single(world.FindComponents<SingleManager>());
        Assert.True(first.GameObject.SurvivesSceneLoads);

        // Destroying the holder frees the claim, so the next load's instance can take it.
        first.GameObject.DestroyImmediate();
        Assert.Null(SingleManager.Instance);
        world.Scenes.LoadSceneNow(0);
        Assert.NotNull(SingleManager.Instance);
    }

    [Fact]
    public void The_newest_active_instance_of_a_scene_wins_and_leaves_when_destroyed()
    {
        var world = new GameWorld();
        world.Scenes.Register(0, "Board", _ => new GameObject("View").AddComponent<ActiveView>());
        world.Scenes.LoadSceneNow(0);
        var older = world.SceneServices.Get<ActiveView>();
        var newer = new GameObject("Second View").AddComponent<ActiveView>();

        Assert.Same(newer, ActiveView.ActiveInstance);
        // Removing an older instance must not clear the entry that the newer one has taken over.
        older.GameObject.DestroyImmediate();
        Assert.Same(newer, ActiveView.ActiveInstance);
        newer.GameObject.DestroyImmediate();
        Assert.Null(ActiveView.ActiveInstance);
    }

    [Fact]
    public void A_world_given_no_store_keeps_its_preferences_in_memory()
    {
        var world = new GameWorld();
        world.Preferences.SetInt("SoloRating", 900);

        Assert.Null(world.Preferences.FilePath);
        Assert.True(world.Preferences.Save());
        Assert.Equal(900, world.Preferences.GetInt("SoloRating"));
    }

    private sealed class SingleManager : Component
    {
        /// <summary>
        /// Looked up on each call and not kept in a static field, so parallel worlds see their own
        /// instance; null when no world is current or nobody has claimed the place.
        /// </summary>
        public static SingleManager? Instance => GameWorld.CurrentOrNull?.Services.Find<SingleManager>();

        protected override void OnCreated() => ClaimSingleton<SingleManager>();
    }

    private sealed class ActiveView : Component
    {
        public static ActiveView? ActiveInstance => GameWorld.CurrentOrNull?.SceneServices.Find<ActiveView>();

        protected override void OnCreated() => BecomeActiveInstance<ActiveView>();
    }
}
