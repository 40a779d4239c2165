using Engine.Json;

namespace Engine.Tests.Json;

public class JsonRecordConcurrencyTests
{
    // Type metadata is built on first use; threads that arrive at once must all see it complete.
    [Fact]
    public void Threads_using_a_record_type_for_the_first_time_together_all_succeed()
    {
        const string json = """{"name":"n","parts":[{"number":1},{"number":2}]}""";
        using var start = new Barrier(8);

        var results = Enumerable.Range(0, 8)
            .Select(_ => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                return JsonRecord.Write(JsonRecord.Read<FirstUsedConcurrently>(json));
            }, TaskCreationOptions.LongRunning))
            .ToArray();

        Assert.All(results, task => Assert.Equal(json, task.Result));
    }
}
