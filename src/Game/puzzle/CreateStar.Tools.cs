using System.Collections;
using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The board's tools and hints: the hammer, the exchange of two stars, the change-all, and after
/// every set-up, move and tool the hints (the largest group pulses; in cash-out mode groups of 5 to
/// 9 carry hint icons). The level panel arms the hammer and the exchange through
/// <see cref="OnclickButtonName"/> and calls the change-all directly.
/// </summary>
public partial class CreateStar
{
    public const string HammerTool = "DestroyStarButton";
    public const string ExchangeTool = "ExchangeStarButton";
    public const string CancelTool = "BlackPanelButton";
    /// <summary>Tag of a hint icon on a star (coin markers carry "PP" or "Diamond").</summary>
    public const string HintTag = "None";
    const string FirstChangeKey = "Level6Change";
    const float GlideSeconds = 0.1f;
    /// <summary>Most stars of the chosen colour that the change-all gathers at the front.</summary>
    const int FrontCount = 11;
    /// <summary>One world unit of the phone layout in view units: the hammer's offset and the like are given in it.</summary>
    public const float WorldUnit = 108f;

    // ---------- hammer ----------

    /// <summary>A star tap with the hammer armed: the star goes after the hammer's one-second swing.</summary>
    public void DestorySingleStar(Glimmox_Cell star)
    {
        if (!Isclick || star == null) return;
        // while stars move (or once the level is over) the tap is ignored and the hammer stays armed
        if (starState != StarState.Ready || _levelOver) return;
        Isclick = false;

        var tutorial = NoviceScript.Instances;
        tutorial?.Handle?.SetActive(false);

        var frame = MakeFrame(star);
        GameObject? picture = null;
        if (martelo != null)
        {
            var layer = ScoreUpFa != null ? ScoreUpFa : StarGroup;
            picture = EngineObject.Instantiate(martelo, layer);
            // the hammer is drawn at the star's size, beside it
            var k = star.transform.lossyScale.X / layer.lossyScale.X;
            picture.transform.localScale = new Vector3(k, k, 1f);
            picture.transform.position = star.transform.position + new Vector3(0.4f * WorldUnit, 0.05f * WorldUnit, 0f) * k;
            picture.SetActive(true);
        }

        MaxStarArea.Clear();
        IsPlay = false;
        StartCoroutine(ClearStar(star, picture, frame));
    }

    /// <summary>The hammer's routine: after the swing the star is removed, the count spent and the board falls.</summary>
    public IEnumerator ClearStar(Glimmox_Cell star, GameObject? picture) => ClearStar(star, picture, null);

    IEnumerator ClearStar(Glimmox_Cell star, GameObject? picture, Transform? frame)
    {
        yield return new WaitForSeconds(1f);
        // the player may have cancelled and played meanwhile: wait for the board to settle, then go on
        // only if the star is still on it
        while (starState != StarState.Ready && !_levelOver && star != null && StarList.Contains(star))
            yield return null;
        while (star != null && star.OpenExchange) yield return null;
        if (star == null || !StarList.Contains(star) || _levelOver)
        {
            AbortHammer(picture, frame);
            yield break;
        }

        if (star.transform.childCount > 1) CreateReward(star);
        NoviceScript.Instances?.ShowHighlights(false, 2, 6);

        map[star.Row, star.Colum] = -1;
        ClickStarList.Clear();
        ClickStarList.Add(star);
        StarList.Remove(star);
        var at = star.transform.position;
        if (star.busrt_star != null && busrt_starGroup != null)
        {
            var b = EngineObject.Instantiate(star.busrt_star, busrt_starGroup);
            b.position = at;
            EngineObject.Destroy(b.gameObject, 1f);
        }
        MusicUtil.Instance.PlayEffectMusic("glim_mox", false);
        star.transform.DOKill();
        star.Destroy(0f);

        var panel = PanelButtons.instance;
        if (panel != null)
        {
            panel.DestroyStarButtonCount -= 1;
            panel.ChangePirchasePropsCount(panel.DestroyStarButtonCount, panel.Btn_Group[0]);
        }

        var up = NewPopup(at, "20");
        if (up != null)
        {
            var target = TextTargetTra != null ? TextTargetTra.position : at;
            _scoreFlights.Enqueue(false);
            up.transform.DOMove(target, 1f).OnComplete(() =>
            {
                _scoreFlights.TryDequeue(out _);
                AddScore();
                ShowScore();
                Isclick = true;
                EngineObject.Destroy(up);
            });
            up.GetComponentInChildren<Label>()?.DOColor(new Color(1f, 0.3137255f, 0.14117648f, 0f), 1f);
        }
        else
        {
            AddScore();
            ShowScore();
            Isclick = true;
        }

        if (picture != null) EngineObject.Destroy(picture);
        panel?.BlackPanel?.gameObject.SetActive(false);
        // tools wait for the fall like after a tap
        if (panel != null) panel.OpenButton = false;
        StartCoroutine(StarMove());
        OnclickButtonName = null;
    }

