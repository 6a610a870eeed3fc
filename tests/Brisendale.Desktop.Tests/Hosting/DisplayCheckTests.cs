/*
 * Checks that on Linux a display problem is reported when DISPLAY and WAYLAND_DISPLAY are both
 * null or empty and not when either is set, through a fake variable lookup.
 */
using Brisendale.Desktop.Hosting;

namespace Brisendale.Desktop.Tests.Hosting;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_window_needs_an_X_or_Wayland_display(string? display, string? wayland, bool canOpen)
    {
        if (!OperatingSystem.IsLinux()) return;
        var problem = DisplayCheck.Problem(k => k == "DISPLAY" ? display : k == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(canOpen, problem == null);
    }
}
