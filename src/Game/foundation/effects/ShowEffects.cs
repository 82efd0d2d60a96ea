using Engine;

/// <summary>Shows its first child once the bar it sits on has grown past a tenth of its width (its anchorMax.x above 0.1).</summary>
public class ShowEffects : Behaviour
{
    [OptionalField("its first child, taken when it wakes")]
    public GameObject? Tra;
    [OptionalField("its own rectangle, taken when it wakes")]
    public Transform? rect;

    protected override void Start()
    {
        Tra = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        Tra?.SetActive(false);
        rect = transform;
    }

    protected override void Update()
    {
        if (Tra != null && rect != null && rect.anchorMax.X > 0.1f) Tra.SetActive(true);
    }
}
