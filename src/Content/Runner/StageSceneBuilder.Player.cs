/*
 * Assembles the runner in two layers: a root with the collider and PlayerController, and a model
 * below it with the animator and its helpers. The controller is added before the helpers because
 * both take a reference to it, and its fields are filled last, once the model, the outfits and the
 * sparkle exist.
 */
namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>
    /// The streamer: a root tagged "Player" (its collider, the walk) and the leaning model below it, the humanoid
    /// with its animator, the event handler and the three outfits, with the sparkle of a change of clothes.
    /// </summary>
    static PlayerController BuildPlayer(CourseLayout layout, CourseData course)
    {
        var f = layout.Segments[0];
        var rootObj = new SceneObject("Player") { Tag = PlayerController.PlayerTag, Layer = RunnerLayers.Player };
        rootObj.Transform.SetPositionAndRotation(layout.Point(0, -3f, 0), f.Rotation);
        var body = rootObj.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        // The depth comes from the layout's constant, so distances worked out with PlayerHalfDepth
        // agree with the collider.
        body.Size = new Vector3(0.8f, 1.8f, 2 * CourseLayout.PlayerHalfDepth);
        body.Center = new Vector3(0, 0.9f, 0);

        var player = rootObj.AddComponent<PlayerController>();
        BlobShadow(rootObj.Transform, 0.9f);
        var model = StreamerFactory.BuildStreamer("Model", rootObj.Transform, out var low, out var normal, out var high);
        var animator = model.AddComponent<Animator>();
        animator.Controller = StreamerFactory.StreamerController();
        model.AddComponent<AniEventHandler>().playerController = player;
        model.AddComponent<SpinClothesKeeper>().player = player;

        var sparkle = Shapes.Burst("ChangeClothesEffect", rootObj.Transform, new Vector3(0, 1.1f, 0),
            RunnerColors.Gold, new Color(1f, 0.4f, 0.8f, 0f), 40, 4.5f, 0.9f, 0.16f, gravity: -2f);
        Shapes.Burst("Stars", sparkle.Transform, Vector3.Zero, Color.White, new Color(0.6f, 0.9f, 1f, 0f), 20, 6f, 0.6f, 0.1f, gravity: 0f);

        player.forwardSpeed = course.forwardSpeed;
        player.sideTurnSpeed = 8f;
        player.sideMoveAngle = 20f;
        // The controller gets the model as the part to rotate, so a lean leaves the root and its
        // collider upright.
        player.rotateTran = model.Transform;
        player.sideRawSpeed = 9f;
        player.groundLayerMask = RunnerLayers.GroundMask;
        player.lowScoreClothesObj = low;
        player.normalScoreClothesObj = normal;
        player.highScoreClothesObj = high;
        player.changeClothesEffect = sparkle;
        return player;
    }
}
