/// <summary>
/// Touch steering: casts rays from the game camera onto the touch surface (the collider named "Touch") and turns
/// the sideways distance between the press point and the current point into a provisional pose offset
/// <see cref="sabun"/>, which the character commits when the finger is lifted over the surface.
/// </summary>
public sealed class RayTouchCode : Component
{
    public const int INPUT_NULL = 0;
    public const int INPUT_DOWN = 1000;
    public const int INPUT_DOWNING = 2000;
    public const int INPUT_UP = 3000;

    public const string TouchName = "Touch";

    /// <summary>Pose change per world unit of drag.</summary>
    public const float PosePerUnit = 0.3f;

    /// <summary>Where the press marker waits between drags.</summary>
    public static readonly Vector3 ParkedPosition = new(-1000, 0, 0);

    public GameCode? gameCode;
    public CharaCode? charaCode;
    public Camera? camera;

    /// <summary>Marks the press point.</summary>
    public SceneObject? objectTouchDown;

    /// <summary>Follows the current touch point, held at local height -3.5.</summary>
    public SceneObject? objectTouchMark;

    /// <summary>Shown while dragging when the shell's finger hint is on.</summary>
    public SceneObject? objectFinger;

    public float distance;

    /// <summary>The provisional pose offset of the drag in progress; 0 when none is.</summary>
    public float sabun;

    protected override void OnFirstFrame()
    {
        distance = 1000;
        sabun = 0;
    }

    protected override void OnUpdate()
    {
        bool shown = false;
        var chara = charaCode;
        bool control = chara != null && chara.start && !chara.dead && !chara.goal;
        if (Input.PointerDown && control)
        {
            checkRay(INPUT_DOWN);
            shown = true;
        }
        if (Input.PointerHeld && control)
        {
            checkRay(INPUT_DOWNING);
            shown = true;
        }
        if (Input.PointerUp)
        {
            checkRay(INPUT_UP);
            shown = false;
        }
        if (objectTouchMark != null)
        {
            var p = objectTouchMark.Transform.LocalPosition;
            objectTouchMark.Transform.LocalPosition = new Vector3(p.X, -3.5f, p.Z);
        }
        objectFinger?.SetActive(shown && (gameCode?.mainCode?.current_finger ?? false));
    }

    /// <summary>Handles one pointer event; nothing happens unless the ray's nearest hit is the touch surface.</summary>
    public void checkRay(int kind)
    {
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, distance) || hit.Collider.SceneObject.Name != TouchName) return;
        switch (kind)
        {
            case INPUT_DOWN:
                MoveTo(objectTouchDown, hit.Point);
                MoveTo(objectTouchMark, hit.Point);
                sabun = 0;
                break;
            case INPUT_DOWNING:
                MoveTo(objectTouchMark, hit.Point);
                checkSabun();
                break;
            case INPUT_UP:
                MoveTo(objectTouchDown, ParkedPosition);
                charaCode?.updateStand();
                sabun = 0;
                break;
        }
    }

    /// <summary>The offset from the two markers: 0.3 of pose per world unit toward larger x.</summary>
    public void checkSabun()
    {
        if (objectTouchMark == null || objectTouchDown == null) return;
        sabun = (objectTouchMark.Transform.Position.X - objectTouchDown.Transform.Position.X) * PosePerUnit;
    }

    static void MoveTo(SceneObject? marker, Vector3 world)
    {
        if (marker != null) marker.Transform.Position = world;
    }
}
