using Platform.Engine;
using Platform.Storage;

namespace Game.Frontend.Profile;

/// <summary>
/// Offers a way out of a profile panel opened again from the menu: once a profile has been saved,
/// the close button shows whenever the panel opens. A first-time player still has to save.
/// </summary>
public sealed class ProfileCloseOffer : Behaviour
{
    /// <summary>The close button's object.</summary>
    public GameObject? closeButton;

    /// <summary>The saved key that says the profile was saved once ("UserInfo" for the menu's editor).</summary>
    public string savedKey = ProfileKeys.UserInfo;

    protected override void OnEnable() => closeButton?.SetActive(SavedState.GetInt(savedKey) == 1);
}
