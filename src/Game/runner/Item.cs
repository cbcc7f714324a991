namespace Lisvane;

/// <summary>
/// A pick-up or a choice gate. When the player walks in it changes the score at once, or, for a gate with a
/// show, hides the player and starts the show (whose double applies the amount at its end). Its pick-up effect
/// is detached and plays on; then the item, or the whole gate, is switched off.
/// </summary>
public sealed class Item : Component
{
    public ItemType type;
    public GameSettings settings = new();
    public SceneObject? eventShowRoot;
    public SceneObject? gateRootObj;

    /// <summary>Raised when the item is switched on or off, or destroyed, so a watcher of many items need not read
    /// each of them every frame.</summary>
    public event Action<Item>? Switched;

    // the pick-up effect becomes a root of the stage when it is taken
    protected override void OnCreate() => SceneObject.Scene?.ReserveRoots(1);

    protected override void OnEnable() => Switched?.Invoke(this);

    protected override void OnDisable() => Switched?.Invoke(this);

    protected override void OnDestroy() => Switched?.Invoke(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerController.PlayerTag)) return;
        gateRootObj?.SetActive(false);

        var score = PlayController.Instance;
        if (eventShowRoot != null)
        {
            score?.SetPlayerVisible(false);
            eventShowRoot.SetActive(true);
        }
        else if (score != null)
        {
            score.CurScore = score.CurScore + settings.ScoreOf(type);
        }

        PlayEffect();

        if (type is ItemType.GoodChoice or ItemType.BadChoice)
        {
            var gate = Transform.Parent?.Parent;
            if (gate == null) Log.Warning($"### Item '{Name}': a choice gate sits two levels below its gate; switching off the item alone");
            (gate?.SceneObject ?? SceneObject).SetActive(false);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }

    // the effect leaves the item so that it survives the item being switched off
    void PlayEffect()
    {
        var effect = GetComponentInChildren<ParticleEffect>();
        if (effect == null)
        {
            // nothing to show: the hit itself still counts
            Log.Warning($"### Item '{Name}' has no pick-up effect");
            return;
        }
        effect.Transform.SetParent(null, true);
        effect.Play(true);
        Destroy(effect.SceneObject, settings.timeToDestroyEffect);
    }
}
