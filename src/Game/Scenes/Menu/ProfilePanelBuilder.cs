/*
 * Assembles a three-step profile wizard in one pass and wires its widgets to two components on the
 * panel. UserInfo receives the picture lists, preview images and text fields, and its Select and
 * Save methods serve as click handlers, while ProfileSteps switches between the cards by index.
 * Order matters: the lists are filled before the grids that read them, and ProfileSteps exists
 * before the buttons whose handlers call it. Its button arrays are filled last, once those buttons
 * have been made.
 */
using System.Numerics;
using Game.Art;
using Game.Frontend.Profile;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;

namespace Game.Scenes.Menu;

/// <summary>
/// Builds the menu's profile panel under the canvas: "ProfilePanel" carrying <see cref="UserInfo"/>,
/// with its avatar step "avaterpnl" (faces and the name field), company step "companypnl" and flag
/// step "FlagPanel" (which holds the save button), next to a driver card that previews the choices.
/// The panel is hidden until the privacy notice is accepted. The menu's own objects (Manupanel and
/// its profile summary) are linked by name when the editor first wakes.
/// </summary>
public static class ProfilePanelBuilder
{
    /// <summary>
    /// Each size is used twice, for the grid's container and for its cells, so changing it here
    /// keeps both in step. FlagCell is 3:2, the same 150 by 100 as the flag preview on the driver
    /// card.
    /// </summary>
    public static readonly Vector2 AvatarCell = new(128, 128);
    public static readonly Vector2 LogoCell = new(128, 128);
    public static readonly Vector2 FlagCell = new(150, 100);

