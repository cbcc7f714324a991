/// <summary>Clip playback and cross-fades for the bush game's objects.</summary>
public partial class MainCode
{
    /// <summary>Plays a clip of the object's clip player from its start at normal speed.</summary>
    public void setAnimation(SceneObject obj, string anim_name)
    {
        var player = PlayerWith(obj, anim_name, out var clip);
        if (player == null) return;
        clip!.Speed = 1;
        clip.Time = 0;
        player.Play(anim_name);
    }

    /// <summary>Rewinds a clip to its start at normal speed and stops every clip of the object.</summary>
    public void stopAnimation(SceneObject obj, string anim_name)
    {
        var player = PlayerWith(obj, anim_name, out var clip);
        if (player == null) return;
        clip!.Speed = 1;
        clip.Time = 0;
        player.Stop();
    }

    public bool checkIsPlayAnimation(SceneObject obj, string anim_name) =>
        obj?.GetComponent<ClipPlayer>()?.IsPlaying(anim_name) ?? false;

    public void setAnimationSpeed(SceneObject obj, string anim_name, float speed)
    {
        var clip = obj?.GetComponent<ClipPlayer>()?[anim_name];
        if (clip != null) clip.Speed = speed;
    }

    /// <summary>Cross-fades layer 0 to <paramref name="state"/> over 0.3 s of the state playing now.</summary>
    public void crossFade(Animator animator, string state)
    {
        if (animator == null) return;
        float length = animator.GetCurrentStateInfo(0).Length;
        // a state without length has no time to blend over
        animator.CrossFade(state, length > 0 ? 0.3f / length : 0f, 0);
    }

    static ClipPlayer? PlayerWith(SceneObject obj, string anim_name, out ClipState? clip)
    {
        clip = null;
        var player = obj?.GetComponent<ClipPlayer>();
        clip = player?[anim_name];
        if (clip != null) return player;
        Log.Warning("### no clip '" + anim_name + "' on '" + (obj?.Name ?? "(none)") + "'");
        return null;
    }
}
