using Game.Services;
using Platform.Engine;
using Platform.UI;

namespace Game.Ads;

/// <summary>
/// An advert badge on a button that hides itself, once, when it becomes active, if the remote settings
/// have switched its placement off. The role flags say which placement it belongs to; the rain and
/// evening flags are declared for the scenes but checked by <see cref="AD_UiControlr"/>.
/// </summary>
public class AdUIController : Behaviour
{
    public Text? adText;
    public bool checkPrivacyAccept;
    public bool profilepnl1;
    public bool profilepnlFinal;
    public bool nexttbtn_inGrage;
    public bool claimrewardbtn;
    public bool rainweatherbtn;
    public bool eveningweatherbtn;
    public bool skipbtn;

    private bool _decided;

    protected override void OnEnable()
    {
        // Decided once: a later change of the remote settings neither brings the badge back nor hides it.
        if (_decided)
        {
            return;
        }

        _decided = true;
        if ((checkPrivacyAccept && !FirebaseManager.Privacy_Accept_interstitial)
            || (profilepnl1 && !FirebaseManager.profile_interstitial1)
            || (profilepnlFinal && !FirebaseManager.profile_interstitial2)
            || (nexttbtn_inGrage && !FirebaseManager.Nextbtn_Ingrag_interstitial)
            || (claimrewardbtn && !FirebaseManager.claim_rewarded)
            || (skipbtn && !FirebaseManager.skip_interstitial))
        {
            adText?.gameObject.SetActive(false);
        }
    }
}
