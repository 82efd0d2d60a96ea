using Engine;

namespace Quorvin.CashOut;

/// <summary>A decoration on the cash-out panel that turns at 100 degrees a second.</summary>
public class CashOutRibbon : Behaviour
{
    float _loadingZ;

    protected override void Update()
    {
        _loadingZ += 100f * Time.deltaTime;
        transform.localEulerAngles = new Vector3(0, 0, _loadingZ);
    }
}
