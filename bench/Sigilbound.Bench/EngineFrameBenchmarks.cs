using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;

namespace Sigilbound.Bench;

/// <summary>One engine frame of a scene with 1 000 objects, each with a per-frame component (goal: 0 B per frame).</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(1);
        var template = new SceneObject("Spinner");
        template.AddComponent<Spinner>();
        for (var i = 0; i < 1000; i++)
        {
            _scene.Instantiate(template);
        }
        for (var i = 0; i < 3; i++)
        {
            _scene.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        public float speed = 90f;

        protected override void OnUpdate() => SceneObject.LocalRotationZ += speed * Time.DeltaTime;
    }
}
