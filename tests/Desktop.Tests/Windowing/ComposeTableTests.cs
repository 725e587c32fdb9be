/*
 * Checks, on Linux only, that the compose variable holds the expected value while the scope is
 * open and after it is disposed, and unsets it after each case.
 */
using ChromaLanes.Desktop.Windowing;

namespace ChromaLanes.Desktop.Tests.Windowing;

public sealed class ComposeTableTests
{
    /// <summary>
    /// An empty value counts as none: it gives way to the empty table and is gone afterwards, not
    /// restored as "".
    /// </summary>
    [Theory]
    [InlineData(null, ComposeTable.Empty, null)]
    [InlineData("", ComposeTable.Empty, null)]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_window_opens_with_an_empty_table_which_is_gone_afterwards_unless_the_player_named_one(
        string? before, string whileOpening, string? after)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (before == null) NativeEnvironment.Unset(ComposeTable.Variable);
        else NativeEnvironment.SetIfUnset(ComposeTable.Variable, before);
        try
        {
            using (ComposeTable.EmptyWhileOpening())
                Assert.Equal(whileOpening, NativeEnvironment.Get(ComposeTable.Variable));
            Assert.Equal(after, NativeEnvironment.Get(ComposeTable.Variable));
        }
        finally { NativeEnvironment.Unset(ComposeTable.Variable); }
    }
}
