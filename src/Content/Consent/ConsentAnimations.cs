namespace Lisvane.Content.Consent;

/// <summary>The consent screens' animator controllers, built once and shared.</summary>
public static class ConsentAnimations
{
    /// <summary>Seconds of the dialogs' fade-in.</summary>
    public const float ShowSeconds = 0.35f;

    static AnimatorController? _dialog;
    static AnimatorController? _errorDialog;

    /// <summary>"Hidden" until the trigger "Show"; the show clip fades the dialog in and ends with DidShow_FrameEvent.</summary>
    public static AnimatorController Dialog => _dialog ??= BuildDialog();

    /// <summary>Hidden, shown and hidden again by the triggers "Show" and "Hide".</summary>
    public static AnimatorController ErrorDialog => _errorDialog ??= BuildErrorDialog();

    static AnimationClip Hold(string name, float alpha) =>
        new AnimationClip(name, 0.1f, loop: true).Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Step, (0f, alpha));

    static AnimationClip Fade(string name, float from, float to) =>
        new AnimationClip(name, ShowSeconds).Float("", FloatProperty.CanvasGroupAlpha, Interpolation.Smooth, (0f, from), (ShowSeconds, to));

    static AnimatorController BuildDialog()
    {
        var c = new AnimatorController("ConsentDialog").AddTrigger("Show");
        c.AddState("Hidden", Hold("ConsentDialogHidden", 0));
        c.AddState("Show", Fade("ConsentDialogShow", 0, 1).AddEvent(ShowSeconds, "DidShow_FrameEvent"));
        c.AddTransition("Hidden", "Show", duration: 0, conditions: new AnimatorCondition("Show"));
        return c;
    }

    static AnimatorController BuildErrorDialog()
    {
        var c = new AnimatorController("ConsentErrorDialog").AddTrigger("Show").AddTrigger("Hide");
        c.AddState("Hidden", Hold("ConsentErrorHidden", 0));
        c.AddState("Show", Fade("ConsentErrorShow", 0, 1));
        c.AddState("Hide", Fade("ConsentErrorHide", 1, 0));
        c.AddAnyStateTransition("Show", duration: 0, conditions: new AnimatorCondition("Show"));
        c.AddAnyStateTransition("Hide", duration: 0, conditions: new AnimatorCondition("Hide"));
        return c;
    }
}