    public static GameObject Build(Transform canvas)
    {
        var panel = UiKit.ScreenPanel(canvas, "ProfilePanel", UiKit.Backdrop);
        ProfileViews.Header(panel.transform, "Driver Profile", "Pick your face, your company and your flag.");

        var close = UiKit.Button(panel.transform, "Close", "Close", UiKit.TopRight, new Vector2(150, 52), new Vector2(-32, -28), () =>
        {
            panel.SetActive(false);
            // Looked up at click time rather than while building; if no Manupanel is found, the
            // click only hides this panel.
            ProfileLinks.FindOnCanvas(panel.transform, "Manupanel")?.SetActive(true);
        }, UiKit.Neutral);
        panel.AddComponent<ProfileCloseOffer>().closeButton = close.gameObject;

        var preview = ProfileViews.PreviewCard(panel.transform);
        var profileImg = UiKit.Picture(preview, "ProfileImg", ProfileArt.EmptySlot, UiKit.Top, new Vector2(190, 190), new Vector2(0, -64));
        var congoName = UiKit.OneLine(UiKit.Label(preview, "CongoNameTxt", string.Empty, UiKit.Top, new Vector2(320, 40), new Vector2(0, -262), UiKit.HeadingSize, bold: true));
        UiKit.Label(preview, "CompanyLabel", "Company", UiKit.Bottom, new Vector2(150, 26), new Vector2(-84, 168), UiKit.SmallSize, color: UiKit.TextMuted);
        var companyImg = UiKit.Picture(preview, "CompanyImg", ProfileArt.EmptySlot, UiKit.Bottom, new Vector2(120, 120), new Vector2(-84, 40));
        UiKit.Label(preview, "FlagLabel", "Flag", UiKit.Bottom, new Vector2(150, 26), new Vector2(84, 168), UiKit.SmallSize, color: UiKit.TextMuted);
        var flagImg = UiKit.Picture(preview, "FlagImg", ProfileArt.EmptySlot, UiKit.Bottom, new Vector2(150, 100), new Vector2(84, 50));
        // The previews are display only, so they are kept out of pointer hit tests.
        profileImg.raycastTarget = companyImg.raycastTarget = flagImg.raycastTarget = false;

        var avatarStep = Step(panel.transform, "avaterpnl", "Step 1 of 3: choose your driver");
        var companyStep = Step(panel.transform, "companypnl", "Step 2 of 3: choose your company");
        var flagStep = Step(panel.transform, "FlagPanel", "Step 3 of 3: choose your flag");

        var editor = panel.AddComponent<UserInfo>();
        editor.ProfilePanel = panel;
        editor.FlagPanel = flagStep;
        editor.ProfileImg = profileImg;
        editor.CompanyImg = companyImg;
        editor.FlagImg = flagImg;
        editor.CongoNameTxt = congoName;
        // The spreads copy the art into the editor's own lists. The grids below take both their
        // count and their pictures from these lists, so they must be filled first.
        editor.CherPictures = [.. ProfileArt.Avatars];
        editor.CompanyPictures = [.. ProfileArt.CompanyLogos];
        editor.FlagPictures = [.. ProfileArt.Flags];

        var steps = panel.AddComponent<ProfileSteps>();
        // The position in this array is the number passed to Show: 0 for the avatar, 1 for the
        // company and 2 for the flag.
        steps.steps = [avatarStep, companyStep, flagStep];

        // The count, 4 columns, cell size and spacing of 24 must match the PictureGrid call below,
        // or the container no longer fits its cells. Four 128-wide cells with three gaps span 584.
        var avatars = Grid(avatarStep.transform, "Avatars", editor.CherPictures.Count, 4, AvatarCell, 24, -72);
        editor.selectedpick = ProfileViews.PictureGrid(avatars, "Avatar", editor.CherPictures, 4, AvatarCell, 24, editor.SelectProfile, withMarks: true);
        editor.CherNameTxt = ProfileViews.Field(avatarStep.transform, "NameField", "Your name", "Type your name", ProfileViews.NameLimit,
            UiKit.BottomLeft, new Vector2(360, 56), new Vector2(40, 24));

        // The editor takes the name when a face is picked. Players often type their name after
        // picking, so finishing the name re-picks the chosen face and the name goes with it.
        editor.CherNameTxt.onEndEdit.AddListener(_ =>
        {
            // The saved Userpic is selected again only when proInfo reads 1; otherwise finishing
            // the name selects nothing.
            if (SavedState.GetInt(ProfileKeys.proInfo) == 1)
            {
                editor.SelectProfile(SavedState.GetInt(ProfileKeys.Userpic));
            }
        });
        var next0 = UiKit.Button(avatarStep.transform, "Next", "Next", UiKit.BottomRight, new Vector2(200, 60), new Vector2(-24, 22), () =>
        {
            ProfileServices.MenuSelection("afterprofilecompany");
            steps.Show(1);
        }, fontSize: UiKit.HeadingSize);

        var logos = Grid(companyStep.transform, "Companies", editor.CompanyPictures.Count, 4, LogoCell, 24, -72);
        editor.selectedlogo = ProfileViews.PictureGrid(logos, "Company", editor.CompanyPictures, 4, LogoCell, 24, editor.SelectCompany, withMarks: true);
        var back1 = BackButton(companyStep.transform, () => steps.Show(0));
        var next1 = UiKit.Button(companyStep.transform, "Next", "Next", UiKit.BottomRight, new Vector2(200, 60), new Vector2(-24, 22), () =>
        {
            ProfileServices.MenuSelection("Aftercompany");
            steps.Show(2);
        }, fontSize: UiKit.HeadingSize);

        // Flags use a tighter gap of 16 because their cells are wider: four at 150 plus three gaps
        // span 648, inside the 740-wide heading.
        var flags = Grid(flagStep.transform, "Flags", editor.FlagPictures.Count, 4, FlagCell, 16, -66);
        editor.selectedflag = ProfileViews.PictureGrid(flags, "Flag", editor.FlagPictures, 4, FlagCell, 16, editor.SelectFlag, withMarks: true);
        var back2 = BackButton(flagStep.transform, () => steps.Show(1));
        var save = UiKit.Button(flagStep.transform, "Save", "Save", UiKit.BottomRight, new Vector2(200, 60), new Vector2(-24, 22), editor.Save, UiKit.Positive, UiKit.HeadingSize);

        // Esc walks back one step, and from the first step closes the panel (when Close is offered).
        UiKitMenu.Navigable(panel, close, next0);
        // Both arrays run parallel to steps, so entry i belongs to card i. The first card has no
        // Back button and uses Close instead; the last has Save where the others have Next.
        steps.backs = [close, back1, back2];
        steps.mains = [next0, next1, save];

        // Step leaves each card inactive, so this shows the first one and the other two stay
        // hidden until Show is called.
        avatarStep.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Returns the card already hidden; the caller decides which one to activate.
    /// </summary>
    private static GameObject Step(Transform panel, string name, string heading)
    {
        var card = ProfileViews.StepCard(panel, name).gameObject;
        UiKit.Label(card.transform, "Heading", heading, UiKit.Top, new Vector2(740, 40), new Vector2(0, -18), UiKit.HeadingSize, bold: true);
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// The top value is a negative offset that drops the grid below the heading, which sits at -18
    /// and is 40 high. Only the empty, sized container is made here; PictureGrid fills it.
    /// </summary>
    private static Transform Grid(Transform step, string name, int count, int columns, Vector2 cell, float spacing, float top) =>
        UiKit.Node(step, name, UiKit.Top, ProfileViews.GridSize(count, columns, cell, spacing), new Vector2(0, top)).transform;

    private static Button BackButton(Transform step, Action onClick) =>
        UiKit.Button(step, "Back", "Back", UiKit.BottomLeft, new Vector2(160, 60), new Vector2(24, 22), onClick, UiKit.Neutral, UiKit.BodySize + 2);
}