    /// <summary>The hammer's star went away during the swing: nothing is spent, the hammer is ready again.</summary>
    void AbortHammer(GameObject? picture, Transform? frame)
    {
        LogUtility.instance.Log(Tag + "hammer: its star is gone, nothing spent");
        if (picture != null) EngineObject.Destroy(picture);
        if (frame != null) EngineObject.DestroyImmediate(frame.gameObject);
        Isclick = true;
        if (OnclickButtonName == HammerTool) OnclickButtonName = null;
        PanelButtons.instance?.BlackPanel?.gameObject.SetActive(false);
        NoviceScript.Instances?.ShowHighlights(false, 2, 6);
    }

    /// <summary>A selection frame on a star, as its last child.</summary>
    Transform? MakeFrame(Glimmox_Cell star)
    {
        if (star.Box == null) return null;
        var frame = EngineObject.Instantiate(star.Box, star.transform);
        frame.localPosition = Vector3.Zero;
        frame.localScale = new Vector3(80f, 80f, 80f);
        frame.gameObject.SetActive(true);
        return frame;
    }

    // ---------- exchange ----------

    /// <summary>A star tap with the exchange armed: the star is chosen; two chosen stars swap half a second later.</summary>
    public void ExchangeStar(Glimmox_Cell star)
    {
        if (star == null || ExchangeStarList.Count > 2) return;
        if (starState != StarState.Ready || _levelOver) return;
        var tutorial = NoviceScript.Instances;
        if (Prefs.GetInt(LocalData.index) == 4 && Prefs.GetInt(LocalData.FirstEnter4) == 0 && tutorial != null)
        {
            tutorial.ShowHighlights(false, 3, 4);
            Prefs.SetInt(LocalData.FirstEnter4, 1);
            if (tutorial.Handle != null) tutorial.Handle.transform.localPosition = new Vector3(156f, -240f, 0f);
            tutorial.ShowHighlights(true, 6, 4);
        }
        var frame = MakeFrame(star);
        ExchangeStarList.Add(star);
        if (frame != null) BoxList.Add(frame);
        if (ExchangeStarList.Count == 2) Invoke(ExchangePos, 0.5f, nameof(ExchangePos));
    }

    /// <summary>Swaps the first two chosen stars and spends one exchange.</summary>
    public void ExchangePos()
    {
        if (ExchangeStarList.Count < 2) return;
        var a = ExchangeStarList[0];
        var b = ExchangeStarList[1];
        if (a == null || b == null || !StarList.Contains(a) || !StarList.Contains(b))
        {
            // the board moved on without them; nothing to swap and nothing spent
            ClearBox();
            ExchangeStarList.Clear();
            return;
        }
        MaxStarArea.Clear();
        IsPlay = false;
        MusicUtil.Instance.PlayEffectMusic("etfx_shoot_energy01", false);
        var pa = a.transform.position;
        var pb = b.transform.position;
        a.ExchangePos(pb);
        b.ExchangePos(pa);
        ChangeInfo(a, b);
        map[a.Row, a.Colum] = (int)a.starColor;
        map[b.Row, b.Colum] = (int)b.starColor;
        if (BoxList.Count > 1) ClearBox();
        OnclickButtonName = null;
        ExchangeStarList.Clear();

        var panel = PanelButtons.instance;
        if (panel != null)
        {
            panel.BlackPanel?.gameObject.SetActive(false);
            panel.ExchangeStarButtonCount -= 1;
            panel.ChangePirchasePropsCount(panel.ExchangeStarButtonCount, panel.Btn_Group[1]);
        }
        var tutorial = NoviceScript.Instances;
        if (tutorial != null)
        {
            tutorial.ShowHighlights(false, 6, 4);
            tutorial.Handle?.SetActive(false);
            if (tutorial.DeStoryStarButton != null) tutorial.DeStoryStarButton.interactable = true;
        }
        HoldBoard();
        RewardGift();
    }

