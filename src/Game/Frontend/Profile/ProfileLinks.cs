using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Game.Frontend.Profile;

/// <summary>
/// Small shared pieces of the three editors: reaching the menu objects that live outside the
/// profile panel (found by name on the same canvas when the scene did not wire them), showing
/// one selection mark of a list, and checking a picked index against a picture list.
/// </summary>
internal static class ProfileLinks
{
    /// <summary>The first object under the canvas that holds <paramref name="from"/> with one of the names (first name wins).</summary>
    public static GameObject? FindOnCanvas(Transform from, params string[] names)
    {
        var canvas = from.gameObject.GetComponentInParent<Canvas>()?.gameObject.transform;
        return canvas is null ? null : FindBelow(canvas, names);
    }

    public static GameObject? FindBelow(Transform? root, params string[] names)
    {
        if (root is null)
        {
            return null;
        }

        foreach (var name in names)
        {
            var found = Search(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public static T? ComponentBelow<T>(Transform? root, params string[] names)
        where T : class => FindBelow(root, names)?.GetComponent<T>();

    /// <summary>Shows entry <paramref name="index"/> of the marks and hides every other one.</summary>
    public static void MarkOnly(IReadOnlyList<GameObject?> marks, int index)
    {
        for (var i = 0; i < marks.Count; i++)
        {
            marks[i]?.SetActive(i == index);
        }
    }

    /// <summary>True when <paramref name="index"/> names a picture of the list; otherwise logs why the choice is ignored.</summary>
    public static bool IsPicture(IReadOnlyList<Texture2D> pictures, int index, string editor, string what)
    {
        if (index >= 0 && index < pictures.Count)
        {
            return true;
        }

        Log.Warning(pictures.Count == 0
            ? $"{editor}: no {what} pictures are set; {what} {index} ignored."
            : $"{editor}: {what} {index} does not exist (0 to {pictures.Count - 1}); the choice is ignored.");
        return false;
    }

    /// <summary>Shows the saved picture on each image; a saved index with no picture is logged and leaves the images as they are.</summary>
    public static void ShowSaved(IReadOnlyList<Texture2D> pictures, int index, string editor, string what, params Image?[] images)
    {
        if (IsPicture(pictures, index, editor, what))
        {
            ShowPicture(pictures[index], images);
        }
    }

    public static void ShowPicture(Texture2D picture, params Image?[] images)
    {
        foreach (var image in images)
        {
            if (image is not null)
            {
                image.sprite = picture;
            }
        }
    }

    public static void ShowText(string text, params Text?[] labels)
    {
        foreach (var label in labels)
        {
            if (label is not null)
            {
                label.text = text;
            }
        }
    }

    private static GameObject? Search(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.gameObject.Name == name)
            {
                return child.gameObject;
            }
        }

        foreach (var child in t.Children)
        {
            var found = Search(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
