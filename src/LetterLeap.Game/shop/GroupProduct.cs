using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Shop;

/// <summary>
/// One group of products (the buttons are its children, in product order). It knows which products are still
/// locked, hands that list to its random pick, and opens and saves a product when the pick lands on it.
/// </summary>
public sealed class GroupProduct : Component
{
    public GroupButton?[] groupButton = [];
    public bool productsOutOfStock;
    public GroupGetRandomProduct? randomProduct;
    public int buttonCount;

    /// <summary>The locked products in product order; the random pick reads the same list.</summary>
    public readonly List<GroupButton> lockedProductID = [];

    internal GroupsCategory? groupsCategory;
    internal int groupID;
    internal int categoryID;

    /// <summary>The stored key of this group's string, "Category{c}.G{g}".</summary>
    internal string groupKey { get; private set; } = string.Empty;

    public void Initialization(GroupsCategory gc, int groupID, int categoryID)
    {
        groupsCategory = gc;
        this.groupID = groupID;
        this.categoryID = categoryID;
        groupKey = SettingShopCustomize.GroupKey(categoryID, groupID);
        var children = Transform.Children;
        buttonCount = children.Count;
        groupButton = new GroupButton?[buttonCount];
        for (var i = 0; i < buttonCount; i++)
        {
            var button = children[i].SceneObject.GetComponent<GroupButton>();
            groupButton[i] = button;
            button?.Initialization(gc, i, groupID);
        }
        lockedProductID.Clear();
        for (var i = 0; i < buttonCount; i++)
        {
            var button = groupButton[i];
            if (button == null) continue;
            if (SettingShopCustomize.IsOpened(groupKey, i)) button.SetOpened();
            else lockedProductID.Add(button);
        }
        productsOutOfStock = !UnreceivedProduct();

        randomProduct = GetComponent<GroupGetRandomProduct>();
        if (randomProduct == null)
        {
            Services.Log.Error("GroupProduct-Initialization-Not attached GroupGetRandomProduct script in object");
            return;
        }
        randomProduct.Initialization(this);
    }

    /// <summary>True while some product of the group is locked.</summary>
    public bool UnreceivedProduct() => lockedProductID.Count > 0;

    public void SetSelectProduct(int numberProduct) => ButtonAt(numberProduct)?.SetSelected();

    public void SetDeselectProduct(int numberProduct) => ButtonAt(numberProduct)?.SetNotSelected();

    public void GetRandomProduct() => randomProduct?.GetRandomProduct(lockedProductID);

    /// <summary>
    /// Opens the product on screen and saves it in this group's own string, together with the coin balance the
    /// purchase lowered: both reach the store in the same frame's commit.
    /// </summary>
    public void SetOpenedProduct(int openedProductID)
    {
        ButtonAt(openedProductID)?.SetOpened();
        lockedProductID.RemoveAll(b => b.productID == openedProductID);
        productsOutOfStock = !UnreceivedProduct();
        SettingShopCustomize.OpenedProduct(groupKey, openedProductID);
        SettingShopCustomize.SaveGroup(groupKey);
        GlobalVariables.SaveCurrency();
    }

    internal GroupButton? ButtonAt(int product) => product >= 0 && product < groupButton.Length ? groupButton[product] : null;
}
