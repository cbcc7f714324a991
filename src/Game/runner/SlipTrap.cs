/*
 * The first player-tagged collider to enter changes the score held by PlayController, then is
 * halted through its own PlayerController.
 */
namespace Lisvane;

/// <summary>Lowers the score and makes the player slip, once.</summary>
public sealed class SlipTrap : Component
{
    public GameSettings settings = new();
    bool _isDone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDone || !other.SceneObject.CompareTag(PlayerController.PlayerTag)) return;
        _isDone = true;
        var score = PlayController.Instance;
        // The setter clamps to 0..100: from 5, an amount of -20 gives 0.
        if (score != null) score.CurScore = score.CurScore + settings.slipTrapScore;
        other.SceneObject.GetComponent<PlayerController>()?.Slip();
    }
}