    /// <summary>A and B trade their cells.</summary>
    public void ChangeInfo(Glimmox_Cell a, Glimmox_Cell b)
    {
        (a.Row, b.Row) = (b.Row, a.Row);
        (a.Colum, b.Colum) = (b.Colum, a.Colum);
    }

    /// <summary>Takes every selection frame off the board.</summary>
    public void ClearBox()
    {
        if (BoxList.Count == 0) return;
        foreach (var frame in BoxList)
            if (frame != null) EngineObject.DestroyImmediate(frame.gameObject);
        BoxList.Clear();
    }

    /// <summary>
    /// Stars glide for a moment after a tool: the board takes no taps until they stand, and the
    /// board as it now is becomes the saved one.
    /// </summary>
    void HoldBoard()
    {
        starState = StarState.Moving;
        Invoke(() =>
        {
            if (_levelOver) return;
            starState = StarState.Ready;
            if (_built) SaveData();
        }, GlideSeconds + 0.02f, nameof(HoldBoard));
    }

    // ---------- change-all ----------

    /// <summary>The change-all: the first time it returns a layout board to its start, later it gathers the commonest colour.</summary>
    public void ChangeAllStarList()
    {
        if (StarList.Count == 0 || _levelOver) return;
        if (Prefs.GetInt(FirstChangeKey) == 0)
        {
            Prefs.SetInt(FirstChangeKey, 1);
            // only a layout board of this scene with every star still on it knows where its stars began
            if (CanRestoreStart())
            {
                RestoreStart();
                return;
            }
            LogUtility.instance.Log(Tag + "change-all: no start positions for this board, rearranged instead");
        }
        Rearrange();
    }

    bool CanRestoreStart()
    {
        if (Rows.Count == 0 || Rows.Count != StarList.Count || Cols.Count != StarList.Count) return false;
        foreach (var s in StarList)
            if (s == null || !PrePos.ContainsKey(s.gameObject)) return false;
        return true;
    }

    void RestoreStart()
    {
        for (var i = 0; i < StarList.Count; i++)
        {
            var s = StarList[i];
            s.Row = Rows[i];
            s.Colum = Cols[i];
            s.transform.DOLocalMove(PrePos[s.gameObject], GlideSeconds);
        }
        RewriteGrid();
        HoldBoard();
        // once the stars stand, the hints are worked out afresh for the board as it now is
        Invoke(() => { if (!_levelOver) RewardGift(); }, GlideSeconds, "RestoreHints");
    }

    void Rearrange()
    {
        // buckets in the order Blue, Orange, Purple, Red, Yellow
        StarColor[] order = { StarColor.Blue, StarColor.Orange, StarColor.Purple, StarColor.Red, StarColor.Yellow };
        var buckets = order.Select(_ => new List<Glimmox_Cell>()).ToArray();
        foreach (var s in StarList) buckets[Array.IndexOf(order, s.starColor)].Add(s);
        var chosen = 0;
        for (var i = 1; i < buckets.Length; i++)
            if (buckets[i].Count > buckets[chosen].Count) chosen = i;
        var front = buckets[chosen].Take(FrontCount).ToList();
        buckets[chosen].RemoveRange(0, front.Count);
        var rest = Disrupted_array(buckets.SelectMany(b => b).ToList());
        var newOrder = front.Concat(rest).ToList();

        var cells = StarList.Select(s => (s.Row, s.Colum, s.transform.localPosition)).ToList();
        for (var k = 0; k < newOrder.Count; k++)
        {
            var s = newOrder[k];
            var (row, col, pos) = cells[k];
            s.Row = row;
            s.Colum = col;
            s.transform.DOLocalMove(new Vector3(pos.X, pos.Y, 0f), GlideSeconds);
        }
        RewriteGrid();
        HoldBoard();
        RewardGift();
        MusicUtil.Instance.PlayEffectMusic("etfx_shoot_energy01", false);
    }

    void RewriteGrid()
    {
        for (var r = 0; r < MaxRow; r++)
            for (var c = 0; c < MaxCol; c++) map[r, c] = -1;
        foreach (var s in StarList) map[s.Row, s.Colum] = (int)s.starColor;
    }

