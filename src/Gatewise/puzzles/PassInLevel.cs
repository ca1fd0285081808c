using System.Globalization;
using System.Text;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A code lock: the wheels are read once, when the submit button goes down. The right code opens
/// the gate; any other sets the killer wall going, and there is no second try.
/// </summary>
public sealed class PassInLevel : Behaviour
{
    public string truePass = "";
    public string CurPass = "";
    public GateObj? gi;
    public List<PassBtn?> passBtn = [];
    public ButtonObj? bi;
    [PlaysStates(States.WallKillerGo)]
    public StateMachine? killerObj;
    bool answered;
    bool open;

    public bool Answered => answered;

    public override void OnFrame()
    {
        // The verdict comes a frame after the reading, as the steps run in this order.
        if (answered && CurPass == truePass && !open)
        {
            gi?.openGate();
            open = true;
        }
        if (answered && CurPass != truePass && killerObj != null && killerObj.CurrentState != States.WallKillerGo)
            killerObj.Play(States.WallKillerGo);
        if (bi is { buttonPressed: true } && !answered)
        {
            answer();
            answered = true;
        }
    }

    void answer()
    {
        var code = new StringBuilder(CurPass);
        foreach (var wheel in passBtn)
            if (wheel != null) code.Append(wheel.num.ToString(CultureInfo.InvariantCulture));
        CurPass = code.ToString();
        DebugLog($"code lock read: {(CurPass == truePass ? "right" : "wrong")}");
    }
}
