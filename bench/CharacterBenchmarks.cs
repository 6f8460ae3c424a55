using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvalia.Art;
using Orvalia.Character;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Navigation;
using Orvalia.Scenes;

namespace Orvalia.Benchmarks;

/// <summary>One path query between two random walkable points of each apartment's floor, the furniture cut out of it.</summary>
[MemoryDiagnoser]
public class PathQueryBenchmarks
{
    private const int PAIRS = 256;

    private HeadlessHost? _host;
    private WalkableArea? _area;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _points = new Vector3[PAIRS * 2];
    private int _next;

    [Params("RioSampa", "Camboriu", "LosAngeles", "NewYork", "Dubai")]
    public string city = "RioSampa";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ApartmentPlan plan = ApartmentPlans.Of(city)!;
        _area = ApartmentBuilder.Build(plan).GetComponentInChildren<NavMeshSurface>(includeInactive: true)!.area;
        var random = new Random(7);
        for (int i = 0; i < _points.Length;)
        {
            var p = new Vector3((float)random.NextDouble() * plan.width, 0f, (float)random.NextDouble() * plan.depth);
            if (_area!.Contains(p))
                _points[i++] = p;
        }
    }

    [Benchmark]
    public bool PathQuery()
    {
        int i = _next;
        _next = (_next + 2) % _points.Length;
        return _area!.CalculatePath(_points[i], _points[i + 1], CharacterMovement.WALKABLE_AREA_MASK, _path);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

/// <summary>A change of the avatar's model (<c>SetSkin</c>, which the avatar customization calls on every change),
/// alternating between an outfit of each body, with the frame it happens in (the old model goes at its end).</summary>
[MemoryDiagnoser]
public class SetSkinBenchmarks
{
    private HeadlessHost? _host;
    private CharacterSkin? _skin;
    private VisualInfo[] _looks = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _skin = new GameObject("Character").AddComponent<CharacterSkin>();
        _looks = [AvatarArt.Look(AvatarOutfit.TeeAndJeans, AvatarGender.Female), AvatarArt.Look(AvatarOutfit.GalaSuit, AvatarGender.Male)];
        _skin.SetSkin(_looks[0]);
        _host.Step();
    }

    [Benchmark]
    public void SetSkinAndItsFrame()
    {
        _next = 1 - _next;
        _skin!.SetSkin(_looks[_next]);
        _host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
