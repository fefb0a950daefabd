namespace Nekoken.Desktop.Tests;

public sealed class StartupJitTests
{
    // The content check and a headless run compile other code than a window's start: each keeps its
    // own record, so running the check does not leave the next window's start without its record.
    [Theory]
    [InlineData("window.jitprofile")]
    [InlineData("window.jitprofile", "--scene", "title", "--size", "800x600")]
    [InlineData("headless.jitprofile", "--headless", "--frames", "60")]
    [InlineData("check.jitprofile", "--check-content")]
    [InlineData("check.jitprofile", "--headless", "--check-content")]
    public void EachKindOfStartKeepsItsOwnRecord(string expected, params string[] args) =>
        Assert.Equal(expected, StartupJit.ProfileName(args));
}
