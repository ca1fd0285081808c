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

    static readonly Color[] DefaultColours = [Color.Green, Color.Red];
    const int Counters = 3;

    public override void OnStart()
    {
        // A short list in the scene gets the missing entries (zero counters, the default colours) instead of failing every frame.
        if (num.Length < Counters)
        {
            Engine.Log.Warn($"{Owner.Path}: Level18Cs has {num.Length} of its {Counters} numbers; the missing ones start at 0");
            num = [.. num, .. new int[Counters - num.Length]];
        }
        if (colr.Length < DefaultColours.Length)
        {
            Engine.Log.Warn($"{Owner.Path}: Level18Cs has {colr.Length} of its {DefaultColours.Length} colours (equal, not equal); the default ones stand in");
            colr = [.. colr, .. DefaultColours[colr.Length..]];
        }
    }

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
