namespace Lisvane;

public sealed partial class CommentController
{
    /// <summary>Creates one comment at slot 0 with a text for <paramref name="state"/>; its background is sized a frame later.</summary>
    public async Task SpawnNewCommentObject(PlayController.ScoreState state)
    {
        if (commentPrefab == null)
        {
            Log.Warning($"### CommentController '{Name}' has no comment template");
            return;
        }
        var obj = commentPrefab.Instantiate(rootTran);
        // the template's own rotation, placed at slot 0
        obj.Transform.Rotation = obj.Transform.LocalRotation;
        obj.Transform.Position = posTrans[0].Position;
        _commentDatas.Add(new CommentData(obj.Transform, 0));
        await WriteAndFit(obj.Transform, state);
    }

    /// <summary>Gives an existing comment a new name and text for <paramref name="state"/>; its background is sized a frame later.</summary>
    public Task UpdateCommentObject(Transform commentTran, PlayController.ScoreState state) => WriteAndFit(commentTran, state);

    async Task WriteAndFit(Transform commentTran, PlayController.ScoreState state)
    {
        var label = commentTran.SceneObject.GetComponentInChildren<TextLabel>(true);
        var text = CommentText(state);
        if (text == null) return;
        if (label != null) label.Text = text;

        // the layout sizes the text's rectangle during the frame
        await FrameTask.NextFrame(DestroyToken);
        if (!commentTran.Alive() || commentTran.ChildCount == 0) return;
        if (commentTran is not RectTransform root || commentTran.GetChild(0) is not RectTransform textRect) return;
        var size = textRect.LocalRect.Size + settings.bgSizeAddition;
        root.SetSizeWithCurrentAnchors(true, size.X);
        root.SetSizeWithCurrentAnchors(false, size.Y);
    }

    /// <summary>"&lt;color=#RRGGBBAA&gt;name: &lt;/color&gt;comment" for <paramref name="state"/>, or null (logged) when a list is empty.</summary>
    public string? CommentText(PlayController.ScoreState state)
    {
        var list = state switch
        {
            PlayController.ScoreState.High => settings.goodComments,
            PlayController.ScoreState.Middle => settings.normalComments,
            _ => settings.badComments,
        };
        var names = settings.names;
        if (names == null || names.Length == 0 || list == null || list.Length == 0)
        {
            Log.Warning($"### CommentController '{Name}': the name list or the {state} comment list is empty; no comment written");
            return null;
        }
        // the name is drawn first, from the shared generator
        var name = names[Rng.Range(0, names.Length)];
        var comment = list[Rng.Range(0, list.Length)];
        return string.Concat("<color=#", settings.nameColor.ToHexRgba(), ">", name, ": </color>", comment);
    }
}
