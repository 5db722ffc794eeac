/*
 * Sets the process's real environment variables to the values of a case, reads them through
 * WindowEnvironment.Read and compares the whole result. The variables are saved first and put back
 * in a finally block, so a failed assertion leaves none of them changed.
 */
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

/// <summary>What the window reads from the environment at its start, once.</summary>
[Collection(ProcessWide.Name)]
public sealed class WindowEnvironmentTests
{
    private static readonly string[] Variables = ["DISPLAY", "WAYLAND_DISPLAY", "LUDO_LOG_STDERR", "LUDO_LOG_INPUT", "LUDO_MSAA", "LUDO_KEPT_FRAME"];

    [Theory]
    [InlineData(":1", null, null, null, null, null, true, false)]
    [InlineData(null, "wayland-0", "0", "1", "on", "off", false, true)]
    [InlineData(":0", null, "1", "0", "off", "on", true, false)]
    public void The_settings_of_the_environment_are_read_as_the_window_uses_them(
        string? display, string? wayland, string? stderr, string? echo, string? msaa, string? kept, bool logToStandardError, bool echoInput)
    {
        var saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        try
        {
            // Must keep the order of Variables, because the loop pairs the two by index. A null
            // removes the variable.
            string?[] values = [display, wayland, stderr, echo, msaa, kept];
            for (var i = 0; i < Variables.Length; i++)
            {
                Environment.SetEnvironmentVariable(Variables[i], values[i]);
            }

            var read = WindowEnvironment.Read();

            // Four values come through as they are, two become booleans: an unset LUDO_LOG_STDERR
            // gives true, an unset LUDO_LOG_INPUT false.
            Assert.Equal(new WindowEnvironment(display, wayland, logToStandardError, echoInput, msaa, kept), read);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }
}
