/*
 * Checks the event log that LocalAnalytics writes into a real temporary directory; xUnit builds a
 * new instance for each test, so each gets its own directory and Dispose deletes it.
 */
using System.Text.Json;
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Tests.Services;

public sealed class LocalAnalyticsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Each event is one JSON object per line, names escaped, appended in order.</summary>
    [Fact]
    public void EventsAreAppendedAsOneJsonObjectALine()
    {
        var analytics = new LocalAnalytics(_dir, new Log());
        analytics.LogEvent(LocalAnalytics.LevelStart, LocalAnalytics.ParameterLevel, 3);
        analytics.LogEvent("say \"hi\"\\\tcafé", "n", -12);

        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        // Raw text pins key order and spacing on the first line; the second is parsed instead, so
        // any valid JSON escaping passes.
        Assert.Equal("{\"event\":\"level_start\",\"level\":3}", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("say \"hi\"\\\tcafé", second.RootElement.GetProperty("event").GetString());
        Assert.Equal(-12, second.RootElement.GetProperty("n").GetInt32());
    }
}
