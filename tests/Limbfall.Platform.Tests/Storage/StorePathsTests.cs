/*
 * Checks that the preferences path uses XDG_DATA_HOME only when it is absolute; null, empty or
 * relative values fall back to .local/share under the home folder.
 */
using Limbfall.Platform.Storage;

namespace Limbfall.Platform.Tests.Storage;

public sealed class StorePathsTests
{
    [Theory]
    [InlineData("/data", "/data/limbfall/prefs.json")]
    [InlineData(null, "/home/ann/.local/share/limbfall/prefs.json")]
    [InlineData("", "/home/ann/.local/share/limbfall/prefs.json")]
    [InlineData("relative/data", "/home/ann/.local/share/limbfall/prefs.json")]
    public void PrefsFileFollowsXdgDataHome(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, StorePaths.DefaultPrefsFile(xdgDataHome, "/home/ann"));
    }
}
