using Engine;

namespace Game.Frontend;

/// <summary>
/// The store window's two tabs, supplies and weapons: the selected tab looks selected and its
/// page shows. The window opens on supplies every time.
/// </summary>
public class StoreWindow : Behavior
{
    public Button? supplyTab;
    public Button? weaponTab;

    /// <summary>Label colour of the tab that is not selected.</summary>
    public Color32 tabEnableColor;

    /// <summary>Label colour of the selected tab.</summary>
    public Color32 tabDisableColor;

    // The pages the tabs show, so that a weapon pack can be reached at all.
    public SceneObject? supplyPage;
    public SceneObject? weaponPage;

    protected override void OnEnabled() => SwitchToSupply();

    public void SwitchToSupply() => Select(supplyTab, weaponTab, supplyPage, weaponPage);

    public void SwitchToWeapon() => Select(weaponTab, supplyTab, weaponPage, supplyPage);

    private void Select(Button? selected, Button? other, SceneObject? page, SceneObject? otherPage)
    {
        Enable(supplyTab);
        Enable(weaponTab);
        // The weapons tab's label first, then the supplies tab's.
        TabLabel(weaponTab, weaponTab == selected);
        TabLabel(supplyTab, supplyTab == selected);
        if (other.Exists())
            other.NormalSprite = MenuNames.TabUnselectedSprite;
        if (selected.Exists())
        {
            selected.NormalSprite = MenuNames.TabSelectedSprite;
            selected.HoverSprite = MenuNames.TabSelectedSprite;
        }
        if (other.Exists())
            other.HoverSprite = MenuNames.TabUnselectedSprite;
        // The face shows the normal sprite.
        Face(selected, MenuNames.TabSelectedSprite);
        Face(other, MenuNames.TabUnselectedSprite);
        otherPage?.SetActive(false);
        page?.SetActive(true);
    }

    private static void Face(Button? tab, string sprite)
    {
        var face = tab.Exists() ? tab.Object.Get<Sprite>() : null;
        if (face is not null)
            face.SpriteName = sprite;
    }

    private static void Enable(Button? tab)
    {
        if (tab.Exists())
            tab.Enabled = true;
    }

    private void TabLabel(Button? tab, bool selected)
    {
        if (!tab.Exists())
            return;
        var label = tab.Object.GetInChildren<Label>(includeInactive: true);
        if (label is not null)
            label.Color = selected ? tabDisableColor : tabEnableColor;
    }
}
