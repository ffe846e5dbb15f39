using Veskfront.Engine;
using Veskfront.Engine.Storage;

namespace Veskfront.Game.Menus;

/// <summary>
/// The first screen: until the player has accepted once, it shows the consent dialog with
/// the privacy policy and the terms; either answer goes on to the splash, but only an
/// accepted dialog stays away at the next start.
/// </summary>
public sealed class Vesk_ConsentScript : Component
{
    /// <summary>The preference that remembers the player's acceptance (any non-zero value).</summary>
    public const string FirstTimeKey = "IsFirsttime";

    /// <summary>True once the player has accepted; a "not now" stores nothing, so it reads as no consent.</summary>
    public static bool Accepted => Prefs.GetInt(FirstTimeKey, 0) != 0;

    public string PrivacyPolicyLink = StartupLinks.PrivacyPolicy;
    public string TermConditionsLink = StartupLinks.TermsAndConditions;
    public string SplashScreen = "SplashScreen";
    public GameObject? dialog;

    protected override void Start()
    {
        dialog = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (Accepted)
        {
            No();
            return;
        }

        dialog?.SetActive(true);
    }

    public void Yes()
    {
        Prefs.SetInt(FirstTimeKey, 1);
        Prefs.Save();
        dialog?.SetActive(false);
        SceneManager.LoadScene(SplashScreen);
    }

    /// <summary>On without accepting: nothing is stored, so the dialog comes back next start.</summary>
    public void No()
    {
        dialog?.SetActive(false);
        SceneManager.LoadScene(SplashScreen);
    }

    public void openPrivacyPolicy() => StartupBrowser.Open(PrivacyPolicyLink);

    public void openTermPolicy() => StartupBrowser.Open(TermConditionsLink);
}
