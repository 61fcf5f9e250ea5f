using Game.Services;
using Platform.Engine;

namespace Game.Ads;

/// <summary>The rain, evening and level-unlock advert badges: hidden once, when they become active, if their placement is switched off.</summary>
public class AD_UiControlr : Behaviour
{
    public GameObject? adimage;
    public bool rainweatherbtn;
    public bool eveningweatherbtn;
    public bool levelUnlockbtn;

    private bool _decided;

    protected override void OnEnable()
    {
        // Decided once: a later change of the remote settings neither brings the badge back nor hides it.
        if (_decided)
        {
            return;
        }

        _decided = true;
        if ((rainweatherbtn && !FirebaseManager.Rainbtn_intestitial)
            || (eveningweatherbtn && !FirebaseManager.Eveningbtn_intestitial)
            || (levelUnlockbtn && !FirebaseManager.levelunlock_rewarded_interstitial))
        {
            adimage?.SetActive(false);
        }
    }
}
