using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The four-chest pick game: the chests fly in showing their amounts, turn face down, gather in the
/// middle and are shuffled back to the four places; each pick costs a video. The close button shows
/// after the first answered pick.
/// </summary>
public class ReasureChestMrg : Behaviour
{
    const string FaceDownName = "FaceDown";
    const string ShuffleName = "Shuffle";

    public ReasureChest?[] _reasureChests = new ReasureChest?[4];
    public List<Vector3> _pos = new();
    public Button? _closeBtn;
    /// <summary>Where the chests fly in from.</summary>
    public Transform? _startpos;

    bool _dealing;

    protected override void Awake()
    {
        if (_closeBtn != null) _closeBtn.onClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        if (_closeBtn != null) _closeBtn.gameObject.SetActive(false);
    }

    /// <summary>Deals the chests: fly-in, face down at 3 s (pickable at 4.5 s), shuffle at 5 s.</summary>
    public void ReasureChestsAnim(Transform? from = null)
    {
        // a deal that starts while one is still moving keeps the places the moving one took,
        // rather than taking the chests' positions in mid-flight
        var keep = _dealing && _pos.Count == _reasureChests.Length;
        if (!keep) _pos = new List<Vector3>();
        CancelInvoke(FaceDownName);
        CancelInvoke(ShuffleName);
        _dealing = true;
        for (var i = 0; i < _reasureChests.Length; i++)
        {
            var chest = _reasureChests[i];
            if (chest == null) continue;
            chest.transform.DOKill();
            if (keep)
            {
                chest.transform.localPosition = _pos[i];
                chest.SetSelfPos();
            }
            else _pos.Add(chest.SetSelfPos());
            if (_startpos != null) chest.transform.position = _startpos.position;
            chest.GetRedeem();
            chest.MoveAnim(i);
        }
        Invoke(FaceDown, 3f, FaceDownName);
        Invoke(Shuffle, 5f, ShuffleName);
    }

    void FaceDown()
    {
        foreach (var chest in _reasureChests) chest?.SetReasureChest();
    }

    /// <summary>Chest i goes to place p[i] of a random order.</summary>
    public void Shuffle() => Shuffle(Tool.RandomTheNum(_pos.Count));

    public void Shuffle(int[] p)
    {
        _dealing = false;
        for (var i = 0; i < _reasureChests.Length && i < p.Length; i++)
        {
            var chest = _reasureChests[i];
            if (chest == null || p[i] < 0 || p[i] >= _pos.Count) continue;
            chest.transform.DOLocalMove(_pos[p[i]], 0.5f);
        }
    }

    /// <summary>A pick was answered: the close button shows.</summary>
    public void OnCilck()
    {
        if (_closeBtn != null) _closeBtn.gameObject.SetActive(true);
    }

    public void Close()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        gameObject.SetActive(false);
        MessageCenter.DispatchMessage(MessageNames.ReasureChestSetStartTime);
    }
}
