/*
 * Checks the platform layer: which addresses may be opened, how one is passed to the system's
 * opener, where the data folder lies and how quitting is signalled. HeadlessPlatform records
 * accepted addresses in OpenedUrls instead of launching anything, and the opener's start info is
 * inspected without being run. Folder rules are tested through a look-up function passed in by the
 * test, so the real environment is left alone.
 */
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Services;

namespace Lanesplitter.Engine.Tests.Services;

public class PlatformTests
{
    /// <summary>
    /// Besides other schemes, the cases cover an option-like string, a name without a scheme, an
    /// empty string and an https address that carries a user name and password.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/game")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("https://user:pw@example.com/")]
    [InlineData("")]
    public void Only_https_addresses_are_opened(string url)
    {
        var log = new Log(null, false);
        var platform = new HeadlessPlatform(log);
        Assert.False(platform.OpenUrl(url));
        Assert.Empty(platform.OpenedUrls);
        Assert.Contains(log.Recent, l => l.StartsWith("warn") && l.Contains("Refused"));
    }

    [Fact]
    public void An_https_address_is_handed_to_the_opener_as_one_argument()
    {
        var platform = new HeadlessPlatform();
        Assert.True(platform.OpenUrl("https://example.com/a b?x=1;rm -rf ~"));
        // The address is stored in escaped form, with spaces as %20, while the semicolon stays as
        // it is.
        Assert.Equal("https://example.com/a%20b?x=1;rm%20-rf%20~", Assert.Single(platform.OpenedUrls));

        var info = SystemPlatform.OpenerFor(platform.OpenedUrls[0]);
        if (OperatingSystem.IsWindows()) Assert.Equal(platform.OpenedUrls[0], info.FileName);
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            // An ArgumentList entry reaches the program as one argument, and no shell is involved,
            // so the semicolon cannot split the command.
            Assert.Equal([platform.OpenedUrls[0]], info.ArgumentList);
        }
    }

    [Fact]
    public void Data_folder_follows_the_command_line_then_the_user_data_folder()
    {
        // A folder given on the command line is used as it is, made absolute, without the
        // "Lanesplitter" subfolder that is added to the user data folder below.
        Assert.Equal(Path.GetFullPath("/tmp/given"), SystemPlatform.ResolveDataFolder("/tmp/given", _ => null));
        if (OperatingSystem.IsLinux())
        {
            var env = new Dictionary<string, string?> { ["HOME"] = "/home/rider", ["XDG_DATA_HOME"] = "/data/xdg" };
            Assert.Equal("/data/xdg/Lanesplitter", SystemPlatform.ResolveDataFolder(null, k => env.GetValueOrDefault(k)));
            // A relative XDG_DATA_HOME counts as unset, so the result falls back to .local/share
            // under HOME, just as when the variable is removed.
            env["XDG_DATA_HOME"] = "relative/ignored";
            Assert.Equal("/home/rider/.local/share/Lanesplitter", SystemPlatform.ResolveDataFolder(null, k => env.GetValueOrDefault(k)));
            env.Remove("XDG_DATA_HOME");
            Assert.Equal("/home/rider/.local/share/Lanesplitter", SystemPlatform.ResolveDataFolder(null, k => env.GetValueOrDefault(k)));
        }
    }

    [Fact]
    public void Quit_is_requested()
    {
        var platform = new SystemPlatform(Path.Combine(Path.GetTempPath(), "ls-quit-" + Guid.NewGuid().ToString("N")), new Log(null, false));
        Assert.False(platform.QuitRequested);
        platform.Quit();
        Assert.True(platform.QuitRequested);
        // This delete is not recursive, so it needs the data folder to exist by now and to be
        // empty.
        Directory.Delete(platform.DataFolder);
    }
}
