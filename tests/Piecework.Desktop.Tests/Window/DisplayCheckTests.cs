/*
 * Checks that on Linux only a non-empty DISPLAY counts as a display, a Wayland one alone does not,
 * and other systems need neither variable.
 */
using System.Collections;
using Piecework.Desktop.Window;

namespace Piecework.Desktop.Tests.Window;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, false)]
    [InlineData(":0", "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void A_linux_session_needs_an_x_display(string? display, string? wayland, bool isLinux, bool expected)
    {
        // Null leaves the variable out, while "" sets it empty.
        var environment = new Hashtable();
        if (display is not null) environment["DISPLAY"] = display;
        if (wayland is not null) environment["WAYLAND_DISPLAY"] = wayland;

        Assert.Equal(expected, DisplayCheck.HasDisplay(environment, isLinux));
    }
}
