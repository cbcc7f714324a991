using Lisvane;

/// <summary>What the stage's triggers and the run clip tell the character: death, a passed bush, a gem, start and goal.</summary>
public sealed partial class CharaCode
{
    public const float DeadSpeed = 0.2f;
    public const float IgnoreAfterClear = 0.5f;
    static readonly string[] Praise = { "Good!", "Find!", "Perfect!" };

    // a type with statics of its own and no static constructor makes them at their first use (the first bush
    // passed, in play); with one they are made before the first character is
    static CharaCode() { }

    // made with the character, so the waits at the goal and after a fall make nothing in play
    readonly ReusableDelay _showGoodjob;
    readonly ReusableDelay _showFailed;
    readonly ReusableDelay _zeroForce;

    public CharaCode()
    {
        _showGoodjob = new ReusableDelay(() => Play(objectGoodjob, "anim_goodjob_in"));
        _showFailed = new ReusableDelay(() => Play(objectFailed, "anim_failed_in"));
        _zeroForce = new ReusableDelay(setPmZeroForce);
    }

    /// <summary>The run clip reached the point where the player takes control.</summary>
    public void startGame()
    {
        start = true;
        ShowPair(objectOnManSkinMesh, objectOnWomanSkinMesh, true);
        // the ghost only shows while a bush waits for it
        if ((uint)ghost_count < (uint)Slots && ghost_status[ghost_count] == 0)
            ShowPair(objectOnGhostManSkinMesh, objectOnGhostWomanSkinMesh, true);
        ShowPair(objectOnDemoManSkinMesh, objectOnDemoWomanSkinMesh, false);
        Log.Info("### startGame ###");
    }

    /// <summary>The run clip reached the end of the path.</summary>
    public void endGame()
    {
        goal = true;
        Main?.stopAnimation(SceneObject, RunClip);
        waitShowGoodjob(1f);
    }

    public void changeCameraNeer(float near)
    {
        var camera = objectCamera?.GetComponent<Camera>();
        if (camera != null) camera.NearClipPlane = near;
    }

    /// <summary>A body part touched a bush wall: the pair collapses as ragdolls and the run slows to a stop.</summary>
    public void hitBush()
    {
        if (dead || dead_ignore_timer != 0) return;
        dead = true;
        dead_timer = DeadSpeed;
        if (gameCode != null) Transform.Position = gameCode.old_frame[1];

        var vib = objectCamera?.GetComponent<VibCamCode>();
        if (vib != null)
        {
            vib.setLocalPosition();
            vib.size = 0.05f;
            vib.setVib(0.5f);
        }

        Main?.setAnimationSpeed(SceneObject, RunClip, DeadSpeed);
        DisableCollider(objectOnManSkinMesh);
        DisableCollider(objectOnWomanSkinMesh);
        ShowPair(objectOnGhostManSkinMesh, objectOnGhostWomanSkinMesh, false);
        setPm(true);
        setPmTrigger(false);
        waitShowFailed(5f);
        Report("bushDeaths");
    }

    /// <summary>The root reached a bush's end: count it, move the ghost on, praise.</summary>
    public void clearBush()
    {
        if (dead) return;
        effectBushClear?.Play();
        dead_ignore_timer = IgnoreAfterClear;

        // an end passed more often than there are slots counts, but has no slot to mark
        if ((uint)ghost_count < (uint)Slots) ghost_status[ghost_count] = 1;
        ghost_count++;
        if (ghost_count >= Slots || ghost_status[ghost_count] == -1)
            ShowPair(objectOnGhostManSkinMesh, objectOnGhostWomanSkinMesh, false);
        else
            updateGhost();

        int pick = Rng.Range(0, 3);
        var label = (objectLabel == null ? null : Lookup.Child(objectLabel.Transform, LabelTextPath, "CharaCode"))?.SceneObject.GetComponent<TextLabel>();
        if (label != null) label.Text = Praise[pick];
        if (objectLabel != null) Main?.setAnimation(objectLabel, "anim_label");
        Report("bushesPassed", ghost_count - 1);
    }

    int _gemsExpected;

    /// <summary>A gem of the stage was made: each one picked up joins the camera's view, whose list of children gets room for it now.</summary>
    public void expectGem()
    {
        _gemsExpected++;
        objectCamRect?.Transform.ReserveChildren(_gemsExpected);
    }

    /// <summary>A body part touched a gem: it joins the camera's view and flies to the counter.</summary>
    public void hitGem(SceneObject gem)
    {
        if (dead || gem == null) return;
        if (objectCamRect != null)
        {
            gem.Transform.SetParent(objectCamRect.Transform, true);
            var p = gem.Transform.LocalPosition;
            gem.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            gem.Transform.LocalRotation = Quaternion.Identity;
        }
        var shown = Lookup.Child(gem.Transform, GemCode.PartName, "CharaCode");
        if (shown != null) Main?.setAnimation(shown.SceneObject, "anim_gem_to_small");
        if (objectGemTarget != null) gem.GetComponent<GemCode>()?.setTarget(objectGemTarget);
        Report("gemsCollected");
    }

    // a wait asked for again while one runs keeps the first, as the game never asks twice
    public void waitShowGoodjob(float seconds) => Wait(_showGoodjob, seconds);

    public void waitShowFailed(float seconds) => Wait(_showFailed, seconds);

    public void waitSetPMZeroForce(float seconds) => Wait(_zeroForce, seconds);

    void Wait(ReusableDelay delay, float seconds)
    {
        if (!delay.IsRunning) StartRoutine(delay.After(seconds));
    }

    void Play(SceneObject? obj, string clip)
    {
        if (obj != null) Main?.setAnimation(obj, clip);
    }

    static void DisableCollider(SceneObject? skin)
    {
        var collider = skin?.GetComponent<MeshCollider>();
        if (collider != null) collider.Enabled = false;
    }

    /// <summary>The name of each event as it happens ("bushDeaths", "bushesPassed", "gemsCollected"), for listeners such as sound.</summary>
    public readonly R3.Subject<string> onReport = new();

    void Report(string section, int? slot = null)
    {
        onReport.OnNext(section);
        GameEvents.Current?.RaiseCharaEvent(section, slot);
    }
}
