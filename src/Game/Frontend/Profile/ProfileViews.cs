using System.Numerics;
using Game.Art;
using Game.Frontend.Style;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// The layouts of the profile editors: the two alternative editor panels, and the pieces all three
/// are made of (a grid of picture buttons with selection marks, a name field, a preview card).
/// Object names are the ones the menu and the tests reach them by.
/// </summary>
public static class ProfileViews
{
    /// <summary>The most characters a driver's name takes.</summary>
    public const int NameLimit = 16;

    /// <summary>The most characters of the typed age.</summary>
    public const int AgeLimit = 3;

    public static readonly Vector2 AvatarCell = new(112, 112);

    /// <summary>
    /// Builds "ProfilePanel1", the avatar / gender / name / age editor (<see cref="UserInfo1"/>), hidden.
    /// Its save button appears once an avatar and a gender are picked and a name is typed.
    /// </summary>
    public static GameObject BuildUserInfo1(Transform parent)
    {
        var panel = UiKit.ScreenPanel(parent, "ProfilePanel1", UiKit.Backdrop);
        Header(panel.transform, "Driver Profile", "Pick a face and a gender, then tell us your name and age.");

        var preview = PreviewCard(panel.transform);
        var profileImg = UiKit.Picture(preview, "ProfileImg", ProfileArt.EmptySlot, UiKit.Top, new Vector2(200, 200), new Vector2(0, -70));
        profileImg.raycastTarget = false;
        var getname = UiKit.OneLine(UiKit.Label(preview, "getname", string.Empty, UiKit.Top, new Vector2(320, 40), new Vector2(0, -290), UiKit.HeadingSize, bold: true));
        var country = UiKit.Label(preview, "P_CountryName_getname", string.Empty, UiKit.Top, new Vector2(320, 30), new Vector2(0, -336), UiKit.BodySize, color: UiKit.TextMuted);

        var card = StepCard(panel.transform, "Editor");
        UiKit.Label(card, "Heading", "Choose your driver", UiKit.Top, new Vector2(740, 40), new Vector2(0, -18), UiKit.HeadingSize, bold: true);
        var avatars = UiKit.Node(card, "Avatars", UiKit.Top, GridSize(ProfileArt.Avatars.Count, 4, AvatarCell, 20), new Vector2(0, -70));

        var editor = panel.AddComponent<UserInfo1>();
        editor.ProfilePanel = panel;
        editor.ProfileImg = profileImg;
        editor.getname = getname;
        editor.P_CountryName_getname = country;
        editor.CherPictures = [.. ProfileArt.Avatars];
        PictureGrid(avatars.transform, "Avatar", ProfileArt.Avatars, 4, AvatarCell, 20, editor.SelectProfile, withMarks: false);

        UiKit.Label(card, "GenderLabel", "Gender", UiKit.BottomLeft, new Vector2(200, 26), new Vector2(44, 176), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        string[] genders = ["Male", "Female"];
        for (var g = 0; g < genders.Length; g++)
        {
            var gender = g;
            var button = UiKit.Button(card, $"Gender{g}", genders[g], UiKit.BottomLeft, new Vector2(150, 52), new Vector2(40 + (g * 166), 120), color: UiKit.Neutral);
            var mark = Mark(button.transform, new Vector2(36, 36));
            editor.tick.Add(mark);
            button.onClick.AddListener(() =>
            {
                editor.Gender(gender);

                // The chosen gender's tick is the player's feedback; the editor itself only stores it.
                ProfileLinks.MarkOnly(editor.tick, gender);
            });
        }

        editor.Name_Placeholder = Field(card, "NameField", "Name", "Type your name", NameLimit, UiKit.BottomLeft, new Vector2(300, 52), new Vector2(380, 120));
        editor.Age_Placeholder = Field(card, "AgeField", "Age", "Age", AgeLimit, UiKit.BottomLeft, new Vector2(120, 52), new Vector2(40, 24));
        var save = UiKit.Button(card, "SaveButton", "Save", UiKit.BottomRight, new Vector2(200, 60), new Vector2(-24, 20), editor.Save, UiKit.Positive, UiKit.HeadingSize);
        save.gameObject.SetActive(false);
        editor.save_buttn = save.gameObject;
        return panel;
    }

    /// <summary>
    /// Builds "InfoPanel", the avatar / name editor with pointing hints (<see cref="User_Profile"/>), hidden.
    /// The hints lead from the faces to the name field to the save button.
    /// </summary>
    public static GameObject BuildUserProfile(Transform parent)
    {
        var panel = UiKit.ScreenPanel(parent, "InfoPanel", UiKit.Backdrop);
        Header(panel.transform, "Driver Profile", "Pick a face and type your name to earn your first dollars.");

        var preview = PreviewCard(panel.transform);
        var infoProfile = UiKit.Picture(preview, "InfoProfile", ProfileArt.EmptySlot, UiKit.Top, new Vector2(200, 200), new Vector2(0, -70));
        infoProfile.raycastTarget = false;
        var getname = UiKit.OneLine(UiKit.Label(preview, "getname", string.Empty, UiKit.Top, new Vector2(320, 40), new Vector2(0, -290), UiKit.HeadingSize, bold: true));

        var card = StepCard(panel.transform, "Editor");
        UiKit.Label(card, "Heading", "Choose your driver", UiKit.Top, new Vector2(740, 40), new Vector2(0, -18), UiKit.HeadingSize, bold: true);
        var avatars = UiKit.Node(card, "Avatars", UiKit.Top, GridSize(ProfileArt.Avatars.Count, 4, AvatarCell, 20), new Vector2(0, -70));

        var editor = panel.AddComponent<User_Profile>();
        editor.InfoPanel = panel;
        editor.InfoProfile = infoProfile;
        editor.getname = getname;
        editor.Pictures = [.. ProfileArt.Avatars];
        PictureGrid(avatars.transform, "Avatar", ProfileArt.Avatars, 4, AvatarCell, 20, i =>
        {
            editor.SelectProfile(i);
            editor.hands0();
        }, withMarks: false);

        var name = Field(card, "NameField", "Name", "Type your name", NameLimit, UiKit.BottomLeft, new Vector2(360, 56), new Vector2(40, 24));
        name.onEndEdit.AddListener(_ => editor.hands1());
        editor.P_NameText = name;
        var save = UiKit.Button(card, "SaveButton", "Save", UiKit.BottomRight, new Vector2(200, 60), new Vector2(-24, 22), color: UiKit.Positive, fontSize: UiKit.HeadingSize);
        save.onClick.AddListener(editor.hands2);
        save.onClick.AddListener(editor.Save);
        save.gameObject.SetActive(false);
        editor.save_buttn = save.gameObject;

        // Each hint sits just above what it points at.
        var avatarsRect = avatars.GetComponent<RectTransform>()!;
        editor.hand.Add(Hint(avatars.transform, "Hand0", new Vector2((-avatarsRect.sizeDelta.X / 2) + (AvatarCell.X / 2), 20), UiKit.Top));
        editor.hand.Add(Hint(name.transform, "Hand1", new Vector2(0, 44), UiKit.Top));
        editor.hand.Add(Hint(save.transform, "Hand2", new Vector2(0, 44), UiKit.Top));
        editor.hand[1]!.SetActive(false);
        editor.hand[2]!.SetActive(false);
        return panel;
    }

    internal static void Header(Transform panel, string title, string subtitle)
    {
        UiKit.Label(panel, "Title", title, UiKit.Top, new Vector2(900, 56), new Vector2(0, -24), UiKit.TitleSize, bold: true);
        UiKit.Label(panel, "Subtitle", subtitle, UiKit.Top, new Vector2(1000, 30), new Vector2(0, -82), UiKit.BodySize, color: UiKit.TextMuted);
    }

    /// <summary>The driver card on the left that shows the choices as they are made.</summary>
    internal static Transform PreviewCard(Transform panel)
    {
        // Both cards hang from the centre, so on a wide window they stay side by side instead of
        // drifting to the far edges.
        var card = UiKit.Card(panel, "Preview", UiKit.Center, new Vector2(360, 540), new Vector2(-412, -50));
        UiKit.Label(card.transform, "Heading", "Your driver card", UiKit.Top, new Vector2(320, 40), new Vector2(0, -16), UiKit.BodySize, bold: true, color: UiKit.Accent);
        return card.transform;
    }

    /// <summary>The card on the right that carries one step of an editor.</summary>
    internal static Transform StepCard(Transform panel, string name)
    {
        var card = UiKit.Card(panel, name, UiKit.Center, new Vector2(800, 540), new Vector2(192, -50));
        return card.transform;
    }

    internal static Vector2 GridSize(int count, int columns, Vector2 cell, float spacing)
    {
        var rows = (count + columns - 1) / columns;
        var cols = Math.Min(count, columns);
        return new Vector2((cols * cell.X) + ((cols - 1) * spacing), (rows * cell.Y) + ((rows - 1) * spacing));
    }

    /// <summary>
    /// One picture button per picture ("Avatar0", "Avatar1", …) in rows of <paramref name="columns"/>;
    /// each press calls <paramref name="onPick"/> with its index. With marks, every button carries a
    /// hidden "Selected" tick, returned in picture order.
    /// </summary>
    internal static List<GameObject?> PictureGrid(Transform grid, string prefix, IReadOnlyList<Texture2D> pictures, int columns, Vector2 cell,
        float spacing, Action<int> onPick, bool withMarks)
    {
        var marks = new List<GameObject?>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var index = i;
            var offset = new Vector2((i % columns) * (cell.X + spacing), -(i / columns) * (cell.Y + spacing));
            var button = UiKit.Button(grid, $"{prefix}{i}", string.Empty, UiKit.TopLeft, cell, offset, () => onPick(index), UiKit.PanelRaised);
            var inset = Math.Min(cell.X, cell.Y) * 0.08f;
            var picture = UiKit.Fill(button.transform, "Picture");
            var rect = picture.GetComponent<RectTransform>()!;
            rect.sizeDelta = new Vector2(-2 * inset, -2 * inset);
            var image = picture.AddComponent<Image>();
            image.sprite = pictures[i];
            image.preserveAspect = true;
            image.raycastTarget = false;
            if (withMarks)
            {
                marks.Add(Mark(button.transform, new Vector2(40, 40)));
            }
        }

        return marks;
    }

