namespace Lisvane.Content.Runner;

public static partial class StageSceneBuilder
{
    /// <summary>Comment slots from the bottom one (where comments appear) upward, in canvas units.</summary>
    const float SlotBottom = 300f, SlotStep = 84f;
    const int SlotCount = 5;
    /// <summary>Score-change numbers that can be on screen at once.</summary>
    const int FloaterCount = 6;

    /// <summary>
    /// The stage's canvas, under the frame's screens: the gate labels, the comment feed in the lower left, the
    /// gauge group that floats above the streamer, and a top bar with the live badge and the stage name.
    /// </summary>
    static Hud BuildHud(string stage, GameSettings settings)
    {
        var canvas = UiObjects.CreateCanvas("StageCanvas", sortOrder: 0);
        var root = canvas.Transform;

        var labels = UiObjects.Create("GateLabels", root);
        labels.Rect().Stretch();

        var feed = UiObjects.Create("CommentFeed", root).Rect();
        feed.Stretch();
        var slots = new Transform[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = UiObjects.Create($"Slot{i}", feed).Rect();
            slot.Place(new Vector2(0, 0), new Vector2(28, SlotBottom + i * SlotStep), new Vector2(10, 10));
            slots[i] = slot;
        }

        // the gauge group: its pivot sits on the point above the streamer's head
        var gauge = UiObjects.Create("Gauge", root).Rect();
        gauge.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(440, 100));
        gauge.Pivot = new Vector2(0.5f, 0f);
        var panel = UiObjects.CreateImage("Panel", gauge, new Color(0.1f, 0.1f, 0.2f, 0.7f), cornerRadius: 50);
        panel.RaycastTarget = false;
        panel.RectTransform.Stretch();
        var eye = UiObjects.CreateImage("Eye", gauge, Color.White, settings.lowEyeIcon);
        eye.RaycastTarget = false;
        eye.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(74, 74));
        var barBack = UiObjects.CreateImage("BarBack", gauge, new Color(0, 0, 0, 0.45f), cornerRadius: 18);
        barBack.RaycastTarget = false;
        barBack.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(98, 0), new Vector2(200, 36));
        var bar = UiObjects.CreateImage("Bar", gauge, Color.White, settings.lowGaugeSprite);
        bar.RaycastTarget = false;
        bar.Fill = ImageFill.Horizontal;
        bar.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(98, 0), new Vector2(200, 36));
        var count = UiObjects.CreateLabel("ViewerCount", gauge, "0", 46, settings.lowColor, TextAlignment.Left);
        count.Bold = true;
        count.Outline = true;
        count.WordWrap = false;
        count.RaycastTarget = false;
        count.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(312, 2), new Vector2(120, 60));

        // the score-change numbers rise from the top edge of the gauge
        var floaters = new TextLabel[FloaterCount];
        for (int i = 0; i < floaters.Length; i++)
        {
            var f = UiObjects.CreateLabel("ScoreFloat" + i, gauge, "", 88, ScoreFeedback.Gain);
            f.Bold = true;
            f.Outline = true;
            f.OutlineColor = new Color(0.05f, 0.05f, 0.12f, 0.9f);
            f.WordWrap = false;
            f.RaycastTarget = false;
            f.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(260, 110));
            f.RectTransform.Pivot = new Vector2(0.5f, 0f);
            floaters[i] = f;
        }

        // top bar: live badge and the stage's name
        var live = UiObjects.CreateImage("LiveBadge", root, RunnerColors.Live, cornerRadius: 24);
        live.RaycastTarget = false;
        live.RectTransform.Place(new Vector2(0, 1), new Vector2(36, -44), new Vector2(170, 66));
        var liveText = UiObjects.CreateLabel("Text", live.Transform, "LIVE", 42, Color.White);
        liveText.Bold = true;
        liveText.RaycastTarget = false;
        liveText.RectTransform.Stretch();
        var title = UiObjects.CreateLabel("StageName", root, StageCaption(stage), 48, Color.White);
        title.Bold = true;
        title.Outline = true;
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(620, 80));

        return new Hud
        {
            Labels = labels.Transform,
            Pins = new SceneObject("GateLabelPins").Transform,
            FeedRoot = feed,
            Slots = slots,
            GaugeRoot = gauge,
            Gauge = bar,
            Eye = eye,
            Count = count,
            Floaters = floaters,
        };
    }

    static string StageCaption(string stage)
    {
        int i = Array.IndexOf(RunnerContent.StageNames, stage);
        return i >= 0 ? $"STAGE {i + 1}" : stage.ToUpperInvariant();
    }

    /// <summary>A caption on a rounded plate, pinned to a world point through <see cref="WorldLabel"/>.</summary>
    static WorldLabel Label(Hud hud, string name, string text, Color plate, Transform anchor, Vector3 offset, SceneObject? owner, float fontSize = 40)
    {
        var obj = UiObjects.Create(name, hud.Labels);
        obj.Rect().Place(new Vector2(0, 0), Vector2.Zero, new Vector2(10, 10));
        var content = UiObjects.Create("Content", obj.Transform);
        var plateImg = content.AddComponent<Image>();
        plateImg.Color = plate;
        plateImg.CornerRadius = 26;
        plateImg.RaycastTarget = false;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        content.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 24 + lines * fontSize * 1.2f));
        var label = UiObjects.CreateLabel("Text", content.Transform, text, fontSize, Color.White);
        label.Bold = true;
        label.Outline = true;
        label.RaycastTarget = false;
        label.RectTransform.Stretch(8, 8, 6, 6);
        // the whole caption is switched off while hidden, so its pin stands off the canvas
        var wl = new SceneObject(name + "Pin", hud.Pins).AddComponent<WorldLabel>();
        wl.anchor = anchor;
        wl.offset = offset;
        wl.owner = owner;
        wl.content = obj;
        wl.placed = obj.Rect();
        wl.plate = content.Rect();
        return wl;
    }
}
