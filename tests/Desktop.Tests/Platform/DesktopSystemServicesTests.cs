/*
 * Checks the services a desktop gives the game: opening links, quitting, and telling the player's
 * language. FakeStarter takes the place of real process starts: it keeps what would have been run,
 * and can throw or report an exit code instead. Link tests set up the starter, call OpenLink on a
 * service from Services(), then read the shared starter and log. The language tests call
 * DeviceLanguages.Detect directly, with a lookup function in place of the environment.
 */
using System.Diagnostics;
using ChromaLanes.Desktop;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Tests.Platform;

public class DesktopSystemServicesTests
{
    private sealed class FakeStarter : IProcessStarter
    {
        public readonly List<ProcessStartInfo> started = new();
        public Exception? failWith;

        /// <summary>The exit code the opener ends with, reported when set.</summary>
        public int? exitCode;

        public void Start(ProcessStartInfo info)
        {
            // Throws before recording, so a start that fails leaves the list empty.
            if (failWith != null) throw failWith;
            started.Add(info);
        }

        public void Start(ProcessStartInfo info, Action<int> exited)
        {
            Start(info);
            // The callback runs before Start returns, so a test can check its effects at once
            // without waiting. With exitCode null it is not called, like an opener that has not
            // ended yet.
            if (exitCode is { } code) exited(code);
        }
    }

    private readonly Log log = new();
    private readonly FakeStarter starter = new();

    /// <summary>
    /// Each call builds a new service on the same log and starter; keep the result in a variable
    /// when its events or state matter later.
    /// </summary>
    private DesktopSystemServices Services() => new(log, "/tmp/data", DeviceLanguage.Russian, starter);

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com/page")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("")]
    public void Links_other_than_http_and_https_are_refused_with_an_error_and_start_nothing(string url)
    {
        Assert.False(Services().OpenLink(url));
        Assert.Empty(starter.started);
        Assert.Single(log.Errors);
        Assert.StartsWith("Refused to open the link", log.Errors[0].Message);
        // One row has a line break in the link; the refusal must still be a single line in the
        // log.
        Assert.DoesNotContain('\n', log.Errors[0].Message);
    }

    [Theory]
    [InlineData("https://example.com/privacy?lang=ru&x=1")]
    [InlineData("http://example.com/a b")]
    public void An_allowed_link_goes_to_the_opener_as_one_argument_without_a_shell(string url)
    {
        Assert.True(Services().OpenLink(url));
        var info = Assert.Single(starter.started);
        Assert.Equal(DesktopSystemServices.Opener(), info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_an_error_not_a_crash()
    {
        // Win32Exception is what Process.Start throws when the program to run is missing.
        starter.failWith = new System.ComponentModel.Win32Exception(2, "No such file or directory");
        Assert.False(Services().OpenLink("https://example.com"));
        Assert.Contains("Could not open https://example.com", log.Errors.Single().Message);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void An_opener_that_ends_with_an_error_code_tells_the_game_the_link_was_not_opened(int code, bool failed)
    {
        starter.exitCode = code;
        var s = Services();
        var told = new List<string>();
        s.LinkFailed += told.Add;
        // True means only that the opener was started; its failure comes later through LinkFailed.
        // With code 3 the call still returns true, while the link reaches the handler and the log
        // names the code; with 0 neither happens. The handler is attached first because the fake
        // reports its exit inside this call.
        Assert.True(s.OpenLink("https://example.com/x"));
        Assert.Equal(failed ? ["https://example.com/x"] : [], told);
        Assert.Equal(failed, log.Errors.Any(e => e.Message.Contains($"ended with code {code}", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quit_raises_the_flag_and_the_rest_is_what_was_given()
    {
        var s = Services();
        Assert.False(s.QuitRequested);
        s.Quit();
        Assert.True(s.QuitRequested);
        Assert.False(s.IsEditor);
        Assert.Equal((DeviceLanguage.Russian, "/tmp/data"), (s.Language, s.DataFolder));
    }

    [Theory]
    [InlineData("ru", "en_US.UTF-8", DeviceLanguage.Russian)]
    [InlineData("en", "ru_RU.UTF-8", DeviceLanguage.English)]
    [InlineData(null, "ru_RU.UTF-8", DeviceLanguage.Russian)]
    [InlineData(null, "ru", DeviceLanguage.Russian)]
    [InlineData(null, "en_GB.UTF-8", DeviceLanguage.English)]
    [InlineData(null, "de_DE.UTF-8", DeviceLanguage.Other)]
    [InlineData(null, "C", DeviceLanguage.Other)]
    [InlineData(null, "", DeviceLanguage.Other)]
    [InlineData(null, null, DeviceLanguage.Other)]
    public void The_language_is_the_option_else_the_locale(string? option, string? lang, DeviceLanguage expected)
    {
        // The lookup answers for LANG alone, so the other locale variables count as unset.
        Assert.Equal(expected, DeviceLanguages.Detect(option, null, name => name == "LANG" ? lang : null));
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", "en_US.UTF-8", "en_US.UTF-8", DeviceLanguage.Russian)]
    [InlineData(null, "ru_RU.UTF-8", "en_US.UTF-8", DeviceLanguage.Russian)]
    [InlineData("", "", "ru_RU.UTF-8", DeviceLanguage.Russian)]
    [InlineData("C", "ru_RU.UTF-8", "ru_RU.UTF-8", DeviceLanguage.Other)]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG(string? all, string? messages, string? lang, DeviceLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // An empty variable counts as unset and the next is asked, but "C" is an answer: with
        // LC_ALL set to it the result is Other, though both other variables say Russian.
        Assert.Equal(expected, DeviceLanguages.Detect(null, null, n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData(0x0419, DeviceLanguage.Russian)]   // ru-RU
    [InlineData(0x0819, DeviceLanguage.Russian)]   // ru-MD
    [InlineData(0x0409, DeviceLanguage.English)]   // en-US
    [InlineData(0x0809, DeviceLanguage.English)]   // en-GB
    [InlineData(0x0407, DeviceLanguage.Other)]     // de-DE
    [InlineData(0x0000, DeviceLanguage.Other)]
    public void On_Windows_the_user_interface_language_decides_and_locale_variables_do_not(int languageId, DeviceLanguage expected)
    {
        // The lookup gives a German locale for every name, so Russian or English here can only
        // come from the id.
        Assert.Equal(expected, DeviceLanguages.Detect(null, languageId, _ => "de_DE.UTF-8"));
    }
}
