using Platform.Diagnostics;
using Platform.Engine;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>The desktop's share sheet: the shared text goes to the clipboard, ready to paste anywhere, and a short notice says so.</summary>
public static class ClipboardShare
{
    public static void Share(string text)
    {
        Raylib.SetClipboardText(text);
        Log.Info("Shared text copied to the clipboard.");
        Runtime.CurrentOrNull?.Ui.Notices.Show("Link copied to the clipboard: paste it anywhere to share.", 3);
    }
}
