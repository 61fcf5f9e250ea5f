using Platform.Engine;

namespace Game.Frontend.Shop;

/// <summary>Ties a shop's 3D stage to its panel: the stage is live exactly while the panel is open; closing the panel runs <see cref="closed"/>.</summary>
public sealed class ShowroomLink : Behaviour
{
    public GameObject? stage;

    /// <summary>What the shop does when it closes (a paint preview taken off the bus).</summary>
    public Action? closed;

    protected override void OnEnable() => stage?.SetActive(true);

    protected override void OnDisable()
    {
        if (stage is { IsDestroyed: false })
        {
            stage.SetActive(false);
        }

        closed?.Invoke();
    }
}
