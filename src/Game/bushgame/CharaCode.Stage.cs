/// <summary>Placing the stage's bushes and gems, and the ghost pair inside the next bush.</summary>
public sealed partial class CharaCode
{
    public const string PointPrefix = "PointCode";

    /// <summary>Called once by the flow after the stage is built: places bushes and gems, then the ghost.</summary>
    public void setupStage()
    {
        setBushAndGhost();
        updateGhost();
    }

    /// <summary>
    /// Puts a bush or a gem on each placement point "PointCode0", "PointCode1", ... of the stage, in number order,
    /// until a number is missing or a point cannot be placed; bushes fill the slots in that order.
    /// </summary>
    public void setBushAndGhost()
    {
        for (int i = 0; i < Slots; i++) ghost_status[i] = -1;
        var stage = gameCode?.objectStage;
        if (stage == null) return;
        int slot = 0;
        for (int n = 0; n < Slots; n++)
        {
            var point = stage.Transform.Find(PointPrefix + n);
            var code = point?.SceneObject.GetComponent<PointCode>();
            if (point == null || code == null) return;
            switch (code.BUSH_OR_GEM)
            {
                case "BUSH":
                    var bush = Place(gameCode!.prefabBush, code.TYPE, point, stage);
                    if (bush == null) return;
                    objectGhostInBush[slot] = bush;
                    ghost_status[slot] = 0;
                    slot++;
                    break;
                case "GEM":
                    if (Place(gameCode!.prefabGem, code.TYPE, point, stage) == null) return;
                    break;
            }
        }
    }

    /// <summary>A new instance of <paramref name="templates"/>[<paramref name="type"/>] on the point; the point goes out.</summary>
    static SceneObject? Place(Template?[] templates, int type, Transform point, SceneObject stage)
    {
        var template = (uint)type < (uint)templates.Length ? templates[type] : null;
        if (template == null)
        {
            Log.Warning("### stage placement: no template " + type + " for '" + point.Name + "'; placement ends here");
            return null;
        }
        var made = template.Instantiate(point.Position, point.Rotation, stage.Transform);
        point.SceneObject.SetActive(false);
        return made;
    }

    /// <summary>The ghost pair moves into the bush of the next slot, keeping its world rotation.</summary>
    public void updateGhost()
    {
        if (objectGhost == null) return;
        var bush = (uint)ghost_count < (uint)Slots ? objectGhostInBush[ghost_count] : null;
        if (bush == null || bush.IsDestroying)
        {
            // a stage without a bush (left): nothing to wait in
            ShowPair(objectOnGhostManSkinMesh, objectOnGhostWomanSkinMesh, false);
            return;
        }
        objectGhost.Transform.SetParent(bush.Transform, true);
        objectGhost.Transform.LocalPosition = Vector3.Zero;
    }
}
