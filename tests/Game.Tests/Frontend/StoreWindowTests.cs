/*
 * Checks the store window's tabs and the resetting of a window to its first place and size. Window
 * builds a small scene with two tabs bound to a StoreWindow, and AssertSelected compares the look
 * of both tabs and the visibility of both pages. The remaining tests use the real menu through
 * FrontWorld, where a purchase is read back from the save file, or a bare window with
 * SlicedSprites. Timing matters for the reset: the first place is taken when the component starts,
 * a frame after it is shown.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Scenes.Menu;

namespace Game.Tests.Frontend;

public class StoreWindowTests
{
    /// <summary>
    /// The colour of the tab that is not selected and can be pressed; it goes into tabEnableColor.
    /// The selected tab gets tabDisableColor, so the two field names read the other way round from
    /// what one might expect.
    /// </summary>
    private static readonly Color32 Enabled = new(206, 124, 33, 255);
    private static readonly Color32 Selected = new(10, 20, 30, 255);

    /// <summary>A store window of two tabs and their pages, with the tab colours given here.</summary>
    private static (TestWorld T, StoreWindow Store) Window()
    {
        var t = new TestWorld();
        // Assigned inside the build function, which has run once Boot returns; that is why the
        // returned value can be taken as not null.
        StoreWindow? store = null;
        t.World.Scenes.Add("Store", w =>
        {
            var ui = w.Create("UI");
            ui.Add<GuiRoot>();
            var window = w.Create("StoreWindow", ui);
            store = window.Add<StoreWindow>();
            store.tabEnableColor = Enabled;
            store.tabDisableColor = Selected;
            store.supplyTab = Tab(w, window, "SupplyTab", store, nameof(StoreWindow.SwitchToSupply));
            store.weaponTab = Tab(w, window, "WeaponTab", store, nameof(StoreWindow.SwitchToWeapon));
            store.supplyPage = w.Create("Supplies", window);
            store.weaponPage = w.Create("Weapons", window);
            // Left closed, so that a test decides when the window opens and can check what opening
            // it does.
            window.SetActive(false);
        });
        t.World.Boot("Store");
        t.World.Step();
        return (t, store!);
    }

    /// <summary>
    /// Makes a button with a label on a child object, where LabelColor looks for it. The handler is
    /// bound by its method name on the store's object, so the name must match a method there.
    /// </summary>
    private static Button Tab(World w, SceneObject window, string name, StoreWindow store, string method)
    {
        var tab = w.Create(name, window);
        tab.Add<BoxCollider>();
        tab.Add<Sprite>();
        var button = tab.Add<Button>();
        button.Bind(store.Object, method);
        w.Create(name + "Label", tab).Add<Label>();
        return button;
    }

    private static Color LabelColor(Button tab) => tab.Object.GetInChildren<Label>()!.Color;

    private static void AssertSelected(StoreWindow store, Button selected, Button other, SceneObject page, SceneObject otherPage)
    {
        // Hover and normal sprites must be the same, or a tab would change its look under the
        // pointer.
        Assert.Equal(("Tab_selected", "Tab_selected"), (selected.NormalSprite, selected.HoverSprite));
        Assert.Equal(("Tab_unselected", "Tab_unselected"), (other.NormalSprite, other.HoverSprite));
        Assert.Equal("Tab_selected", selected.Object.Get<Sprite>()!.SpriteName);
        Assert.Equal((Color)Selected, LabelColor(selected));
        // Color32 holds bytes and Color fractions, so the expected value is worked out by hand:
        // 206 / 255 is about 0.81.
        Assert.Equal(new Color(206 / 255f, 124 / 255f, 33 / 255f, 1f), LabelColor(other));
        // Selection is shown by sprite and colour alone; both buttons stay enabled.
        Assert.True(selected.Enabled && other.Enabled);
        Assert.True(page.ActiveSelf);
        Assert.False(otherPage.ActiveSelf);
    }

    [Fact]
    public void The_weapons_tab_shows_the_weapons_page_and_the_window_opens_again_on_supplies()
    {
        var (t, store) = Window();
        // A deconstructed tuple cannot be declared with using, so the world is bound to a second
        // variable that disposes it.
        using var _ = t;
        store.Object.SetActive(true);
        t.World.Step();
        AssertSelected(store, store.supplyTab!, store.weaponTab!, store.supplyPage!, store.weaponPage!);

        Assert.True(t.World.Gui.Click("WeaponTab").IsDone);
        AssertSelected(store, store.weaponTab!, store.supplyTab!, store.weaponPage!, store.supplyPage!);

        // Closed while weapons are showing, so the return to supplies must come from the opening
        // itself and not from a remembered tab.
        store.Object.SetActive(false);
        t.World.Step();
        store.Object.SetActive(true);
        t.World.Step();
        AssertSelected(store, store.supplyTab!, store.weaponTab!, store.supplyPage!, store.weaponPage!);
    }

    [Fact]
    public void In_the_menu_a_weapon_pack_can_be_reached_through_its_tab_and_bought()
    {
        var saved = FrontWorld.Accepted();
        saved.coinCount = 500;
        using var f = FrontWorld.Menu(saved);
        f.Click(MenuControls.StoreButton);
        Assert.True(f.Shown(MenuControls.SuppliesPage));
        Assert.False(f.Shown(MenuControls.WeaponsPage));

        // The laser button is on the weapons page, which is hidden until this tab is pressed.
        f.Click(MenuControls.WeaponTab);
        f.Click(ShopWindows.LaserPackButton);

        Assert.False(f.Shown(MenuControls.SuppliesPage));
        Assert.Equal(3, f.FileRecord().laserCount);
        // The default stock sells three lasers for 300 coins, so 500 becomes 200.
        Assert.Equal(200, f.FileRecord().coinCount);
    }

    [Fact]
    public void A_window_moved_and_resized_is_put_back_to_its_first_place_and_size()
    {
        using var f = FrontWorld.Menu(FrontWorld.Accepted());
        f.Click(MenuControls.SettingsButton);
        f.Click(MenuControls.SettingWindowButton);
        // Its first place is taken as it starts, with the frame after it opened.
        f.World.Step();
        var window = f.Any("SettingWindow");
        var frame = window.Get<Sprite>()!;
        var (place, width, height) = (window.LocalPosition, frame.Width, frame.Height);
        // Place, width and height are all changed, so a reset that restored just some of them
        // would fail.
        window.LocalPosition = place + new Vector3(120f, -40f, 0f);
        (frame.Width, frame.Height) = (width + 300, height / 2);

        f.Click(MenuControls.ResetWindowButton);

        Assert.Equal(place, window.LocalPosition);
        Assert.Equal((width, height), (frame.Width, frame.Height));
        // Gives the achievement notice time to come up; number 6 must be among those announced
        // after the reset.
        f.RunSeconds(4);
        Assert.Contains(6, f.Any(MenuAchievements.PopUp).Get<AchievementNotification>()!.informedAchievements);
    }

    [Fact]
    public void A_window_reset_before_its_first_place_was_taken_stays_as_it_is_and_warns()
    {
        using var t = new TestWorld();
        SlicedSprites? sliced = null;
        t.World.Scenes.Add("W", w =>
        {
            var window = w.Create("Window");
            window.Add<Sprite>();
            sliced = window.Add<SlicedSprites>();
            window.LocalPosition = new Vector3(50f, 60f, 0f);
        });
        t.World.Boot("W");

        // Called straight after Boot with no step between, so the component has not yet taken a
        // first place to return to.
        sliced!.ResetWindow();

        Assert.Equal(new Vector3(50f, 60f, 0f), sliced.Object.LocalPosition);
        // The test sets no width, so 100 is what the new sprite came with, and the reset must not
        // write a zero size over it.
        Assert.Equal(100, sliced.Object.Get<Sprite>()!.Width);
        Assert.Equal(1, t.World.Log.Count(LogLevel.Warning));
    }
}
