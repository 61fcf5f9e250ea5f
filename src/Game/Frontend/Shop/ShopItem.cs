namespace Game.Frontend.Shop;

/// <summary>What the cash shop's item controls deal in at the moment.</summary>
public enum ShopItem
{
    Paint,
    Flag,
    NumberPlate,
}
