using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop.Host;

/// <summary>The desktop's share sheet: the shared text goes to the clipboard, ready to paste anywhere.</summary>
public static class ClipboardShare
{
    public static void Share(string text)
    {
        Raylib.SetClipboardText(text);
        Log.Info("Shared text copied to the clipboard.");
    }
}
