/*
 * Checks which links the opener lets through, and that a refused one produces a single report
 * through the callback given to its constructor.
 */
using Fennoriq.Desktop;

namespace Fennoriq.Desktop.Tests;

public class StoreUriOpenerTests
{
    /// <summary>
    /// The scheme alone does not decide: the last two https rows are refused for a space and a line
    /// break inside the link.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("https://store.example.com/app/com.example.game", true)]
    [InlineData("http://store.example.com/app", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    public void Only_store_links_are_opened(string uri, bool allowed)
    {
        Assert.Equal(allowed, StoreUriOpener.IsAllowed(uri));
    }

    [Fact]
    public void A_refused_link_is_reported_and_not_opened()
    {
        var said = new List<string>();
        new StoreUriOpener(said.Add).Open("file:///etc/passwd");
        Assert.Single(said);
        Assert.Contains("refused", said[0]);
    }
}
