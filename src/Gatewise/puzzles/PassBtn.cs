using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// One digit wheel of a code lock: a tap (or use, through the hero's hand) turns it on by one,
/// from 9 back round to 0.
/// </summary>
public sealed class PassBtn : Behaviour
{
    public PassInLevel? pii;
    public int num;
    public TextLabel? NumTxt;

    public override void OnStart()
    {
        num = Math.Clamp(num, 0, 9);
        Show();
    }

    public void NextNum()
    {
        num = num >= 9 ? 0 : num + 1;
        Show();
    }

    public override bool TakesPointer => true;

    public override void OnPointerDown(Vector2Design pointer) => NextNum();

    void Show()
    {
        if (NumTxt != null) NumTxt.Text = num.ToString(CultureInfo.InvariantCulture);
    }
}
