using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A tap button goes down as often as it is tapped and calls every one of its actions each time.</summary>
public sealed class TapButtonTests
{
    [Fact]
    public void Each_tap_calls_all_its_actions_once_and_the_cap_comes_back_up()
    {
        using var f = new Fixture(level: 18);
        f.Add("""{ "name": "Equation", "components": [ { "type": "TextLabel" } ] }""");
        f.Add("""{ "name": "Sum", "components": [ { "type": "Level18Cs", "num": [0, 0, 0], "equation": "Equation" } ] }""");
        f.Add("""
            { "name": "Button", "position": [0, 1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 1] }, { "type": "SoundSource" },
                { "type": "TapButton", "cap": "./Cap", "Sound": ".", "DownSound": "button_down", "OnPressed": ["Sum:Level18Cs.n0", "Sum:Level18Cs.n2"] } ],
              "children": [ { "name": "Cap", "position": [0, 0.15] } ] }
            """);
        f.Load(18);
        var button = f.Get<TapButton>("Button");
        button.Press();
        Assert.Equal(0.06f, f.Game.Object("Button/Cap").LocalPosition.Y, 3);
        f.Seconds(0.3);
        Assert.Equal(0.15f, f.Game.Object("Button/Cap").LocalPosition.Y, 3);
        button.Press();
        button.Press();
        f.Frames(1);
        Assert.Equal("3=0=3", f.Get<Platform.Graphics.TextLabel>("Equation").Text);
        Assert.Equal(3, button.Sound!.History.Count(h => h == "button_down"));
        Assert.True(button.TakesPointer); // a tap, a click or the hero's hand presses it
    }
}
