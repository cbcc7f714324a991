
/// <summary>
/// Base of the frame managers: one persistent instance per concrete <typeparamref name="T"/>, found in the
/// loaded scenes or made on demand by <see cref="Instance"/>. The first <typeparamref name="T"/> created keeps
/// itself across scene loads; any later one removes its whole object at creation.
/// <para>The flags only move forward within one run of the engine. A fresh engine is a fresh run (tests make one
/// per case), so the static state starts over when the running engine changes.</para>
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    static T? m_Instance;
    static bool alreadyCreated;
    static bool isApplicationQuitting;
    static EngineCore? _run;

    /// <summary>The one <typeparamref name="T"/>; null once any <typeparamref name="T"/> has been destroyed.</summary>
    public static T? Instance
    {
        get
        {
            SyncRun();
            if (isApplicationQuitting) return null;
            if (!m_Instance.Alive()) m_Instance = SceneObject.FindFirst<T>();
            if (m_Instance == null)
            {
                var obj = new SceneObject(string.Format("{0}(Singleton)", typeof(T).FullName));
                m_Instance = obj.AddComponent<T>();
            }
            return m_Instance;
        }
    }

    /// <summary>Destruction hook: from now on <see cref="Instance"/> answers null for this type.</summary>
    protected override void OnDestroy()
    {
        SyncRun();
        isApplicationQuitting = true;
    }

    /// <summary>Creation hook: the first instance becomes persistent, a later one destroys its object.</summary>
    protected override void OnCreate()
    {
        SyncRun();
        if (alreadyCreated)
        {
            Destroy(SceneObject);
            return;
        }
        SceneObject.MarkPersistent(SceneObject);
        alreadyCreated = true;
    }

    static void SyncRun()
    {
        var current = EngineCore.Current;
        if (ReferenceEquals(current, _run)) return;
        _run = current;
        m_Instance = null;
        alreadyCreated = false;
        isApplicationQuitting = false;
    }
}
