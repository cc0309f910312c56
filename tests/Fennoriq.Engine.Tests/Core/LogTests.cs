/*
 * Checks that Log keeps each line unchanged in memory while its echo to a writer folds repeats and
 * escapes control characters.
 */
using Fennoriq.Engine.Platform;

namespace Fennoriq.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void ARunOfTheSameLine_IsEchoedOnceWithItsCount_ButKeptInFullInMemory()
    {
        var echo = new StringWriter();
        var log = new Log(echo);
        for (int i = 0; i < 5; i++) log.Info("5X");
        log.Info("LevelComplete");
        log.Error("LevelComplete");
        Assert.Equal(7, log.Lines.Count);
        // Five equal lines echo as the line itself plus a note of 5 - 1 = 4 more, printed once a
        // different line arrives. The error with the same text is not folded, because its level
        // differs.
        Assert.Equal(5, log.Count("5X"));
        var lines = echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "5X", "  (the line above 4 more times)", "LevelComplete", "error: LevelComplete" }, lines);
    }

    [Fact]
    public void ControlCharactersInALine_AreEchoedAsEscapes_SoNoTextForgesALine()
    {
        var echo = new StringWriter();
        var log = new Log(echo);
        string key = "Level\nerror: forged\r\u001b[2J\u001b]0;title\u0007\tend\u009b";
        log.Info($"no key {key}");

        // Memory holds the raw text; only the echo is escaped.
        Assert.Equal($"no key {key}", Assert.Single(log.Lines).Text);
        var printed = echo.ToString();
        Assert.Equal("no key Level\\nerror: forged\\r\\u001b[2J\\u001b]0;title\\u0007\\tend\\u009b" + Environment.NewLine, printed);
    }
}
