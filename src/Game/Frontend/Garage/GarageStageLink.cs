using Platform.Engine;

namespace Game.Frontend.Garage;

/// <summary>
/// Ties the garage's 3D stage (turntable, vehicles, lights, cameras) to its panel: the stage is
/// live exactly while the panel is open. Full-screen backdrops of the menu that would hide the
/// stage are put away meanwhile and brought back when the garage closes.
/// </summary>
public sealed class GarageStageLink : Behaviour
{
    private readonly List<GameObject> _covered = [];

    /// <summary>The root of the 3D stage.</summary>
    public GameObject? stage;

    /// <summary>Names of the panel's siblings that cover the whole screen and so the stage.</summary>
    public List<string> coverNames = ["Background"];

    protected override void OnEnable()
    {
        stage?.SetActive(true);
        if (transform.parent is not { } canvas)
        {
            return;
        }

        foreach (var coverName in coverNames)
        {
            if (canvas.Find(coverName) is { } cover && cover.gameObject.activeSelf)
            {
                cover.gameObject.SetActive(false);
                _covered.Add(cover.gameObject);
            }
        }
    }

    protected override void OnDisable()
    {
        if (stage is { IsDestroyed: false })
        {
            stage.SetActive(false);
        }

        foreach (var cover in _covered)
        {
            if (!cover.IsDestroyed)
            {
                cover.SetActive(true);
            }
        }

        _covered.Clear();
    }
}