    /// <summary>Shuffles the list in place: each position changes places with a random one.</summary>
    public List<Glimmox_Cell> Disrupted_array(List<Glimmox_Cell> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = Quorvin.GameRandom.Range(0, list.Count);
            if (j != i) (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // ---------- hints ----------

    /// <summary>Recomputes the hints: old hint icons go, the groups are worked out again.</summary>
    public void RewardGift()
    {
        Areadylists.Clear();
        MaxStarArea.Clear();
        MaxPreStarArea.Clear();
        IsPlay = true;
        foreach (var s in StarList)
        {
            if (s == null || s.transform.childCount < 2) continue;
            var icon = s.transform.GetChild(1);
            if (icon.gameObject.tag == HintTag) EngineObject.DestroyImmediate(icon.gameObject);
        }
        ShowMaxStarArea();
    }

    /// <summary>Groups the board, puts hint icons on groups of 5 to 9 in cash-out mode, and finds the largest group.</summary>
    public void ShowMaxStarArea()
    {
        var icons = Prefs.GetInt(LocalData.index) > 4 && CashOutManager.CashOutBool;
        foreach (var x in StarList.ToArray())
        {
            if (x == null || Areadylists.Contains(x)) continue;
            MaxStarArea.Clear();
            FindSameStar1(x, MaxStarArea);
            Areadylists.AddRange(MaxStarArea);
            if (icons)
            {
                var template = MaxStarArea.Count switch
                {
                    >= 5 and <= 7 => Reward[0],
                    8 or 9 => Reward[1],
                    _ => null,
                };
                if (template != null)
                    foreach (var s in MaxStarArea) CreatePpOrDia(template, s.transform);
            }
            if (MaxPreStarArea.Count < MaxStarArea.Count) MaxPreStarArea = new List<Glimmox_Cell>(MaxStarArea);
        }
        StartCoroutine(PlayShakeAnimation());
    }

    /// <summary>The group search of a tap, into <paramref name="list"/>; a star without a neighbour of its colour gives none.</summary>
    public void FindSameStar1(Glimmox_Cell x, List<Glimmox_Cell> list)
    {
        foreach (var s in StarList)
        {
            if (s == null || s.starColor != x.starColor || !IsNeighbour(s, x) || list.Contains(s)) continue;
            list.Add(s);
            FindSameStar1(s, list);
        }
    }

    /// <summary>A hint icon on a star, in place of the marker or icon it carried.</summary>
    public void CreatePpOrDia(GameObject template, Transform star)
    {
        if (star.childCount > 1)
        {
            var old = star.GetChild(1);
            rewardScrppt?.CurrReward.Remove(old);
            EngineObject.DestroyImmediate(old.gameObject);
        }
        var icon = EngineObject.Instantiate(template, star);
        icon.tag = HintTag;
        icon.transform.localPosition = Vector3.Zero;
        icon.SetActive(true);
    }

    /// <summary>The largest group pulses without end, half a second after the hints were worked out.</summary>
    public IEnumerator PlayShakeAnimation()
    {
        if (!IsPlay) yield break;
        yield return new WaitForSeconds(0.5f);
        foreach (var seq in sequences) seq.Kill();
        sequences.Clear();
        // a stopped pulse would leave its star caught between sizes
        foreach (var s in _pulsed)
            if (s != null) s.transform.localScale = Vector3.One;
        _pulsed.Clear();
        foreach (var s in MaxPreStarArea)
        {
            if (s == null) continue;
            var t = s.transform;
            t.localScale = Vector3.One;
            var seq = Tween.Sequence().SetTarget(t);
            seq.Append(t.DOScale(1.08f, 0.5f)).Append(t.DOScale(1f, 0.5f)).SetLoops(-1);
            sequences.Add(seq);
            _pulsed.Add(s);
        }
    }

    /// <summary>The stars of the running pulses.</summary>
    readonly List<Glimmox_Cell> _pulsed = new();

    /// <summary>Hides (or shows again) the marker or icon on every star.</summary>
    public void HideCash(bool hide)
    {
        foreach (var s in StarList)
            if (s != null && s.transform.childCount > 1) s.transform.GetChild(1).gameObject.SetActive(!hide);
    }
}
