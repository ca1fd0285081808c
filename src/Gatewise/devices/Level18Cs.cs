using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Level 18: three counters to be made equal; the exit takes the key only while they are.</summary>
public sealed class Level18Cs : Behaviour
{
    public int[] num = new int[3];
    public TextLabel? equation;
    public GateObj? gate;
    public bool trueEq;
    public Color[] colr = [Color.Green, Color.Red];

    public override void OnFrame()
    {
        if (equation != null) equation.Text = string.Create(CultureInfo.InvariantCulture, $"{num[0]}={num[1]}={num[2]}");
        trueEq = num[0] == num[1] && num[1] == num[2];
        if (equation != null) equation.Tint = colr[trueEq ? 0 : 1];
        if (gate != null) gate.doorType = trueEq ? GateObj.DoorType.OpenByKey : GateObj.DoorType.Other;
    }

    public void n0() => num[0]++;
    public void n1() => num[1]++;
    public void n2() => num[2]++;
}
