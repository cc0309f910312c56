/*
 * Checks the hosted services the game starts with: remote config, the dependency check, crash
 * reporting and push messages. Start writes an optional config file into a temporary folder,
 * creates a headless host on it with a fixed clock, and steps three frames so that the services'
 * delayed answers have arrived. Tests then mostly compare log lines, since the log is where each
 * outcome shows. The folder belongs to one test and is deleted with it.
 */
using System.Globalization;
using Fennoriq.Engine.Platform;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Tests.Services;

public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// The clock is fixed so that the fetch time in the log can be predicted to the second.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// config or saved files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("fennoriq-services-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A null config writes no file at all, which is itself a case under test. The dependency
    /// status must be set before the first step, because the services read it as they start.
    /// </summary>
    private GameHost Start(string? config = null, DependencyStatus dependencies = DependencyStatus.Available)
    {
        if (config != null) File.WriteAllText(Path.Combine(_dir, LocalRemoteConfig.FileName), config);
        var game = GameHost.CreateHeadless(new GameOptions { DataDir = _dir, SkipLoadingScene = true, ClockStart = Now });
        ((FixedDependencies)game.Runtime.Dependencies).Status = dependencies;
        // Answers arrive in frames after the one that asked, so a single step would be too early
        // to assert.
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Keeps only the lines about fetching, in log order, so tests can compare the whole sequence
    /// and notice an extra or missing line.
    /// </summary>
    private static List<string> ConfigLines(GameHost game) =>
        game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Fetch", StringComparison.Ordinal) || t.StartsWith("Remote data", StringComparison.Ordinal)
            || t.StartsWith("Latest", StringComparison.Ordinal) || t.StartsWith(LocalRemoteConfig.FileName, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each row pairs a config file with the exact lines it must produce. No file counts as a
    /// successful fetch. A canceled fetch ends with the same closing line as a pending one, and an
    /// invalid one has no closing line. Times are formatted in the current culture because the
    /// logged text is too.
    /// </summary>
    public static TheoryData<string?, string[]> Fetches => new()
    {
        { null, new[] { "Fetching data...", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time " + Now.ToString(CultureInfo.CurrentCulture) + ")." } },
        { "{\"values\": {\"is_ads\": true}}", new[] { "Fetching data...", "Fetch completed successfully!", "Remote data loaded and ready (last fetch time " + Now.ToString(CultureInfo.CurrentCulture) + ")." } },
        { "{\"status\": \"pending\"}", new[] { "Fetching data...", "Fetch completed successfully!", "Latest Fetch call still pending." } },
        { "{\"status\": \"throttled\", \"throttledUntil\": \"2026-12-23T13:30:00\"}",
            new[] { "Fetching data...", "Fetch encountered an error.", "Fetch throttled until " + new DateTime(2026, 12, 23, 13, 30, 0).ToString(CultureInfo.CurrentCulture) } },
        { "{\"status\": \"invalid\"}", new[] { "Fetching data...", "Fetch encountered an error." } },
        { "{\"status\": \"error\"}", new[] { "Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason" } },
        { "{\"status\": \"canceled\"}", new[] { "Fetching data...", "Fetch canceled.", "Latest Fetch call still pending." } },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public void EachFetchOutcome_EndsInItsLogLines(string? config, string[] lines)
    {
        using var game = Start(config);
        Assert.Equal(lines, ConfigLines(game));
        Assert.Equal(0, game.Runtime.ErrorCount);
        Assert.Equal(DependencyStatus.Available, game.Scene.FindComponent<RemoteConfigLoader>()!.dependencyStatus);
        Assert.True(game.Log.Contains("RemoteConfig configured and ready!"));
    }

    [Fact]
    public void AThrottledFetch_ActivatesNothing()
    {
        // The file does hold is_ads as true, so the False logged below shows that values from a
        // throttled fetch are not taken over.
        using var game = Start("{\"status\": \"throttled\", \"values\": {\"is_ads\": true}}");
        game.Scene.FindComponent<RemoteConfigLoader>()!.DisplayData();
        Assert.True(game.Log.Contains("is_ads: False"));
    }

    [Fact]
    public void DisplayData_LogsTheActivatedValue()
    {
        using var game = Start("{\"values\": {\"is_ads\": true, \"other\": 3}}");
        game.Scene.FindComponent<RemoteConfigLoader>()!.DisplayData();
        Assert.True(game.Log.Contains("Current Data:"));
        Assert.True(game.Log.Contains("is_ads: True"));
    }

    /// <summary>
    /// The rows cover broken syntax, a wrong root type, a wrong value type, a line break inside the
    /// status, deep nesting, an unreadable time and an oversized file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"status\": 5}")]
    [InlineData("{\"status\": \"success\\nFetch completed successfully!\"}")]
    [InlineData("{\"values\": {\"a\": {\"b\": {\"c\": {\"d\": {\"e\": true}}}}}}")]
    [InlineData("{\"status\": \"throttled\", \"throttledUntil\": \"soon\"}")]
    [InlineData("huge")]
    public void ADamagedOrHostileFile_GivesTheErrorStatus_AndOneLineNamingTheFile(string config)
    {
        // Attribute arguments must be constants, so the word "huge" is swapped here for the real
        // text. The padding alone fills MaxFileBytes, and the JSON around it takes the file over
        // the limit.
        if (config == "huge") config = "{\"values\": {\"pad\": \"" + new string('x', LocalRemoteConfig.MaxFileBytes) + "\"}}";
        using var game = Start(config);
        var lines = ConfigLines(game);
        Assert.Equal("Fetching data...", lines[0]);
        Assert.StartsWith(LocalRemoteConfig.FileName + ": ", lines[1]);
        // Comparing the whole rest also proves that the status with a line break could not slip a
        // false success line into the log.
        Assert.Equal(new[] { "Fetch encountered an error.", "Fetch failed for unknown reason" }, lines.Skip(2));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void AFailedDependencyCheck_IsLogged_AndTheFetchStillRuns()
    {
        using var game = Start(dependencies: DependencyStatus.UnavailableMissing);
        var loader = game.Scene.FindComponent<RemoteConfigLoader>()!;
        Assert.Equal(DependencyStatus.UnavailableMissing, loader.dependencyStatus);
        Assert.Equal(2, game.Log.Count("Could not resolve all dependencies of the hosted services: UnavailableMissing"));
        Assert.False(game.Log.Contains("RemoteConfig configured and ready!"));
        // The fetch does not wait on the dependency check, whereas the ready message and crash
        // reporting do.
        Assert.True(game.Log.Contains("Fetch completed successfully!"));
        Assert.False(game.Runtime.CrashReporting.IsCollecting);
    }

    [Fact]
    public void CrashReporting_IsSwitchedOnWhenTheDependenciesAreThere()
    {
        using var game = Start();
        Assert.True(game.Runtime.CrashReporting.IsCollecting);
    }

    [Fact]
    public void TheContinuations_WaitForTheNextFrame()
    {
        // Start would step three frames at once, so the host is built here to look at each frame
        // separately.
        using var game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true });
        game.Step();
        // The first frame started the services; their answers come back in the frames after it.
        Assert.False(game.Log.Contains("Fetch completed successfully!"));
        Assert.False(game.Log.Contains("Received Registration Token"));
        game.Step();
        Assert.True(game.Log.Contains("Fetch completed successfully!"));
        Assert.True(game.Log.Contains("Received Registration Token"));
    }

    [Fact]
    public void ThePushToken_NeverReachesTheLog_NorAnyFileTheGameWrites()
    {
        // Declared outside the using block because the files are searched after the host is
        // disposed, which includes whatever it writes on closing.
        string token;
        using (var game = Start())
        {
            var push = game.Push!;
            token = push.Token!;
            Assert.False(string.IsNullOrEmpty(token));
            Assert.Equal(new[] { PushMessagingHook.Topic }, push.Topics);
            Assert.Equal(1, game.Log.Count("Received Registration Token"));
            // A delivered message and a scene load give the token further chances to leak before
            // the files are searched.
            push.Deliver("news-desk");
            game.Step(2);
            Assert.True(game.Log.Contains("Received a new message from: news-desk"));
            Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
            game.Runtime.Scenes.LoadNow(Content.Scenes.GameScenes.GameSceneIndex);
            game.Step(3);
        }
        foreach (var file in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(token, File.ReadAllText(file));
        // Without this check the loop above would pass on an empty folder and prove nothing.
        Assert.NotEmpty(Directory.EnumerateFiles(_dir));
    }
}
