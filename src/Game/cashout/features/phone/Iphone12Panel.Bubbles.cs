using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The panel's six floating prize bubbles: six different pictures on screen at every moment.</summary>
public partial class Iphone12Panel
{
    /// <summary>The PayPal and Amazon pictures, appended after the eight piece pictures at set-up.</summary>
    public const int PayPalBubble = 8, AmazonBubble = 9;
    public const string PayPalBubbleImg = "P1/icon_003", AmazonBubbleImg = "P2/icon_003";
    public const int BubbleCount = 6;

    static readonly Vector2[] BubbleSpots =
    {
        new(-350, 135), new(-30, 135), new(290, 135), new(-300, -150), new(20, -150), new(340, -150),
    };

    /// <summary>The bubble pictures: eight piece pictures, then PayPal (8) and Amazon (9).</summary>
    public List<Sprite?> BubbleImgs = new();
    public IPhone13_AwardTarget? AwardTarget;
    public Transform? AwardContent;
    public readonly List<IPhone13_AwardTarget> _awardTargets = new();
    int[] _ran = Array.Empty<int>();
    int _ranIndex = -1;
    /// <summary>The picture indexes on screen, a shrinking bubble's old one included.</summary>
    public readonly List<int> _existIndex = new();

    void InitBubble()
    {
        BubbleImgs.Add(LanguageMgr.Instance.GetImg(PayPalBubbleImg));
        BubbleImgs.Add(LanguageMgr.Instance.GetImg(AmazonBubbleImg));
        if (AwardTarget == null || AwardContent == null) return;
        _ran = Tool.RandomTheNum(BubbleImgs.Count);
        _ranIndex = -1;
        for (var k = 0; k < BubbleCount && k < BubbleImgs.Count; k++)
        {
            var bubble = Instantiate(AwardTarget.gameObject, AwardContent).GetComponent<IPhone13_AwardTarget>()!;
            bubble.gameObject.name = "AwardTarget" + k;
            bubble.transform.localPosition = new Vector3(BubbleSpots[k].X, BubbleSpots[k].Y, 0);
            bubble.gameObject.SetActive(true);
            Deal(bubble);
            _awardTargets.Add(bubble);
        }
    }

    /// <summary>Each showing deals all six pictures afresh.</summary>
    void OnEnableBubble()
    {
        _ranIndex = -1;
        _existIndex.Clear();
        _ran = Tool.RandomTheNum(BubbleImgs.Count);
        foreach (var bubble in _awardTargets) Deal(bubble);
    }

    void Deal(IPhone13_AwardTarget bubble)
    {
        _ranIndex++;
        IsRanIndex();
        var index = _ran[_ranIndex];
        bubble.Init(index, this);
        _existIndex.Add(index);
    }

    /// <summary>The next picture not on screen; it counts as on screen from now.</summary>
    public int GetBubbleImgsImgs()
    {
        // every picture on screen already: nothing new to deal (the set-up always leaves four free)
        if (BubbleImgs.Count == 0 || _existIndex.Distinct().Count() >= BubbleImgs.Count) return _ran.Length > 0 ? _ran[0] : 0;
        do
        {
            _ranIndex++;
            IsRanIndex();
        } while (_existIndex.Contains(_ran[_ranIndex]));
        var index = _ran[_ranIndex];
        _existIndex.Add(index);
        return index;
    }

    /// <summary>Past the last entry: a new random order from its start.</summary>
    public void IsRanIndex()
    {
        if (_ranIndex < _ran.Length) return;
        _ran = Tool.RandomTheNum(BubbleImgs.Count);
        _ranIndex = 0;
    }

    public void RemoveIndex(int index) => _existIndex.Remove(index);

    /// <summary>A tapped bubble's reward: PayPal and Amazon through the reward pop-up, every other picture a piece.</summary>
    public void BubbleAward(int index)
    {
        if (index == AmazonBubble) CashOutInstance.Instance.OpenRecvieView("Amazon", "BubbleAM", null, null, true, true);
        else if (index == PayPalBubble) CashOutInstance.Instance.OpenRecvieView("PayPal", "BubblePP", null, null, true, true);
        else InitIphone12Ad(Currency, "MasterCardiP");
    }

    void AmendBubbles()
    {
        if (BubbleImgs.Count <= AmazonBubble) return;
        BubbleImgs[PayPalBubble] = LanguageMgr.Instance.GetImg(PayPalBubbleImg);
        BubbleImgs[AmazonBubble] = LanguageMgr.Instance.GetImg(AmazonBubbleImg);
        foreach (var bubble in _awardTargets)
            if (EngineObject.IsAlive(bubble)) bubble.SetImg();
    }
}
