namespace Vorn.Core;

/// <summary>
/// The kit's plain single-instance base, made with the parameterless constructor on first use of
/// <see cref="I"/>. The instance belongs to the running engine (it reads that engine's preferences and
/// listens to its SDKs), so a new engine gets a fresh one.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? _mInstance;
    static EngineCore? _mOwner;

    public static T I
    {
        get
        {
            var engine = EngineCore.Current;
            if (_mInstance == null || !ReferenceEquals(_mOwner, engine))
            {
                _mOwner = engine;
                _mInstance = new T();
            }
            return _mInstance;
        }
    }
}
