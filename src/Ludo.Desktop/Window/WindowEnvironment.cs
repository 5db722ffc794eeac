using Ludo.Engine.Diagnostics;

namespace Ludo.Desktop.Window;

/// <summary>
/// What the environment tells the window, read once when it starts: the displays, whether the
/// log copies its lines to standard error, whether mouse presses are echoed to the log, the
/// multisampling setting and the kept frame's.
/// </summary>
/// <param name="EchoInput">
/// Whether the window writes its mouse presses and releases to the log (LUDO_LOG_INPUT=1), so a
/// script driving the mouse knows each press and release has been seen before its next.
/// </param>
internal sealed record WindowEnvironment(string? Display, string? WaylandDisplay, bool LogToStandardError, bool EchoInput, string? Multisample, string? KeptFrame)
{
    public const string EchoInputVariable = "LUDO_LOG_INPUT";

    public static WindowEnvironment Read() => new(
        Environment.GetEnvironmentVariable("DISPLAY"),
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
        FileLogSink.StandardErrorWantedBy(Environment.GetEnvironmentVariable(FileLogSink.StandardErrorVariable)),
        Environment.GetEnvironmentVariable(EchoInputVariable) == "1",
        Environment.GetEnvironmentVariable(MultisampleChoice.SettingName),
        Environment.GetEnvironmentVariable(KeptFrameChoice.SettingName));
}
