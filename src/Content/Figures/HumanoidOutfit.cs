namespace Lisvane.Content.Figures;

/// <summary>
/// One clothes variant of a <see cref="Humanoid"/>: a switch object under the figure's "Clothes" group. Its
/// pieces sit on the bones (so they move with them); switching this object on or off shows or hides them all.
/// </summary>
public sealed class HumanoidOutfit : Component
{
    readonly List<SceneObject> _pieces = new();

    public OutfitLook? Look { get; internal set; }

    /// <summary>The groups of meshes, one per bone, that this outfit shows.</summary>
    public IReadOnlyList<SceneObject> Pieces => _pieces;

    internal void AddPiece(SceneObject piece)
    {
        _pieces.Add(piece);
        piece.SetActive(Enabled && SceneObject.ActiveInHierarchy);
    }

    internal void Show(bool visible)
    {
        for (int i = 0; i < _pieces.Count; i++) _pieces[i].SetActive(visible);
    }

    Action? _dress;

    /// <summary>The outfit's meshes are made by <paramref name="dress"/> when it is first shown.</summary>
    internal void DressWhenShown(Action dress) => _dress = dress;

    protected override void OnEnable()
    {
        if (_dress is { } dress)
        {
            _dress = null;
            dress();
        }
        Show(true);
    }
    protected override void OnDisable() => Show(false);

    protected override void OnDestroy()
    {
        for (int i = 0; i < _pieces.Count; i++) Destroy(_pieces[i]);
        _pieces.Clear();
    }
}
