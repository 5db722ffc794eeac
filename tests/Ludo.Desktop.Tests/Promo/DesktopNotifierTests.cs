/*
 * Checks what DesktopNotifier would run, without starting a program. The Notifier helper passes in
 * a fake program lookup and a runner that records each ProcessStartInfo in a shared list and
 * answers with fixed output. Id files are real and sit in a temporary folder that Dispose deletes.
 * Files makes a new AppData over that same folder each time, so a second notifier finds what the
 * first one stored, as after a restart.
 */
using System.Diagnostics;
using System.Text;
using Ludo.Desktop.Window;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Xunit;

namespace Ludo.Desktop.Tests.Promo;

public sealed class DesktopNotifierTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("ludo-notifier-");
    private readonly List<ProcessStartInfo> ran = [];
    private readonly Log log = new();

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_notice_goes_out_through_notify_send_with_each_text_one_argument_after_the_options()
    {
        var notifier = Notifier(bus: true, programs: ["notify-send", "gdbus"], output: "42\n");

        notifier.Show("--help; rm -rf ~", "line one\nline two");

        var info = Assert.Single(ran);
        Assert.Equal("/bin/notify-send", info.FileName);
        Assert.False(info.UseShellExecute);
        // The "--" ends the options, so a title that begins with "--help" stays text, and with no
        // shell the "; rm" is just characters. The body's line break is expected as a space.
        Assert.Equal(["--app-name=Ludo", "--print-id", "--", "--help; rm -rf ~", "line one line two"], info.ArgumentList);
    }

    [Fact]
    public void The_next_start_closes_the_notifications_shown_before_and_forgets_them()
    {
        var first = Notifier(bus: true, programs: ["notify-send", "gdbus"], output: "42\n");
        first.Show("One", "a");
        // Show gives nothing to await, so the test polls until the printed id 42 is on disk;
        // clearing earlier could find no id to close.
        Assert.True(SpinUntil(() => Files().Exists(DesktopNotifier.IdsFile) && Encoding.UTF8.GetString(Files().ReadAllBytes(DesktopNotifier.IdsFile)!) == "42\n"));
        // Drops the notify-send call, so that Assert.Single below sees the closing call alone.
        ran.Clear();

        var second = Notifier(bus: true, programs: ["notify-send", "gdbus"], output: string.Empty);
        second.ClearAll();

        var close = Assert.Single(ran);
        Assert.Equal("/bin/gdbus", close.FileName);
        Assert.Equal("org.freedesktop.Notifications.CloseNotification", close.ArgumentList[^2]);
        Assert.Equal("42", close.ArgumentList[^1]);
        Assert.Empty(Files().ReadAllBytes(DesktopNotifier.IdsFile)!);
    }

    [Fact]
    public void A_kept_ids_file_with_junk_closes_only_real_ids()
    {
        // Only 7 and 8 can be ids: -1 and 0 are not positive, "$(reboot)" is no number and
        // 99999999999 does not fit in 32 bits.
        Files().WriteAllBytes(DesktopNotifier.IdsFile, Encoding.UTF8.GetBytes("7\n-1\n0\n$(reboot)\n99999999999\n8\n"));
        var notifier = Notifier(bus: true, programs: ["gdbus"], output: string.Empty);

        notifier.ClearAll();

        Assert.Equal(["7", "8"], ran.Select(i => i.ArgumentList[^1]));
    }

    [Theory]
    [InlineData(false, new[] { "notify-send", "gdbus" })]
    [InlineData(true, new string[0])]
    public void Without_a_session_bus_or_the_programs_nothing_happens(bool bus, string[] programs)
    {
        // A stored id gives ClearAll something to close, so an empty list of runs is not merely
        // due to an empty file.
        Files().WriteAllBytes(DesktopNotifier.IdsFile, Encoding.UTF8.GetBytes("7\n"));
        var notifier = Notifier(bus, programs, output: "1\n");

        notifier.Show("Title", "Body");
        notifier.ClearAll();

        Assert.False(notifier.CanShow);
        Assert.Empty(ran);
    }

    [Fact]
    public void A_program_is_found_only_in_a_fully_qualified_folder_of_the_path()
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder.FullName, "bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "notify-send"), string.Empty);

        // The relative entry comes first and must be passed over for the absolute one. The file is
        // empty and is given no execute permission, so a lookup that demanded either would fail
        // here.
        Assert.Equal(Path.Combine(bin, "notify-send"), DesktopNotifier.FindOnPath("relative/bin" + Path.PathSeparator + bin, "notify-send"));
        Assert.Null(DesktopNotifier.FindOnPath("relative", "notify-send"));
    }

    private AppData Files() => new(folder.FullName, log);

    private DesktopNotifier Notifier(bool bus, string[] programs, string output)
        => new(log, Files(), bus, name => programs.Contains(name) ? "/bin/" + name : null, info =>
        {
            // The runner may be called from more than one thread, and List does not support
            // concurrent adds.
            lock (ran)
            {
                ran.Add(info);
            }

            return Task.FromResult<string?>(output);
        });

    /// <summary>
    /// Polls for at most five seconds and then returns false, so a missing write fails the
    /// assertion instead of hanging the test.
    /// </summary>
    private static bool SpinUntil(Func<bool> done)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(5))
            {
                return false;
            }

            Thread.Yield();
        }

        return true;
    }
}
