namespace LetterLeap.Game.Shop;

/// <summary>Which racer skin a product gives: products 1, 5 and 7 give skins 2, 3 and 1, every other product skin 0.</summary>
public static class ProductSkins
{
    /// <summary>The skin of a product number (the group does not enter).</summary>
    public static int SkinForProduct(int product) => product switch
    {
        1 => 2,
        5 => 3,
        7 => 1,
        _ => 0,
    };

    /// <summary>The first product that gives <paramref name="skin"/>: where the frame stands after a restart.</summary>
    public static int ProductForSkin(int skin) => skin switch
    {
        2 => 1,
        3 => 5,
        1 => 7,
        _ => 0,
    };
}
