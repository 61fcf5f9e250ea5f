using Platform.Engine;

namespace Platform.UI;

/// <summary>Short on-screen messages above all the UI, in the current runtime (see <see cref="NoticeBoard"/>).</summary>
public static class Notice
{
    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> real seconds.</summary>
    public static void Show(string text, double seconds = 4) => Runtime.Current.Ui.Notices.Show(text, seconds);
}
