using Engine;

namespace Quorvin.ToolUtil;

/// <summary>A pool of reusable scene objects made from one template; at most <see cref="maxCount"/> idle ones are kept.</summary>
public class BaseObjectPool
{
    protected readonly Queue<GameObject> _queue = new();
    protected GameObject? _pre;
    protected Transform? _trans;
    protected int _maxCount = _defaultMaxCount;
    protected string _poolName = "";
    public const int _defaultMaxCount = 30;

    public GameObject? pre { get => _pre; set => _pre = value; }
    public int maxCount { get => _maxCount; set => _maxCount = value; }
    public int IdleCount => _queue.Count;

    public virtual void Init(string poolName, Transform trans)
    {
        _poolName = poolName;
        _trans = trans;
    }

    /// <summary>An idle object (the oldest) or a new one, placed and shown; none for a negative lifetime or without a template.</summary>
    public virtual GameObject? Get(Vector3 pos, float lifetime)
    {
        if (lifetime < 0) return null;
        GameObject? obj = null;
        while (_queue.Count > 0 && obj == null)
        {
            var next = _queue.Dequeue();
            if (EngineObject.IsAlive(next)) obj = next;
        }
        if (obj == null)
        {
            if (!EngineObject.IsAlive(_pre)) return null;
            obj = EngineObject.Instantiate(_pre!, _trans);
            obj.SetActive(false);
        }
        var info = obj.GetComponent<ObjectPoolInfo>() ?? obj.AddComponent<ObjectPoolInfo>();
        info.poolName = _poolName;
        if (lifetime > 0) info.lifetime = lifetime;
        obj.transform.SetParent(_trans, false);
        obj.transform.position = pos;
        obj.SetActive(true);
        MessageCenter.DispatchMessage(MessageNames.ReductionPool, new MessageEntity("", new List<object> { obj.GetHashCode() }));
        return obj;
    }

    /// <summary>Takes an object back; one already idle is not queued twice.</summary>
    public virtual void Remove(GameObject obj)
    {
        if (!EngineObject.IsAlive(obj) || _queue.Contains(obj)) return;
        // a pool of no idle places has nothing to give up
        if (_queue.Count > 0 && _queue.Count >= _maxCount)
        {
            var oldest = _queue.Dequeue();
            if (EngineObject.IsAlive(oldest)) EngineObject.Destroy(oldest);
        }
        _queue.Enqueue(obj);
        obj.SetActive(false);
    }

    /// <summary>Forgets the idle objects without destroying them.</summary>
    public virtual void Destroy() => _queue.Clear();
}

/// <summary>Marks a pooled object; with a lifetime above 0 the object goes back to its pool on its own.</summary>
public class ObjectPoolInfo : Behaviour
{
    public float lifetime;
    public string poolName = "";
    public float m_waitTime;
    bool _waitMade;

    protected override void Awake()
    {
        m_waitTime = lifetime;
        _waitMade = true;
    }

    protected override void OnEnable()
    {
        if (!_waitMade) return;
        if (m_waitTime <= 0 && lifetime > 0) m_waitTime = lifetime;
        if (m_waitTime > 0) StartCoroutine(BackToPool());
    }

    System.Collections.IEnumerator BackToPool()
    {
        yield return new WaitForSeconds(m_waitTime);
        ObjectPoolMgr.Instance.RemovePooledObject(poolName, gameObject);
    }
}

/// <summary>The registry of named pools; every pool's objects live under one persistent scene object.</summary>
public class ObjectPoolMgr : SingletonNormal<ObjectPoolMgr>
{
    readonly Dictionary<string, BaseObjectPool> _poolDic = new();
    GameObject? _parentTrans;

    Transform Parent()
    {
        if (!EngineObject.IsAlive(_parentTrans))
        {
            _parentTrans = new GameObject(nameof(ObjectPoolMgr));
            EngineObject.DontDestroyOnLoad(_parentTrans);
        }
        return _parentTrans!.transform;
    }

    public T CreateObjectPool<T>(string poolName) where T : BaseObjectPool, new()
    {
        if (_poolDic.TryGetValue(poolName, out var known) && known is T typed) return typed;
        var child = new GameObject(poolName, Parent());
        var pool = new T();
        pool.Init(poolName, child.transform);
        _poolDic[poolName] = pool;
        return pool;
    }

    public GameObject? GetPooledObject(string poolName, Vector3 position, float lifetime) =>
        _poolDic.TryGetValue(poolName, out var pool) ? pool.Get(position, lifetime) : null;

    public void RemovePooledObject(string poolName, GameObject obj)
    {
        if (_poolDic.TryGetValue(poolName, out var pool)) pool.Remove(obj);
    }

    public void Destroy()
    {
        _poolDic.Clear();
        if (!EngineObject.IsAlive(_parentTrans)) return;
        var t = _parentTrans!.transform;
        for (var i = t.childCount - 1; i >= 0; i--) EngineObject.Destroy(t.GetChild(i).gameObject);
    }
}
