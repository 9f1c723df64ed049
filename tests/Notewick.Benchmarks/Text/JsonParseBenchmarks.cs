using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Notewick.Lib.Text;

namespace Notewick.Benchmarks.Text;

/// <summary>
/// Reading a JSON text into a tree with qvJSON and with System.Text.Json's JsonNode. JsonNode.Parse builds its
/// children lazily, so it is also measured walked through, which is what our reader always does.
/// </summary>
[MemoryDiagnoser]
public class JsonParseBenchmarks
{
    private string m_text = "";

    [Params(4 * 1024, 1024 * 1024)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => m_text = TextSamples.GeneratedJson(Size);

    [Benchmark(Baseline = true)]
    public JsonNode? JsonNodeParse() => JsonNode.Parse(m_text);

    [Benchmark]
    public int JsonNodeParseAndWalk() => Walk(JsonNode.Parse(m_text));

    [Benchmark]
    public object? QvJsonDeserialize() => qvJSON.Deserialize(m_text);

    private static int Walk(JsonNode? node) => node switch
    {
        JsonObject o => o.Sum(p => p.Key.Length + Walk(p.Value)),
        JsonArray a => a.Sum(Walk),
        JsonValue v => v.GetValueKind() == System.Text.Json.JsonValueKind.String ? v.GetValue<string>().Length : 1,
        _ => 0,
    };
}
