/*
 * Builds a small consent scene in code, so that flow tests need no shipped scene. Register only
 * stores the builders; the objects come into being when a test loads the scene by Name, and the
 * flow goes on to the empty scene Next.
 */
using Vorn.Consent;

namespace Lisvane.Game.Tests.Consent;

/// <summary>A consent scene with the flow, a dialog of two labels (no animator) and an error dialog, for the flow tests.</summary>
public static class TestConsentScene
{
    public const string Name = "TestConsent";
    public const string Next = "TestNext";
    /// <summary>
    /// Repeats the developer name and uses both link placeholders, so a test can see whether each
    /// occurrence is replaced.
    /// </summary>
    public const string DeveloperText = "By %D_NAME%. <link=\"%T_LINK%\">Terms</link> and <link=\"%P_LINK%\">Privacy</link> of %D_NAME%.";

    public static void Register(kDeveloper developer = kDeveloper.Tarsel)
    {
        SceneManager.Register(Next, static _ => { });
        SceneManager.Register(Name, _ =>
        {
            var root = UiObjects.Create("VornConsent");
            var flow = root.AddComponent<VornConsent>();
            flow.DeveloperType = developer;
            flow.LaunchSceneName = Next;
            var dialogObj = UiObjects.Create("ConsentDialog", root.Transform);
            var dialog = dialogObj.AddComponent<VornConsentDialog>();
            dialog._mMessageText = UiObjects.Create("Message", dialogObj.Transform).AddComponent<TextLabel>();
            dialog._mDeveloperText = UiObjects.Create("Developer", dialogObj.Transform).AddComponent<TextLabel>();
            dialog._mDeveloperText.Text = DeveloperText;
            UiObjects.Create("ErrorDialog", root.Transform).AddComponent<VornConsentErrorDialog>();
        });
    }

    /// <summary>
    /// Searches anew on each read, so it is null before the scene is loaded and once it has been
    /// left.
    /// </summary>
    public static VornConsent? Flow => SceneObject.FindFirst<VornConsent>();
    public static VornConsentDialog? Dialog => SceneObject.FindFirst<VornConsentDialog>();
}
