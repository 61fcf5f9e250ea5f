using System.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>
/// A folder on a small filesystem of its own (a tmpfs, mounted as root), to be filled up or made
/// read-only under the saved state. Without root the folder is a plain one and only
/// <see cref="SetReadOnly"/> works, through the folder's permissions.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const int FillerChunk = 64 * 1024;

    private readonly List<string> _fillers = [];

    public SmallDisk(int sizeKilobytes)
    {
        Root = Directory.CreateTempSubdirectory("coach-disk-").FullName;
        Folder = Path.Combine(Root, "data");
        Directory.CreateDirectory(Folder);
        Mounted = Run("mount", "-t", "tmpfs", "-o", $"size={sizeKilobytes}k", "tmpfs", Folder);
    }

    /// <summary>Holds the folder; the harness keeps its other files here, off the small disk.</summary>
    public string Root { get; }

    /// <summary>The folder on the small disk.</summary>
    public string Folder { get; }

    public bool Mounted { get; }

    /// <summary>Writes filler files until the disk is full, then frees <paramref name="leaveKilobytes"/> again (in 64 KB steps).</summary>
    public void Fill(int leaveKilobytes = 0)
    {
        if (!Mounted)
        {
            throw new InvalidOperationException("A full disk needs the tmpfs mount, which needs root.");
        }

        var chunk = new byte[FillerChunk];
        for (var n = 0; ; n++)
        {
            var file = Path.Combine(Folder, $"filler-{_fillers.Count}");
            _fillers.Add(file);
            try
            {
                using var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write);
                stream.Write(chunk);
                stream.Flush(true);
            }
            catch (IOException)
            {
                break;
            }
        }

        for (var left = 0; left < leaveKilobytes && _fillers.Count > 0; left += FillerChunk / 1024)
        {
            File.Delete(_fillers[^1]);
            _fillers.RemoveAt(_fillers.Count - 1);
        }
    }

    public void Free()
    {
        foreach (var file in _fillers)
        {
            File.Delete(file);
        }

        _fillers.Clear();
    }

    public void SetReadOnly(bool readOnly)
    {
        if (Mounted)
        {
            Assert.True(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Folder), "remount failed");
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Folder, readOnly ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose()
    {
        if (Mounted && !Run("umount", Folder))
        {
            Run("umount", "-l", Folder);
        }

        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
