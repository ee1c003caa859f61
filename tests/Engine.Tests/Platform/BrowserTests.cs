/*
 * Checks that only absolute http and https addresses are opened. WebAddress.TryParse makes the
 * decision, and the browsers' Open must apply it before doing anything else, returning false and
 * logging a warning on refusal. RecordingBrowser lists what it was asked to open, while
 * SystemBrowser is given the name of a program to start.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class BrowserTests
{
    /// <summary>
    /// Covers other schemes in either letter case, http without a host, addresses without a scheme,
    /// and blank text. The same rows feed both the check itself and Open.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "file:///etc/passwd",
        "/etc/passwd",
        "javascript:alert(document.cookie)",
        "JAVASCRIPT:alert(1)",
        "ftp://x",
        "data:text/html,<script>alert(1)</script>",
        "mailto:someone@example.com",
        "http://",
        "http:relative",
        "www.example.com",
        "",
        "   ",
    };

    public static TheoryData<string> Accepted => new()
    {
        "http://example.com",
        "https://example.com/path?q=1&r=2#part",
        "HTTPS://EXAMPLE.COM/",
        "https://127.0.0.1:8443/x",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Only_http_and_https_addresses_pass_the_check(string url) => Assert.False(WebAddress.TryParse(url, out _));

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Http_and_https_addresses_pass_the_check(string url) => Assert.True(WebAddress.TryParse(url, out _));

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_address_is_logged_and_not_opened(string url)
    {
        using var log = new LogCapture();
        var browser = new RecordingBrowser();

        Assert.False(browser.Open(url));

        Assert.Empty(browser.Opened);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("refused to open"));
    }

    [Fact]
    public void Accepted_addresses_are_opened_in_their_normalised_form()
    {
        var browser = new RecordingBrowser();

        // The space becomes %20; in the next address scheme and host turn to lower case and the
        // empty path becomes a slash.
        Assert.True(browser.Open("https://example.com/a b"));
        Assert.True(browser.Open("HTTP://Example.com"));

        Assert.Equal(["https://example.com/a%20b", "http://example.com/"], browser.Opened);
    }

    // The opener is a stand-in program, so no browser is started by the tests.
    [Fact]
    public void The_system_browser_reports_an_opener_that_cannot_be_started()
    {
        using var log = new LogCapture();

        // The address is good, so the failure comes from starting the program, and the error must
        // name that program.
        Assert.False(new SystemBrowser("/nonexistent/opener").Open("https://example.com"));

        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("/nonexistent/opener"));
    }

    [Fact]
    public void The_system_browser_checks_the_address_before_starting_anything()
    {
        using var log = new LogCapture();

        Assert.False(new SystemBrowser("/nonexistent/opener").Open("file:///etc/passwd"));

        // The opener does not exist, so an attempt to start it would have logged its path; its
        // absence shows the address was refused first.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("/nonexistent/opener"));
        Assert.Contains(log.Lines, l => l.Text.Contains("refused to open"));
    }

    [Fact]
    public void The_system_browser_hands_a_good_address_to_its_opener()
    {
        // On Unix, true is a command that does nothing and succeeds, so this needs it on the
        // search path.
        Assert.True(new SystemBrowser("true").Open("https://example.com"));
    }
}
