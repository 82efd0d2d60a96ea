using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>How an item column of a withdrawal screen comes and goes.</summary>
public static class ColumnMotion
{
    /// <summary>From half size to full in 0.5 s.</summary>
    public static void ScaleIn(Transform t)
    {
        t.DOKill();
        t.localScale = new Vector3(0.5f, 0.5f, 1f);
        t.DOScale(1f, 0.5f).SetEase(Ease.InOutBack);
    }

    /// <summary>The close button: a click, shrinking to nothing in 0.3 s, then the whole screen (the column's parent) hidden.</summary>
    public static void Close(Behaviour column, Action? then = null)
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        var t = column.transform;
        t.DOKill();
        t.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (!EngineObject.IsAlive(column)) return;
            if (t.parent != null) t.parent.gameObject.SetActive(false);
            then?.Invoke();
        });
    }
}
