using Platform.Diagnostics;
using Platform.Engine;

namespace Game.Frontend.Audio;

/// <summary>The music list panel's toggle: each press opens the list when it is closed and closes it when open.</summary>
public sealed class Music_list : Behaviour
{
    public GameObject? music_list;

    /// <summary>True while the list is open.</summary>
    public bool click;

    public void Music_on_off()
    {
        if (music_list is null)
        {
            Log.Warning($"Music_list on '{name}' has no list panel.");
        }

        music_list?.SetActive(false);
        if (click)
        {
            click = false;
            return;
        }

        music_list?.SetActive(true);
        click = true;
    }
}
