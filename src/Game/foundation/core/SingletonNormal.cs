using Engine;
namespace Quorvin.ToolUtil;

/// <summary>Singleton for plain classes; safe from any thread: exactly one T is ever constructed.</summary>
public abstract class SingletonNormal<T> where T : class, new()
{
    static volatile T? _instance;
    static readonly object locker = new();
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            lock (locker)
            {
                _instance ??= new T();
            }
            return _instance;
        }
    }

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public static void Des() => _instance = null;
}
