using Engine;

namespace Quorvin.CashOutGame;

public delegate void OnTimeStart();

/// <summary>One entry of the kit timer.</summary>
public class TimerTask
{
    /// <summary>Tag chosen by the caller; -1 for tasks never removed by tag.</summary>
    public int Id;
    /// <summary>Due time, seconds of real time since start-up.</summary>
    public float RealTime;
    /// <summary>Delay of the first run and period of the repeats.</summary>
    public float Time;
    public bool IsLoop;
    /// <summary>Repeats left; negative repeats without end.</summary>
    public int LoopCount;
    public OnTimeStart? CallBack;
}

/// <summary>
/// The kit's polled task list on real time, advanced once a frame by the kit hub. Every due
/// one-shot fires in a pass; at most one due repeating task is handled per pass. A failing
/// callback is logged; its one-shot is removed, its repeater re-armed, and the pass goes on.
/// </summary>
public class MyTimer
{
    static MyTimer? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    public static MyTimer instance => _instance ??= new MyTimer();

    readonly List<TimerTask> m_timerTask = new();

    /// <summary>The tasks waiting, in the order of adding.</summary>
    public IReadOnlyList<TimerTask> Tasks => m_timerTask;

    static float Now => Engine.Time.realtimeSinceStartup;

    public void AddTimerTask(float time, OnTimeStart? callBack, bool isLoop, int LoopCount, int Id)
    {
        if (callBack == null) return;
        m_timerTask.Add(new TimerTask
        {
            Time = time,
            CallBack = callBack,
            IsLoop = isLoop,
            LoopCount = LoopCount,
            Id = Id,
            RealTime = Now + time,
        });
    }

    public void RemoveTimerTask(int id)
    {
        var at = m_timerTask.FindIndex(t => t.Id == id);
        if (at >= 0) m_timerTask.RemoveAt(at);
    }

    public void RemoveAllTimerTask() => m_timerTask.Clear();

    public void UpdateTimer()
    {
        // callbacks may add and remove tasks: the length is read afresh at each step
        for (var i = 0; i < m_timerTask.Count; i++)
        {
            var task = m_timerTask[i];
            if (!(task.RealTime < Now)) continue;
            if (!task.IsLoop)
            {
                Run(task);
                var at = m_timerTask.IndexOf(task);
                if (at >= 0)
                {
                    m_timerTask.RemoveAt(at);
                    i = at - 1;
                }
                else i = Math.Min(i, m_timerTask.Count) - 1;
                continue;
            }
            if (task.LoopCount == 0)
            {
                m_timerTask.Remove(task);
                return;
            }
            Run(task);
            task.RealTime = Now + task.Time;
            if (task.LoopCount > 0) task.LoopCount--;
            return;
        }
    }

    static void Run(TimerTask task)
    {
        try { task.CallBack?.Invoke(); }
        catch (Exception e) { Log.Error("MyTimer task " + task.Id + " failed", e); }
    }
}
