/*
 * Times writing and reading one small status request, in two benchmark categories that each have
 * their own baseline, so ratios compare only within a category. Setup runs before the timed
 * methods and turns the shared request into the text that the Read methods parse, so they get
 * identical input, produced by JsonRecord.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Json;

namespace Engine.Bench;

/// <summary>
/// The record reader and writer beside the runtime's serializer on the same envelope: its source-generated
/// form (the baseline, what a program would pick) and its reflection form.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonRecordBenchmarks
{
    /// <summary>
    /// StatusRequest and its nested types keep their data in public fields, which the serializer
    /// skips by default; without IncludeFields the reflection pair would write an empty object and
    /// fill nothing on reading. One static instance lets the type metadata cached in it serve later
    /// calls.
    /// </summary>
    private static readonly JsonSerializerOptions SerializerOptions = new() { IncludeFields = true };

    private readonly StatusRequest _request = new()
    {
        version = 3,
        bodies = [new StatusBody { targetURI = "getServerStatus", responseURI = "/1", data = [new StatusData { token = "" }] }],
    };

    private string _text = "";

    [GlobalSetup]
    public void Setup() => _text = JsonRecord.Write(_request);

    [Benchmark, BenchmarkCategory("Write")]
    public string WriteJsonRecord() => JsonRecord.Write(_request);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string WriteJsonSerializerGenerated() => JsonSerializer.Serialize(_request, StatusJsonContext.Default.StatusRequest);

    [Benchmark, BenchmarkCategory("Write")]
    public string WriteJsonSerializerReflection() => JsonSerializer.Serialize(_request, SerializerOptions);

    [Benchmark, BenchmarkCategory("Read")]
    public StatusRequest ReadJsonRecord() => JsonRecord.Read<StatusRequest>(_text);

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public StatusRequest? ReadJsonSerializerGenerated() => JsonSerializer.Deserialize(_text, StatusJsonContext.Default.StatusRequest);

    [Benchmark, BenchmarkCategory("Read")]
    public StatusRequest? ReadJsonSerializerReflection() => JsonSerializer.Deserialize<StatusRequest>(_text, SerializerOptions);
}
