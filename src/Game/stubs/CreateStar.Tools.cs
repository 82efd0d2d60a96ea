/// <summary>
/// The board's tools and hints, as much as the taps call: no tool acts yet, and the hints only
/// forget the groups of the last pass.
/// </summary>
public partial class CreateStar
{
    /// <summary>Recomputes the hints; for now it only clears the hint state.</summary>
    public void RewardGift()
    {
        Areadylists.Clear();
        MaxStarArea.Clear();
        MaxPreStarArea.Clear();
        IsPlay = true;
    }

    /// <summary>The hammer on a star; no hammer is offered yet.</summary>
    public void DestorySingleStar(Glimmox_Cell star)
    {
    }

    /// <summary>A star chosen for the exchange; no exchange is offered yet.</summary>
    public void ExchangeStar(Glimmox_Cell star)
    {
    }

    /// <summary>Hides (or shows) what every star carries beside its look: coin markers and hint icons.</summary>
    public void HideCash(bool hide)
    {
        foreach (var s in StarList)
            if (s != null && s.transform.childCount > 1) s.transform.GetChild(1).gameObject.SetActive(!hide);
    }
}
