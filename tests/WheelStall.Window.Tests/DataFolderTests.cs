/*
 * Checks which data folder DataFolder.Resolve picks on Linux when none is given on the command
 * line. Environment lookups go through a delegate, so the tests supply their own HOME without
 * changing the process; on other systems they return early and pass.
 */
using WheelStall.App;

namespace WheelStall.Window.Tests;

/// <summary>Where progress goes when the environment gives no usable home: always a full path, never the current folder.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/definitely/not/a/home/folder")]
    [InlineData("")]
    [InlineData("relative/home")]
    public void WithoutAUsableHomeTheDataFolderIsUnderTheTempFolderAndAWarningSaysWhy(string home)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Every variable but HOME reads as unset, so the settings of the machine running the test
        // cannot change the result.
        var folder = DataFolder.Resolve(null, name => name == "HOME" ? home : null, out var warning);

        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.StartsWith(Path.GetTempPath(), folder, StringComparison.Ordinal);
        Assert.Contains(folder, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AnExistingHomeHoldsTheDataFolderWithoutAWord()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The temp folder stands in as a home because it exists and has a full path.
        var home = Path.GetTempPath();

        var folder = DataFolder.Resolve(null, name => name == "HOME" ? home : null, out var warning);

        Assert.Equal(Path.Combine(home, ".local", "share", DataFolder.AppFolderName), folder);
        Assert.Null(warning);
    }
}
