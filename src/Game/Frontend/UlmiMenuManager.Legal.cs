using System.Collections;
using Engine;

namespace Game.Frontend;

// The intro, the terms-of-use gate and the legal windows.
public partial class UlmiMenuManager
{
    public const float BlinkSeconds = 0.5f;

    /// <summary>The label colour of the tab that is not selected.</summary>
    public static readonly Color UnselectedTabText = new(206f / 255f, 124f / 255f, 33f / 255f, 1f);

    private readonly WaitSeconds blinkWait = new(BlinkSeconds);

    /// <summary>Blinks the intro's label until it is stopped by name or the scene ends.</summary>
    public IEnumerator blinkLabel()
    {
        while (true)
        {
            blinkingText?.SetActive(true);
            yield return blinkWait;
            blinkingText?.SetActive(false);
            yield return blinkWait;
        }
    }

    /// <summary>
    /// Leaves the intro for the start panel. The dock comes with it only once the terms are
    /// accepted: before that, it would lead past the terms into the menu.
    /// </summary>
    public void showStartPanelAfterIntro()
    {
        GoToPanel(startPanel);
        StopRoutine(nameof(blinkLabel));
        if (currentGameData is { isTermsOfUseAccepted: true })
            activateDock();
        intro?.SetActive(false);
    }

    public void activateHeroMessage() => heroMessage?.SetActive(true);

    /// <summary>The gate before the main panel: the terms window until they are accepted, then the main panel and the dock.</summary>
    public void showModalDialogTermsOfUse()
    {
        if (currentGameData is { isTermsOfUseAccepted: true })
        {
            activateDock();
            mainPanel?.SetActive(true);
            return;
        }
        deactivateDock();
        mainPanel?.SetActive(false);
        windowModalTermsOfUse?.SetActive(true);
    }

    public void acceptTermsOfUse()
    {
        activateDock();
        mainPanel?.SetActive(true);
        if (currentGameData is not null)
        {
            currentGameData.isTermsOfUseAccepted = true;
            currentGameData.isIntroShown = true;
            saveLoadManagerScript?.saveGameData(currentGameData);
        }
        windowModalTermsOfUse?.SetActive(false);
    }

    public void activateMainPanel() => mainPanel?.SetActive(true);

    public void deactivateMainPanel() => mainPanel?.SetActive(false);

    public void activateLegalInfoWindow() => legalInfoWindow?.SetActive(true);

    public void deactivateLegalInfoWindow() => legalInfoWindow?.SetActive(false);

    public void activateDescripton1()
    {
        description1?.SetActive(true);
        description2?.SetActive(false);
    }

    public void activateDescripton2()
    {
        description1?.SetActive(false);
        description2?.SetActive(true);
    }

    public void activateCreditWindow() => creditWindow?.SetActive(true);

    public void deactivateCreditWindow() => creditWindow?.SetActive(false);

    public void activateLiabilityWindow() => liabilityWindow?.SetActive(true);

    public void deactivateLiabilityWindow() => liabilityWindow?.SetActive(false);

    public void activateDisclosureContent() => SelectTab(disclosureTab, disclaimerTab, disclosureContent, disclaimerContent);

    public void activateDisclaimerContent() => SelectTab(disclaimerTab, disclosureTab, disclaimerContent, disclosureContent);

    private static void SelectTab(SceneObject? selected, SceneObject? other, SceneObject? selectedContent, SceneObject? otherContent)
    {
        var selectedButton = selected?.Get<Button>();
        var otherButton = other?.Get<Button>();
        if (selectedButton is not null)
            selectedButton.HoverSprite = MenuNames.TabSelectedSprite;
        if (otherButton is not null)
            otherButton.HoverSprite = MenuNames.TabUnselectedSprite;

        var selectedSprite = selected?.Get<Sprite>();
        var otherSprite = other?.Get<Sprite>();
        if (selectedSprite is not null)
            selectedSprite.SpriteName = MenuNames.TabSelectedSprite;
        if (otherSprite is not null)
            otherSprite.SpriteName = MenuNames.TabUnselectedSprite;
        if (selectedButton is not null)
            selectedButton.NormalSprite = MenuNames.TabSelectedSprite;
        if (otherButton is not null)
            otherButton.NormalSprite = MenuNames.TabUnselectedSprite;

        var otherLabel = other?.GetInChildren<Label>(includeInactive: true);
        if (otherLabel is not null)
            otherLabel.Color = UnselectedTabText;
        var selectedLabel = selected?.GetInChildren<Label>(includeInactive: true);
        if (selectedLabel is not null)
            selectedLabel.Color = Color.Black;

        selectedContent?.SetActive(true);
        otherContent?.SetActive(false);
    }

    /// <summary>Quits at once; everything was saved as it changed, and the refill clock stores the time of leaving.</summary>
    public void closeApp() => World.Quit();
}
