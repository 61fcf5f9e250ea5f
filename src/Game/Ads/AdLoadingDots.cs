using Platform.Engine;
using Platform.UI;

namespace Game.Ads;

/// <summary>The loading panel's caption: its dots run on real time, so they move while the game stands still for a rewarded advert.</summary>
public class AdLoadingDots : Behaviour
{
    private static readonly string[] s_frames = ["Loading advert", "Loading advert.", "Loading advert..", "Loading advert..."];

    public Text? caption;

    protected override void Update()
    {
        caption?.text = s_frames[(int)(Time.RealTime * 3) % s_frames.Length];
    }
}
