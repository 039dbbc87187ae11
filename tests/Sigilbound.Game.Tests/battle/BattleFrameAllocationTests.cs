using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A steady frame (update, layout, the draw preparation and the draw list) allocates nothing, in
/// each kind of screen that runs for minutes: the symbol battle (the fighters idle, the marker
/// pulses, the timer bar runs but never runs out), the same with a new player's tutorial over it
/// (its hand keeps clear of the buttons it does not teach), the card battle (the dealt cards' cooldowns
/// fill, the enemy's card waits) and the dress-up scene with its mesh pass (the figure turning on
/// the turntable while the smile slider morphs its face every frame), and a figure read from its
/// model file, skinned on the CPU with its idle clip playing. Any per-frame snapshot,
/// closure, boxing or string a component adds shows up here as bytes.
/// </summary>
public sealed class BattleFrameAllocationTests
{
    private const int Width = 1080;
    private const int Height = 1920;
    // Ten seconds: well inside the first minute of play, so the stats' once-a-minute save (a
    // write to disk, which does allocate) never falls among the counted frames.
    private const int Frames = 600;

    public static TheoryData<string> Screens => new() { "symbol battle", "first symbol battle", "card battle", "dress-up", "skinned figure" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_steady_frame_allocates_nothing(string screen)
    {
        using var open = Open(screen);
        var builder = new FrameBuilder();
        // The entry animations settle and every cache fills before anything is counted.
        for (var i = 0; i < 400; i++)
        {
            Frame(open, builder);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Frame(open, builder);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{Frames} steady {screen} frames allocated {allocated} bytes ({allocated / (double)Frames:0.#} per frame)");
        Assert.Equal(0, EngineGuard.ExceptionCount);
        if (screen is "dress-up" or "skinned figure")
        {
            Assert.True(builder.List.Meshes.Count > 0, "the dress-up frame drew no meshes");
        }
        if (screen == "skinned figure")
        {
            // The idle moved the joints in the counted frames, so every part was skinned again.
            Assert.Equal(builder.List.Meshes.Count, open.Scene.GetSystem<Engine.Spatial.SpatialScene>()!.MorphsLastStep);
        }
    }

    private sealed class OpenScreen(Scene scene, IDisposable? fixture, Action? eachFrame = null) : IDisposable
    {
        public Scene Scene { get; } = scene;

        public Action? EachFrame { get; } = eachFrame;

        public void Dispose()
        {
            fixture?.Dispose();
            if (fixture == null)
            {
                Scene.Close();
                SingleInstances.Release();
            }
        }
    }

    private static OpenScreen Open(string screen)
    {
        switch (screen)
        {
            case "symbol battle":
            case "first symbol battle":
            {
                // The first battle of a new player shows its tutorial over the fight.
                var game = new BattleFixture(5, quickContent: false, tutorials: screen == "first symbol battle");
                Size(game.Scene);
                UiTestDriver.Step(game.Scene, 2);
                Assert.True(UiTestDriver.Click(game.Scene, "PlayButton"));
                Assert.True(game.Until(() => IsShown(game.Scene, "Gameplay") && GameManager.Instance.currentIconToMatch.IsAlive()), "the battle never became playable");
                HoldTimer();
                return new OpenScreen(game.Scene, game);
            }
            case "card battle":
            {
                var game = new CardFixture(5);
                Size(game.Scene);
                game.Play();
                HoldTimer();
                return new OpenScreen(game.Scene, game);
            }
            case "skinned figure":
            {
                EngineGuard.Reset();
                var scene = new Scene(5);
                var camera = new SceneObject("Camera") { LocalPosition = new System.Numerics.Vector3(0f, 1f, 4f) };
                camera.AddComponent<Engine.Spatial.PerspectiveCamera>().target = new System.Numerics.Vector3(0f, 1f, 0f);
                scene.Add(camera);
                var model = Engine.Models.GltfReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "models", "male.glb"));
                var figure = scene.Add(new SceneObject("Figure"));
                var pose = new Engine.Spatial.SkeletonPose(model.Skeleton!);
                Engine.Models.SkinnedModel.Attach(scene, figure, model, pose);
                var animator = figure.AddComponent<Engine.Spatial.SkeletonAnimator>();
                animator.pose = pose;
                animator.idle = model.FindClip("Idle");
                Size(scene);
                return new OpenScreen(scene, null);
            }
            default:
            {
                EngineGuard.Reset();
                // Nothing is kept: the outfit watch runs, the file is never written.
                var scene = DressUpSceneBuilder.Build(5, WardrobeReader.Load(ContentLoader.DefaultFolder), saveFolder: null);
                Size(scene);
                UiTestDriver.Step(scene, 3);
                var studio = scene.FindAll<DressUpStudio>().Single();
                studio.ToggleTurntable();
                var smile = studio.smileSlider!;
                var frame = 0;
                return new OpenScreen(scene, null, () => smile.value = (++frame % 100) / 100f);
            }
        }
    }

    private static void Size(Scene scene)
    {
        scene.Input.WindowWidth = Width;
        scene.Input.WindowHeight = Height;
    }

    /// <summary>The battle's timer (the symbol mode's round, the card mode's enemy card) runs but never runs out.</summary>
    private static void HoldTimer()
    {
        var timer = Level.Instance.levelTimer;
        timer.maxLevelTime = 1e7f;
        timer.timeLeft = 0.6e7f;
    }

    private static void Frame(OpenScreen open, FrameBuilder builder)
    {
        open.EachFrame?.Invoke();
        open.Scene.Step(1f / 60f);
        open.Scene.Input.BeginFrame();
        builder.Build(open.Scene, Width, Height);
    }

    private static bool IsShown(Scene scene, string view) => ViewNavigator.Of(scene)!.Find(view)!.IsShown;
}
