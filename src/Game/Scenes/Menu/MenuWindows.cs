/*
 * Creates the menu's overlay windows and its intro as scene objects and stores them in fields of
 * the menu manager, whose handlers then have them at hand. Build makes the terms, legal, credit,
 * liability and no-video windows, and adds a thank-you window when the scene has a save manager.
 * BuildIntro is a separate step that fills other fields of the same manager. Buttons are bound by
 * target object and method name, so each handler must be a method found on the object passed as
 * the target.
 */
using Engine;
using Game.Frontend;

namespace Game.Scenes;

/// <summary>
/// The windows over the menu's panels: the terms of use with their two pages, the legal
/// information with its two tabs, the credits, the liability text and the no-video notice; and
/// the intro, which comes before all of them until the terms are accepted.
/// </summary>
public static class MenuWindows
{
    private static readonly SoundClip IntroVoice = new("IntroVoice", 6f);
    private static readonly SoundClip HeroVoice = new("HeroVoice", 9f);

    public const string HeroText = "Pilot, the enemy fleet is at our border. Take the ship and hold the line!";

    internal static void Build(World world, SceneObject ui, UlmiMenuManager menu)
    {
        var controller = menu.Object;

        var terms = MenuParts.Window(world, ui, "WindowModalTermsOfUse");
        menu.windowModalTermsOfUse = terms;
        // Both pages are children of the one terms window, and the second is switched off so that
        // the window opens on page one. The page buttons call the manager, which holds both
        // objects through these fields.
        menu.description1 = MenuParts.Label(world, terms, "Description1", "Terms of use, page 1.").Object;
        menu.description2 = MenuParts.Label(world, terms, "Description2", "Terms of use, page 2.").Object;
        menu.description2.SetActive(false);
        MenuParts.Button(world, terms, MenuControls.NextPageButton, controller, nameof(UlmiMenuManager.activateDescripton2));
        MenuParts.Button(world, terms, MenuControls.PreviousPageButton, controller, nameof(UlmiMenuManager.activateDescripton1));
        MenuParts.Button(world, terms, MenuControls.AcceptTermsButton, controller, nameof(UlmiMenuManager.acceptTermsOfUse));

        var legal = MenuParts.Window(world, ui, "LegalInfoWindow");
        menu.legalInfoWindow = legal;
        // The disclosure is the tab shown first.
        menu.disclosureTab = Tab(world, legal, MenuControls.DisclosureTab, "DISCLOSURE", MenuNames.TabSelectedSprite, Color.Black,
            controller, nameof(UlmiMenuManager.activateDisclosureContent));
        // Starts with the unselected sprite and the manager's own unselected text colour. These
        // must agree with the contents below, where the disclaimer text is the one switched off.
        menu.disclaimerTab = Tab(world, legal, MenuControls.DisclaimerTab, "DISCLAIMER", MenuNames.TabUnselectedSprite, UlmiMenuManager.UnselectedTabText,
            controller, nameof(UlmiMenuManager.activateDisclaimerContent));
        menu.disclosureContent = MenuParts.Label(world, legal, "DisclosureContent", "Disclosure.").Object;
        menu.disclaimerContent = MenuParts.Label(world, legal, "DisclaimerContent", "Disclaimer.").Object;
        menu.disclaimerContent.SetActive(false);
        MenuParts.Button(world, legal, MenuControls.LegalInfoCloseButton, controller, nameof(UlmiMenuManager.deactivateLegalInfoWindow));

        menu.creditWindow = TextWindow(world, ui, "CreditWindow", "Credits.", MenuControls.CreditCloseButton,
            controller, nameof(UlmiMenuManager.deactivateCreditWindow));
        menu.liabilityWindow = TextWindow(world, ui, "LiabilityWindow", "Liability.", MenuControls.LiabilityCloseButton,
            controller, nameof(UlmiMenuManager.deactivateLiabilityWindow));
        menu.noAdsWindow = TextWindow(world, ui, "NoAdsWindow", "No video is available right now.", MenuControls.NoAdsCloseButton,
            controller, nameof(UlmiMenuManager.closeNoAdsWindow));
        // The thank-you window is made only if the object exists and carries the save manager
        // component, so both must be in the world before this runs; otherwise the field is left as
        // it was. Its close button targets the save manager's object, because the handler is a
        // method of that component. The 200 is plain text here, not read from a value.
        var saveManager = world.Find(ObjectNames.SaveLoadManager);
        if (saveManager?.Get<Game.Data.SaveLoadManager>() is { } manager)
            manager.thankYouPanel = TextWindow(world, ui, MenuControls.ThankYouPanel, "Thank you! 200 coins are yours.", MenuControls.ThankYouCloseButton,
                saveManager, nameof(Game.Data.SaveLoadManager.closeThankYouPanel));
    }

    private static SceneObject Tab(World world, SceneObject legal, string name, string text, string sprite, Color textColor, SceneObject controller, string method)
    {
        var tab = MenuParts.Button(world, legal, name, sprite);
        // The button was made from a name and a sprite only, so the handler is bound here; without
        // this a press on the tab would call nothing.
        tab.Bind(controller, method);
        MenuParts.Label(world, tab.Object, name + "Label", text).Color = textColor;
        return tab.Object;
    }

    /// <summary>
    /// Child names derive from the window's: "CreditWindow" gets the label "CreditWindowText".
    /// </summary>
    private static SceneObject TextWindow(World world, SceneObject ui, string name, string text, string close, SceneObject controller, string method)
    {
        var window = MenuParts.Window(world, ui, name);
        MenuParts.Label(world, window, name + "Text", text);
        MenuParts.Button(world, window, close, controller, method);
        return window;
    }

    /// <summary>The intro, hidden until the menu starts it: its voice plays as it is switched on, the label blinks, then the hero speaks.</summary>
    internal static void BuildIntro(World world, SceneObject ui, UlmiMenuManager menu)
    {
        var intro = MenuParts.Window(world, ui, "Intro");
        menu.intro = intro;
        var voice = intro.Add<SoundSource>();
        voice.Clip = IntroVoice;
        voice.PlayOnCreate = true;
        var manager = intro.Add<IntroManager>();
        // The sound source already holds the first voice, so the second clip goes to the intro
        // manager instead.
        manager.otherClip = HeroVoice;

        menu.blinkingText = MenuParts.Label(world, intro, "BlinkingText", "INCOMING TRANSMISSION").Object;
        // The label holds the whole message from the start and its object is switched off. The
        // intro manager receives the typewriter on it, the menu manager the object itself.
        var hero = MenuParts.Label(world, intro, "HeroMessage", HeroText).Object;
        hero.SetActive(false);
        manager.heroTypeWriter = hero.Add<Typewriter>();
        menu.heroMessage = hero;
        MenuParts.Button(world, intro, MenuControls.IntroContinueButton, menu.Object, nameof(UlmiMenuManager.showStartPanelAfterIntro));
    }
}
