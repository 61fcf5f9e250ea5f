namespace Platform.Storage;

/// <summary>
/// The names a <see cref="SavedStore"/> hands its step callback, each just before that step runs.
/// A process stopped between any two of them leaves files that the next open turns into the last
/// committed state (or, after damage, the copy of the last clean start).
/// </summary>
public static class SavedSteps
{
    /// <summary>Opening starts (temporary files left by a cut-short open are deleted next).</summary>
    public const string Open = "open";

    /// <summary>The main file is opened and checked (integrity and table).</summary>
    public const string Check = "check";

    /// <summary>A new file, under a temporary name, gets its table.</summary>
    public const string CreateTable = "create-table";

    /// <summary>The new file is renamed into place.</summary>
    public const string CreateRename = "create-rename";

    /// <summary>The copy of the last clean start is checked and written under a temporary name.</summary>
    public const string Restore = "restore";

    /// <summary>The damaged file and its side files are moved aside.</summary>
    public const string MoveAside = "move-aside";

    /// <summary>The restored copy is renamed into place.</summary>
    public const string RestoreRename = "restore-rename";

    /// <summary>The copy of this clean start is written under a temporary name.</summary>
    public const string Copy = "copy";

    /// <summary>The copy is renamed over the previous one.</summary>
    public const string CopyRename = "copy-rename";

    /// <summary>A transaction of pending writes starts.</summary>
    public const string Commit = "commit";
}
