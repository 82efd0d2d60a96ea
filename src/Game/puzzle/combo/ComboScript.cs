using Engine;
using Quorvin.ToolUtil;

/// <summary>
/// The combo words: a praise word for groups of 5 to 49 stars rises and grows, plays its sound,
/// counts for the daily tasks and, when its animation ends, asks for the combo reward.
/// </summary>
public class ComboScript : Behaviour
{
    public static ComboScript? instances;
    static readonly bool _instancesReset = StaticState.OnReset(() => instances = null);

    /// <summary>The four words: sound clips and daily-task counters share their names.</summary>
    public static readonly string[] Words = { "Good", "Great", "Amazing", "Unbelieveable" };

    /// <summary>Word templates in the order of <see cref="Words"/>.</summary>
    public GameObject?[] ComboGroup = new GameObject?[4];

    protected override void Start() => instances = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instances, this)) instances = null;
    }

    /// <summary>The word of a group size: 5 to 9, 10 to 14, 15 to 19, 20 to 49; -1 for none.</summary>
    public static int WordOf(int n) => n switch
    {
        >= 5 and <= 9 => 0,
        >= 10 and <= 14 => 1,
        >= 15 and <= 19 => 2,
        >= 20 and <= 49 => 3,
        _ => -1,
    };

    public void CreateCombo(int n, RewardScrppt? rewardScrppt)
    {
        var i = WordOf(n);
        if (i < 0) return;
        CreatePrefab(ComboGroup[i], rewardScrppt, n);
        SetCount(Words[i]);
    }

    public void CreatePrefab(GameObject? template, RewardScrppt? rewardScrppt, int n)
    {
        if (template == null) return;
        var word = EngineObject.Instantiate(template, transform);
        word.SetActive(true);
        var t = word.transform;
        t.localPosition = Vector3.Zero;
        t.localScale = Vector3.Zero;
        t.DOScale(1f, 0.5f);
        // a word whose scene has gone ends quietly, without a reward
        t.DOLocalMoveY(100f, 1f).OnComplete(() =>
        {
            EngineObject.Destroy(word);
            if (rewardScrppt != null) rewardScrppt.CreatePPorDiamod(n);
        });
    }

    /// <summary>The word's sound and its daily-task count; at its target the daily tasks call for attention.</summary>
    public void SetCount(string word)
    {
        MusicUtil.Instance.PlayEffectMusic(word, false);
        var c = Prefs.GetInt(word) + 1;
        Prefs.SetInt(word, c);
        if (c >= Prefs.GetInt("Max" + word)) Dailytask.Instances?.PlayAnim(true);
    }
}
