using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.UI;

namespace Desktop.Host;

/// <summary>
/// Opens a web link in the person's browser. The address is passed as one argument, never through a shell.
/// When no browser can take it (the opener is missing or gives up) a notice on screen shows the address,
/// so the player can type it in elsewhere.
/// </summary>
public static class LinkOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https links are opened.");
            return;
        }

        // Taken now, on the frame's thread: the opener's exit is seen on a worker thread.
        var notices = Runtime.CurrentOrNull?.Ui.Notices;
        var address = uri.AbsoluteUri;
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                start.FileName = "open";
            }
            else
            {
                start.FileName = "xdg-open";
            }

            start.ArgumentList.Add(address);
            var process = Process.Start(start);
            if (process is null)
            {
                Failed(notices, address, "the opener did not start", onFrameThread: true);
                return;
            }

            // explorer.exe reports 1 even when it opened the link, so only the other openers' exit codes count.
            if (!OperatingSystem.IsWindows())
            {
                _ = WatchAsync(process, notices, address);
            }
            else
            {
                process.Dispose();
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Failed(notices, address, e.Message, onFrameThread: true);
        }
    }

    private static async Task WatchAsync(Process process, NoticeBoard? notices, string address)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0)
                {
                    Failed(notices, address, $"the opener exited with code {process.ExitCode}", onFrameThread: false);
                }
            }
            catch (InvalidOperationException)
            {
                // The process could not be watched: nothing more is known.
            }
        }
    }

    private static void Failed(NoticeBoard? notices, string address, string why, bool onFrameThread)
    {
        if (onFrameThread)
        {
            Log.Warning($"Could not open {address}: {why}");
        }
        else
        {
            // The log belongs to the frame's thread; the notice itself is logged when it goes up.
            Console.Error.WriteLine($"Could not open {address}: {why}");
        }

        notices?.Show($"No browser could open the link. Visit {address}", 8);
    }
}
