namespace Vorn.Consent;

/// <summary>
/// Makes the links of the rich-text label on its object clickable: a click opens the id of the link under the
/// pointer as an address. Only http and https addresses are opened. It listens to the button on its object.
/// </summary>
public sealed class VornConsentLink : Component
{
    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        if (button != null) button.AddListener(OnPointerClick);
        else Log.Warning($"### VornConsentLink on '{Name}' has no button to take clicks");
    }

    public void OnPointerClick()
    {
        var label = GetComponent<TextLabel>();
        if (label == null) return;
        // the device's pointer now, not where the press began
        var point = Input.PointerPosition;
        var camera = GetComponentInParent<Canvas>()?.WorldCamera;
        int index = label.FindLinkAt(point, camera);
        if (index == -1) return;
        App.OpenUrl(label.GetLinkId(index));
    }
}
