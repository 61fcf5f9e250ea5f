using Game.Frontend.Menu;
using Platform.Diagnostics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Frontend.Shop;

/// <summary>Puts a paint on a bus's body: paint n of <see cref="painttextures"/> on the body of bus <see cref="MainMenu.BusNOdummy"/>.</summary>
public sealed class PanelManager : Behaviour
{
    public List<Texture2D> painttextures = [];

    /// <summary>The bus bodies, by bus.</summary>
    public List<Material> Bus_bodymaterial = [];

    public void ChangeTexturepaint(int texturenumber)
    {
        var bus = MainMenu.BusNOdummy;
        if (texturenumber < 0 || texturenumber >= painttextures.Count || bus < 0 || bus >= Bus_bodymaterial.Count)
        {
            Log.Warning($"PanelManager on '{name}': no paint {texturenumber} for bus {bus}; the bus keeps its paint.");
            return;
        }

        Bus_bodymaterial[bus].mainTexture = painttextures[texturenumber];
    }
}