    /// <summary>A hidden tick in the top-right corner of a button, named "Selected".</summary>
    internal static GameObject Mark(Transform button, Vector2 size)
    {
        var mark = UiKit.Picture(button, "Selected", ProfileArt.Tick, UiKit.TopRight, size, new Vector2(size.X * 0.25f, size.Y * 0.25f));
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>A labelled one-line text field that takes at most <paramref name="limit"/> characters.</summary>
    internal static InputField Field(Transform parent, string name, string label, string placeholder, int limit, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = UiKit.Node(parent, name, anchor, size, offset);
        var background = go.AddComponent<Image>();
        background.color = UiKit.Backdrop;
        background.cornerRadius = 12;
        var field = go.AddComponent<InputField>();
        field.targetGraphic = background;
        field.characterLimit = limit;
        field.placeholder = placeholder;
        field.fontSize = UiKit.BodySize + 2;
        field.textColor = UiKit.TextLight;
        field.placeholderColor = UiKit.TextMuted;
        UiKit.Label(go.transform, "Label", label, UiKit.TopLeft, new Vector2(size.X, 26), new Vector2(4, 30), UiKit.SmallSize, TextAnchor.MiddleLeft, color: UiKit.TextMuted);
        return field;
    }

    private static GameObject Hint(Transform target, string name, Vector2 offset, Vector2 anchor)
    {
        var hint = UiKit.Picture(target, name, ProfileArt.Hint, anchor, new Vector2(48, 48), offset);
        hint.raycastTarget = false;
        return hint.gameObject;
    }
}
