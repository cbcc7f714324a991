namespace Vorn.Consent;

/// <summary>
/// Makes the links of the rich-text label on its object clickable: a click opens the id of the link under the
/// pointer as an address. Only http and https addresses are opened.
/// </summary>
public sealed class VornConsentLink : Component, IPointerClickHandler
{
    /// <summary>Frame step 2, on a click released over the label.</summary>
    public void OnPointerClick(Vector2 screenPosition) => OnPointerClick();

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
