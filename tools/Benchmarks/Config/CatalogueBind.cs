using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BeatHop.Records;
using BeatHop.Records.Songs;
using BenchmarkDotNet.Attributes;
using Benchmarks.Home;
using Engine;

namespace Benchmarks.Config;

/// <summary>
/// A catalogue of 1,000 songs read into records: the library's reflection binder
/// (the baseline, with the options the game reads with) against the game's source-generated context, side by
/// side; then the game's whole catalogue decode (each record checked and keyed) and the generic tree of the
/// same text.
/// </summary>
public sealed class CatalogueBind : IBenchmark
{
    public string Name => "CatalogueBind";
    public string Description => "records bound by reflection vs the source-generated context: a 1,000-song catalogue";

    public void Run(string[] args) => Micro.Run<CatalogueBindCases>();
}

[MemoryDiagnoser]
public class CatalogueBindCases
{
    private static readonly JsonSerializerOptions Reflection = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    private string catalogue = "";

    [GlobalSetup]
    public void Setup()
    {
        catalogue = MenuFixture.Catalogue(1000);
        int reflected = JsonSerializer.Deserialize<ItemContainer>(catalogue, Reflection)!.songs.Count;
        int generated = JsonFields.FromJson(catalogue, GameJson.Default.ItemContainer).songs.Count;
        if (reflected != 1000 || generated != 1000) throw new InvalidOperationException($"the binders read {reflected} and {generated} songs");
        Console.WriteLine($"// catalogue of {catalogue.Length} characters");
    }

    [Benchmark(Baseline = true)]
    public int CatalogueByReflection() => JsonSerializer.Deserialize<ItemContainer>(catalogue, Reflection)!.songs.Count;

    [Benchmark]
    public int CatalogueSourceGenerated() => JsonFields.FromJson(catalogue, GameJson.Default.ItemContainer).songs.Count;

    [Benchmark]
    public int CatalogueGameDecode() => ItemContainer.JsonDecode(catalogue).Count;

    [Benchmark]
    public object? CatalogueTree() => JsonTree.Parse(catalogue);
}
