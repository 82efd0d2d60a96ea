/*
 * Runs a burst as tasks on MyTimer, so it advances only while UpdateTimer is being called. Burst
 * raises the mask and queues one task per piece plus a final Fly task; the pieces collect in
 * goldList, which Fly reads to send them to the target. The last landing runs the caller's action,
 * lowers the mask and queues the clean-up that empties the list.
 */
using Engine;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's burst layer on the effect canvas: bursts made elsewhere play under its object, and it
/// has three of its own, a ring of ten pieces that opens and then flies to a target, run on the
/// kit timer.
/// </summary>
public class EffectMgr : Behaviour
{
    public static EffectMgr? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public GameObject? CoinEffect;
    public GameObject? Diamond1Effect;
    public GameObject? Diamond2Effect;
    public GameObject? mask;
    public readonly List<GameObject> goldList = new();

    /// <summary>
    /// Tied to the 36 degree step (10 x 36 = 360) and to the 1 s flight delay, since the last piece
    /// appears at 0.9 s.
    /// </summary>
    const int Pieces = 10;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by Awake must not clear the surviving instance.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CreatorCoinEffect(GameObject? target, Action? done) => Burst(CoinEffect, "GoldEffect", 1f, target, done);

    public void CreatorDia1Effect(GameObject? target, Action? done) => Burst(Diamond1Effect, "Dia1Effect", 0.5f, target, done);

    public void CreatorDia2Effect(GameObject? target, Action? done) => Burst(Diamond2Effect, "Dia2Effect", 0.5f, target, done);

    public void showMask(bool flag)
    {
        if (mask != null) mask.SetActive(flag);
    }

    public void DestroyGoldEffectList()
    {
        for (var i = goldList.Count - 1; i >= 0; i--)
            if (goldList[i] != null) Destroy(goldList[i]);
        goldList.Clear();
        showMask(false);
    }

    public static Vector3 MyCircles(float radius, float angle)
    {
        // Degrees to radians: radius 250 at angle 180 gives about (-250, 0, 0).
        var a = angle * 3.1415927f / 180f;
        return new Vector3(radius * MathF.Cos(a), radius * MathF.Sin(a), 0);
    }

    void Burst(GameObject? template, string pieceName, float scale, GameObject? target, Action? done)
    {
        // Without a template no mask is shown and done is not called.
        if (template == null) return;
        showMask(true);
        for (var i = 0; i < Pieces; i++)
        {
            // Each callback needs its own copy; the shared loop variable would read 10 by the time
            // they run.
            var k = i;
            MyTimer.instance.AddTimerTask(0.1f * k, () =>
            {
                // The timer keeps this task even after the object is destroyed.
                if (this == null) return;
                var piece = Instantiate(template, transform);
                piece.name = pieceName;
                piece.transform.localScale = Vector3.One * scale;
                piece.transform.localPosition = Vector3.Zero;
                piece.SetActive(true);
                piece.transform.DOLocalMove(MyCircles(250, 36 * k), 0.1f);
                goldList.Add(piece);
            }, false, -1, -1);
        }
        MyTimer.instance.AddTimerTask(1f, () => Fly(target, done), false, -1, -1);
    }

    void Fly(GameObject? target, Action? done)
    {
        if (this == null) return;
        var destination = target != null ? target.transform.position : transform.position;
        for (var j = 0; j < goldList.Count; j++)
        {
            var piece = goldList[j];
            var index = j;
            // Stops an opening move still running, which would compete with the flight.
            piece.transform.DOKill();
            piece.transform.DOMove(destination, 0.2f + 0.02f * j).OnComplete(() =>
            {
                piece.SetActive(false);
                // Flights last 0.2 s to 0.38 s for ten pieces, so the highest index lands last and
                // ends the burst.
                if (index != goldList.Count - 1) return;
                // A failing action is logged so that the mask still comes down.
                try { done?.Invoke(); }
                catch (Exception e) { Log.Error("EffectMgr burst action failed", e); }
                showMask(false);
                MyTimer.instance.AddTimerTask(0.1f, DestroyGoldEffectList, false, -1, -1);
            });
        }
    }
}
