using System.Collections;
using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The miner: mines while large groups pop, and its mining routines make the level's tokens: cash
/// tokens through the level reward script in cash-out mode, gold tokens otherwise. A hammering
/// sound runs while it mines; it goes back to idle when the last open mining closes.
/// </summary>
public class HumanAnimator : Behaviour
{
    public static HumanAnimator? instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => instances = null);

    public SkeletonView? Human;
    /// <summary>The ore the miner digs; its speed follows the character's.</summary>
    public MinerOre? Diamond;
    /// <summary>Shown only while a fast mining runs.</summary>
    public GameObject? Fire;
    public RewardScrppt? rewardScrppt;

    public const string start = "start";
    public const string upgrad = "upgrad";
    public const string mineAnim = "animation";

    public int LevelIndex;
    public string[] skin = { "1", "3", "4", "5", "6", "7", "8" };
    /// <summary>Large-group minings not yet closed; not clamped, so small pops can take it below 0.</summary>
    public int AnimRequest;
    public bool IsPlay;
    public bool IsStop;

    protected override void Awake()
    {
        instances = this;
        LevelIndex = Prefs.GetInt("index") + 1;
        Human = transform.Find("Human")?.GetComponent<SkeletonView>();
        Diamond = transform.Find("Diamond")?.GetComponent<MinerOre>();
        Fire = transform.Find("Fire")?.gameObject;
        if (rewardScrppt == null) rewardScrppt = EngineObject.FindObjectOfType<RewardScrppt>();
        ChangeHammerSkin(Prefs.GetInt("SkinIndex"));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instances, this)) instances = null;
    }

    /// <summary>Dresses the miner in a hammer skin; an index the shop never wrote reads as the first skin.</summary>
    public void ChangeHammerSkin(int index)
    {
        if (Human == null) return;
        if (index < 0 || index >= skin.Length) index = 0;
        Human.initialSkinName = skin[index];
        Human.Initialize(true);
    }

    /// <summary>The board popped a group of <paramref name="n"/> stars.</summary>
    public void PlayMiningAnimPre5(int n)
    {
        RewardScrppt.rangeIndex = GameRandom.Range(0, 4);
        if (n > 9)
        {
            SetSpeed(n);
            if (Human != null) Human.AnimationName = mineAnim;
            Fire?.SetActive(true);
            AnimRequest++;
        }
        StartCoroutine(GetReward(n));
    }

    void SetSpeed(float speed)
    {
        if (Human != null) Human.timeScale = speed;
        if (Diamond != null) Diamond.timeScale = speed;
    }

    public IEnumerator GetReward(int n)
    {
        yield return new WaitForSeconds(0.1f);
        var cashOut = CashOutManager.CashOutBool;
        if (LevelIndex <= 5)
        {
            if (cashOut) StartCoroutine(GetCashReward(n));
            else if (n >= 11) StartCoroutine(GetNomalCash(n));
            else Invoke(CloseAnim, 1f, nameof(CloseAnim));
        }
        else if (n >= 10)
        {
            StartCoroutine(cashOut ? GetCashRewardLevel6later(n) : GetNomalCash(n));
        }
        // the skin's rule lasts three pops; the routine above has made its first token already
        if (RewardScrppt.rangeCount > 0)
        {
            RewardScrppt.rangeCount--;
            if (RewardScrppt.rangeCount == 0) RewardScrppt.range = 0;
        }
    }

    public IEnumerator GetCashReward(int n)
    {
        IsStop = false;
        var b = n > 9;
        if (b) StartCoroutine(IE_PlayMusic());
        for (var i = 0; i < n; i++)
        {
            var r = rewardScrppt;
            if (r != null)
            {
                r.CreatePpReward(b);
                r.CreatePpReward2(b);
                r.CreatePpReward3(b);
                r.CreatePpReward4(b);
                r.CreatePpReward5(b);
            }
            yield return new WaitForSeconds(0.05f);
        }
        CloseAnim();
    }

    public IEnumerator GetCashRewardLevel6later(int n)
    {
        IsStop = false;
        StartCoroutine(IE_PlayMusic());
        for (var i = 0; i < n; i++)
        {
            rewardScrppt?.CreatePPReward_Level6later();
            yield return new WaitForSeconds(0.05f);
        }
        CloseAnim();
    }

    public IEnumerator GetNomalCash(int n)
    {
        IsStop = false;
        StartCoroutine(IE_PlayMusic());
        for (var i = 0; i < n / 2; i++)
        {
            CreateCashOutSmall.instance?.CrreateGold();
            yield return new WaitForSeconds(0.05f);
        }
        CloseAnim();
    }

    /// <summary>The hammering sound, one loop at a time, until a close stops it.</summary>
    public IEnumerator IE_PlayMusic()
    {
        if (IsPlay) yield break;
        IsPlay = true;
        while (!IsStop)
        {
            MusicUtil.Instance.PlayEffectMusic("qiaotie", false);
            yield return new WaitForSeconds(0.2f);
        }
    }

    /// <summary>Ends a mining; the last open one takes the miner back to idle.</summary>
    public void CloseAnim()
    {
        AnimRequest--;
        if (AnimRequest > 0) return;
        IsPlay = false;
        IsStop = true;
        SetSpeed(1f);
        Fire?.SetActive(false);
        if (Human != null)
        {
            Human.AnimationName = start;
            Human.Initialize(true);
        }
    }
}
