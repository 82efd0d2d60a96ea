/*
 * Turns button taps into messages: each click method passes its own name and one event value to a
 * shared sender, which logs the name and dispatches the event globally without arguments, so what
 * happens next rests with the event's listeners.
 */
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>Button operations of the kit's templates: each sends its kit event.</summary>
public class AddBtn : Behaviour
{
    static void Send(string name, EventEnum evt)
    {
        // Logged before dispatch, so the tap is on record even if a listener throws.
        LogUtility.instance.Log(name);
        DEventDispatcher.Global.DispatchEvent(evt, Array.Empty<object>());
    }

    public void OnClickPacketBtn() => Send(nameof(OnClickPacketBtn), EventEnum.ShowPacketView);
    public void OnClickSignBtn() => Send(nameof(OnClickSignBtn), EventEnum.ShowSignView);
    public void OnClickRedpackRain() => Send(nameof(OnClickRedpackRain), EventEnum.ShowRedpackRainView);
    public void OnClickReedem1() => Send(nameof(OnClickReedem1), EventEnum.OnClickReedem1);
    public void OnClickReedem2() => Send(nameof(OnClickReedem2), EventEnum.OnClickReedem2);
    public void OnClickChangeDia1() => Send(nameof(OnClickChangeDia1), EventEnum.OnClickChangeDia1);
    public void OnClickChangeDia2() => Send(nameof(OnClickChangeDia2), EventEnum.OnClickChangeDia2);
}
